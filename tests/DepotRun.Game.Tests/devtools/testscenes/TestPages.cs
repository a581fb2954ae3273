using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Devtools;

/// <summary>Presses a test page's controls the way a player would, through the scene's own wiring.</summary>
public static class TestPages
{
    /// <summary>Runs past the analytics hold-back, whose early events are logged as errors by design, then loads the scene.</summary>
    public static void Open(HeadlessHost host, string scene)
    {
        host.RunSeconds(AnalyticsEvent.HoldBackSeconds);
        host.LoadScene(scene);
        host.Frame();
    }

    public static void Press(string button)
    {
        var found = SceneObject.Find(button)?.GetComponent<Button>();
        Assert.NotNull(found);
        found!.OnClick.Invoke();
    }

    public static T Find<T>(string name) where T : Component
    {
        var found = SceneObject.Find(name)?.GetComponent<T>();
        Assert.NotNull(found);
        return found!;
    }
}
