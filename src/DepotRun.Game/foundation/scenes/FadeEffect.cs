using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// A black canvas that fades in on real time, then sends a message or loads a scene while the
/// screen is black, holds, and fades out. One runs at a time; later requests are dropped.
/// </summary>
public class FadeEffect : Behaviour
{
    public const string TemplateName = "FadeCanvas";

    /// <summary>The canvas of the running fade, if any.</summary>
    public static FadeEffect? single;

    /// <summary>The scene that was current when the last scene-loading fade began.</summary>
    public static string LastSceneName = "";

    public Image? fader;
    public SceneObject? mobj;
    public string mfun = "";
    public float ftime;
    public float keeptime;
    public string SceneName = "";

    private static bool Running => Exists(single);

    /// <summary>Fades in, sends <paramref name="message"/> to <paramref name="target"/>, holds, fades out.</summary>
    public static void DoFade(float duration, SceneObject? target, string message, float hold)
    {
        if (Running) return;
        var fade = Create();
        if (fade is null) return;
        fade.ftime = duration;
        fade.keeptime = hold;
        fade.mobj = target;
        fade.mfun = message;
        fade.FadeIn(() =>
        {
            if (Exists(fade.mobj)) fade.mobj!.SendMessage(fade.mfun);
            fade.FadeOut();
        });
    }

    /// <summary>Fades in, loads <paramref name="scene"/>, holds, fades out over the new scene.</summary>
    public static void DoChangeScene(string scene, float duration, float hold)
    {
        if (Running) return;
        var fade = Create();
        if (fade is null) return;
        KeepAcrossLoads(fade.Owner);
        fade.ftime = duration;
        fade.keeptime = hold;
        fade.SceneName = scene;
        LastSceneName = Scenes.ActiveSceneName;
        fade.FadeIn(() =>
        {
            Scenes.Load(fade.SceneName);
            fade.FadeOut();
        });
    }

    public static void BackLastScene(float duration, float hold) => DoChangeScene(LastSceneName, duration, hold);

    private static FadeEffect? Create()
    {
        var template = Resources.Load<SceneObject>(TemplateName);
        var fade = template is null ? null : Instantiate(template).GetComponent<FadeEffect>();
        if (fade?.fader is null)
        {
            Log.Error($"FadeEffect: template \"{TemplateName}\" is missing or has no fader image");
            return null;
        }
        single = fade;
        return fade;
    }

    private void FadeIn(Action atBlack)
    {
        fader!.Color = new Color(0, 0, 0, 0);
        FadeTo(1f, 0f).OnComplete(atBlack);
    }

    private void FadeOut() => FadeTo(0f, keeptime).OnComplete(() => Destroy(Owner));

    // A covered scene change clears all tweens; the fade must survive it or its black canvas would
    // stay up for good and block every later fade.
    private Tween FadeTo(float alpha, float delay) =>
        fader!.TweenFade(alpha, ftime).SetLink(Owner).SetEase(Ease.Linear).SetUnscaled().SetDelay(delay).SetKeepOnKillAll();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(single, this)) single = null;
    }
}
