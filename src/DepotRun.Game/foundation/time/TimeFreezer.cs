using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Holds a freeze lock for its own object while enabled (a full-screen page that must stop the game behind it).</summary>
public class TimeFreezer : Behaviour
{
    public bool alwaysFreeze;
    public bool alwaysUnFreeze;
    public List<string> freezeTimeSceneKeywords = [];

    public void FreezeTime() => TimeManager.FreezeTime(Owner);

    public void UnFreezeTime() => TimeManager.UnFreezeTime(Owner);

    public static void FreezeTime(SceneObject item) => TimeManager.FreezeTime(item);

    public static void UnFreezeTime(SceneObject item) => TimeManager.UnFreezeTime(item);

    protected override void OnEnable()
    {
        if (alwaysFreeze || SceneMatchesKeywords()) FreezeTime();
    }

    protected override void OnDisable()
    {
        if (alwaysUnFreeze || SceneMatchesKeywords()) UnFreezeTime();
    }

    private bool SceneMatchesKeywords()
    {
        var sceneName = Scenes.ActiveSceneName.ToUpperInvariant();
        // An empty keyword is in every name: it would freeze every scene, so it matches none.
        foreach (var keyword in freezeTimeSceneKeywords)
            if (!string.IsNullOrWhiteSpace(keyword) && sceneName.Contains(keyword.Trim().ToUpperInvariant(), StringComparison.Ordinal)) return true;
        return false;
    }
}
