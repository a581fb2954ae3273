using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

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
    /// Clicks at the screen centre of the active control named <paramref name="name"/> (a name or
    /// "parent/child" path below a root), through the event system. Fails the test when the control is
    /// missing, cannot be pressed, or something else is on top of it where the pointer lands. A frame runs
    /// first, so the press meets what the player would see drawn.
    /// </summary>
    public void Press(string name)
    {
        Host.Frame();
        var control = FindControl(name);
        var centre = ScreenCentre(control);
        var hit = UiRaycaster.Raycast(centre).Object;
        Assert.True(hit is not null && IsSelfOrBelow(hit, control.Owner),
            $"\"{name}\" is covered at {centre} by \"{hit?.Name ?? "nothing"}\"");
        if (control.GetComponent<Selectable>() is { } selectable)
            Assert.True(selectable.IsInteractable(), $"\"{name}\" is not interactable");
        Host.Click(centre);
    }

    /// <summary>Whether a press on <paramref name="name"/> would reach it: it is active, on top and interactable.</summary>
    public bool CanPress(string name)
    {
        Host.Frame();
        if (Find(name) is not { RectTransform: { } rect }) return false;
        var hit = UiRaycaster.Raycast(ScreenCentre(rect)).Object;
        return hit is not null && IsSelfOrBelow(hit, rect.Owner)
            && (rect.GetComponent<Selectable>()?.IsInteractable() ?? true);
    }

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

    public static Vector2 ScreenCentre(RectTransform rect) => Canvas.ScreenRectOf(rect).Center;

    private static RectTransform FindControl(string name)
    {
        var obj = Find(name);
        Assert.True(obj is not null, $"no active control \"{name}\"");
        Assert.True(obj!.RectTransform is not null, $"\"{name}\" is not on a canvas");
        return obj.RectTransform!;
    }

    private static bool IsSelfOrBelow(SceneObject hit, SceneObject control)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (ReferenceEquals(o, control)) return true;
        return false;
    }

    public void Dispose() => Host.Dispose();
}
