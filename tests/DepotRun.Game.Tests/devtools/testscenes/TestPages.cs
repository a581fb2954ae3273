using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Devtools;

/// <summary>Opens a test page and presses its controls the way a player would, through the screen.</summary>
public static class TestPages
{
    // Tests in this assembly run one at a time, so the page's host can be remembered between calls.
    private static HeadlessHost? host;

    /// <summary>Runs past the analytics hold-back, whose early events are logged as errors by design, then loads the scene.</summary>
    public static void Open(HeadlessHost pageHost, string scene)
    {
        host = pageHost;
        host.RunSeconds(AnalyticsEvent.HoldBackSeconds);
        host.LoadScene(scene);
        host.Frame();
    }

    public static void Press(string button)
    {
        var found = SceneObject.Find(button)?.GetComponent<Button>();
        Assert.NotNull(found);
        Assert.True(host is not null, "open the page with TestPages.Open first");
        ScreenPress.Press(host!, found!.Owner);
    }

    public static T Find<T>(string name) where T : Component
    {
        var found = SceneObject.Find(name)?.GetComponent<T>();
        Assert.NotNull(found);
        return found!;
    }
}
