using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>
/// A covered scene change: a full-screen picture fades in on real time, the target scene loads
/// while the screen is covered, and the picture fades out over the new scene.
/// </summary>
public class ChangeScene : Behaviour
{
    public const string TemplateName = "changer";

    /// <summary>The scene the last covered change left (the shop's back button returns there).</summary>
    public static string lastSceneName = "";

    public Texture2D? image;
    public float nowalpha;
    public float addtime = 5f;
    public bool isOut = true;
    public string loadName = "";
    public double lastTime;

    /// <summary>
    /// Starts a covered change to <paramref name="scene"/>. While one is running the request is
    /// dropped and the result is false, so callers can leave their own state alone too.
    /// </summary>
    public static bool StartChange(string scene, float rate)
    {
        if (SceneObject.Find(TemplateName) is not null) return false;
        var template = Resources.Load<SceneObject>(TemplateName);
        if (template is null)
        {
            Log.Error($"ChangeScene: template \"{TemplateName}\" is missing; loading {scene} without a cover");
            Scenes.Load(scene);
            return true;
        }
        var obj = Instantiate(template);
        KeepAcrossLoads(obj);
        var change = obj.GetComponent<ChangeScene>()!;
        change.addtime = rate;
        change.loadName = scene;
        obj.Name = TemplateName;
        return true;
    }

    protected override void OnCreate() => lastTime = Time.RealTimeSinceStartupAsDouble;

    protected override void OnUpdate()
    {
        double now = Time.RealTimeSinceStartupAsDouble;
        float dt = (float)((now - lastTime) * addtime);
        if (isOut)
        {
            nowalpha += dt;
            if (nowalpha >= 1f)
            {
                nowalpha = 1f;
                isOut = false;
                lastSceneName = Scenes.ActiveSceneName;
                Tweens.KillAll();
                Scenes.Load(loadName);
            }
        }
        else
        {
            nowalpha -= dt;
            if (nowalpha <= 0f) Destroy(Owner);
        }
        lastTime = Time.RealTimeSinceStartupAsDouble;
    }

    protected override void OnDraw()
    {
        if (image is null) return;
        var overlay = OverlayDrawing.Current;
        var saved = overlay.Tint;
        var savedDepth = overlay.Depth;
        overlay.Depth = 0;
        overlay.Tint = Color.White.WithAlpha(nowalpha);
        overlay.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), image);
        overlay.Tint = saved;
        overlay.Depth = savedDepth;
    }
}
