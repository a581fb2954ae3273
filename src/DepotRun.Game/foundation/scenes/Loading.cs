using System.Collections;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The component of the "Loading" scene: restores normal time, then loads the stored target in the
/// background (or, in timed mode, waits <see cref="keepTime"/> and fades to it). A target the build
/// list lacks is reported and replaced by the title, or the developer hub when the title is missing
/// too, so the screen never waits for good.
/// </summary>
public class Loading : Behaviour
{
    public const string SceneName = "Loading";

    /// <summary>The scene the loading scene loads next.</summary>
    public static string loadName = "";

    public SceneLoadOperation? async;
    public int progress;
    public float value;
    public float keepTime;
    public float totleTime;
    public bool isAsync = true;
    public bool isStart;

    /// <summary>
    /// Goes to <paramref name="loadingScene"/> under a covered change; that scene then loads
    /// <paramref name="target"/>. A request dropped because a change is running must not redirect it.
    /// </summary>
    public static void LoadScene(string target, string loadingScene)
    {
        if (ChangeScene.StartChange(loadingScene, 2f)) loadName = target;
    }

    protected override void OnStart()
    {
        TimeManager.scale = 1f;
        totleTime = keepTime;
        if (isAsync) StartRoutine(LoadAfterPause());
    }

    // Real time: a level left while frozen must not hold the loading screen.
    private IEnumerator LoadAfterPause()
    {
        yield return new WaitForRealSeconds(1f);
        isStart = true;
        loadName = LoadableTarget(loadName);
        async = Scenes.LoadAsync(loadName);
    }

    /// <summary><paramref name="target"/> when the build list has it, else the first safe scene it has.</summary>
    public static string LoadableTarget(string target)
    {
        if (target != SceneName && Registered(target)) return target;
        string safe = Registered(MenuScenes.Cover) ? MenuScenes.Cover : MenuScenes.SceneSwitcher;
        Log.Error($"Loading: scene \"{target}\" cannot be loaded; going to \"{safe}\" instead");
        return safe;
    }

    private static bool Registered(string name) => name.Length > 0 && Scenes.BuildList.Any(e => e.Name == name);

    protected override void OnUpdate()
    {
        if (!isAsync)
        {
            if (keepTime <= 0f)
            {
                FadeEffect.DoChangeScene(loadName, 0.5f, 0.2f);
                return;
            }
            value = 1f - (keepTime - Time.DeltaTime) / totleTime;
            keepTime -= Time.DeltaTime;
            return;
        }
        if (isStart && async is not null)
        {
            progress = (int)(async.Progress * 100f);
            value = async.Progress;
        }
    }
}
