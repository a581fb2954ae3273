using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests;

/// <summary>
/// The game as a player meets it, without a window: the headless host with the game's content and
/// services, a seeded random, the captured log, and presses that go through the screen like a
/// player's click, so a covering overlay or a disabled control is noticed.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(IPrefStore? prefs = null, int seed = HeadlessHost.DefaultSeed, Action<Runtime>? beforeContent = null)
    {
        Host = new HeadlessHost(prefs, seed: seed);
        beforeContent?.Invoke(Host.Runtime);
        GameContent.Register(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public LogCapture Log => Host.Log!;

    /// <summary>Loads <paramref name="scene"/> and runs the frame that swaps it in.</summary>
    public void Open(string scene) => Host.LoadScene(scene);

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public bool Until(Func<bool> condition, float maxSeconds = 30f) =>
        Host.RunUntil(condition, (int)MathF.Ceiling(maxSeconds / HeadlessHost.DefaultFrameSeconds));

    /// <summary>
    /// Clicks at the screen centre of the active control named <paramref name="name"/> (a name or a
    /// "root/child" path) through the event system, as a player would (<see cref="ScreenPress"/>).
    /// </summary>
    public void Press(string name)
    {
        var control = Find(name);
        Assert.True(control is not null, $"no active control \"{name}\"");
        ScreenPress.Press(Host, control!);
    }

    public void Press(SceneObject control) => ScreenPress.Press(Host, control);

    public void Press(Component control) => ScreenPress.Press(Host, control.Owner);

    /// <summary>Whether a press on <paramref name="name"/> would reach it: it is active, on top and interactable.</summary>
    public bool CanPress(string name) => ScreenPress.CanPress(Host, Find(name));

    /// <summary>The active object named <paramref name="name"/>, or a path below a root.</summary>
    public static SceneObject? Find(string name)
    {
        if (!name.Contains('/')) return SceneObject.Find(name);
        int slash = name.IndexOf('/');
        return SceneObject.Find(name[..slash])?.FindChild(name[(slash + 1)..]) is { ActiveInHierarchy: true } found ? found : null;
    }

    public static T Find<T>(string name) where T : Component
    {
        var found = Find(name)?.GetComponent<T>();
        Assert.True(found is not null, $"no active \"{name}\" with a {typeof(T).Name}");
        return found!;
    }

    /// <summary>Whether the panel tween named <paramref name="tweenName"/> is showing.</summary>
    public static bool TweenShown(string tweenName) =>
        EngineObject.FindObjectsOfType<UITween>().Any(t => t.tweenName == tweenName && t.isShow);

    public void Dispose() => Host.Dispose();
}
