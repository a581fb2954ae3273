using System.Numerics;

namespace DepotRun.Engine;

/// <summary>
/// Runs the game without a window on a fake clock, as fast as the CPU allows. Tests and benchmarks
/// build scenes, run frames or seconds, inject pointer and key input and read the captured log.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public const int DefaultSeed = 1;

    public HeadlessHost(IPrefStore? prefs = null, bool captureLog = true, int seed = DefaultSeed)
    {
        Clock = new FakeClock();
        Prefs = prefs ?? new MemoryPrefStore();
        Runtime = new Runtime(Clock, Prefs) { Random = new Random(seed) };
        if (captureLog) Log = new LogCapture();
    }

    public FakeClock Clock { get; }
    public IPrefStore Prefs { get; }
    public Runtime Runtime { get; }
    public LogCapture? Log { get; }
    public SceneManager Scenes => Runtime.Scenes;
    public ResourceRegistry Resources => Runtime.Resources;
    public InputState Input => Runtime.Input;

    /// <summary>Runs one frame after <paramref name="seconds"/> of real time.</summary>
    public void Frame(float seconds = DefaultFrameSeconds)
    {
        Clock.Advance(seconds);
        Runtime.Tick();
    }

    public void RunFrames(int count, float seconds = DefaultFrameSeconds)
    {
        for (int i = 0; i < count; i++) Frame(seconds);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float frameSeconds = DefaultFrameSeconds)
    {
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        RunFrames(frames, frameSeconds);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float seconds = DefaultFrameSeconds)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(seconds);
        }
        return condition();
    }

    /// <summary>Loads a scene by name and runs the frame that swaps it in.</summary>
    public void LoadScene(string name)
    {
        Runtime.Scenes.Load(name);
        Frame();
    }

    public void SetScreenSize(int width, int height)
    {
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
    }

    public void PointerMove(Vector2 position) => Input.PointerPosition = position;

    /// <summary>Presses at a point for one frame, then releases for one frame.</summary>
    public void Click(Vector2 position)
    {
        PointerMove(position);
        Input.SetButton(PointerButton.Left, true);
        Frame();
        Input.SetButton(PointerButton.Left, false);
        Frame();
    }

    /// <summary>Holds a key down for one frame, then releases it for one frame.</summary>
    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log?.Dispose();
    }
}
