namespace DepotRun.Engine;

/// <summary>
/// Frame timing. Only the game's time-scale owner writes <see cref="Scale"/>.
/// </summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Current.FrameClock;

    /// <summary>Multiplier applied to the frame delta for scaled time; 0 pauses scaled time.</summary>
    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// Scaled frame delta: unscaled delta × scale. Inside a fixed step it is the step itself:
    /// <see cref="FixedDeltaTime"/> is measured in scaled time (a lower scale runs fewer steps).
    /// </summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.UnscaledDelta * Clock.RunningScale;
    public static float UnscaledDeltaTime => Clock.UnscaledDelta;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }

    /// <summary>The longest real time one frame may account for; a longer hitch advances frame time by this much only.</summary>
    public static float MaximumDeltaTime { get => Clock.MaximumDelta; set => Clock.MaximumDelta = value; }

    /// <summary>Scaled seconds since start, as of this frame.</summary>
    public static float GameTime => (float)Clock.ScaledTime;
    /// <summary>Unscaled seconds since start, as of this frame.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    /// <summary>Live real time since start: reads the clock each call, also mid-frame.</summary>
    public static float RealTimeSinceStartup => (float)Clock.RealNow;
    /// <summary>The live real time at full precision, for code that integrates differences of it.</summary>
    public static double RealTimeSinceStartupAsDouble => Clock.RealNow;
    public static int FrameCount => Clock.FrameCount;
}

/// <summary>The runtime's time state, advanced once per frame from the injected clock.</summary>
public sealed class FrameClock
{
    private readonly IClock source;
    private readonly double origin;
    private double lastFrameReal;

    public FrameClock(IClock source)
    {
        this.source = source;
        origin = source.Now;
        lastFrameReal = 0;
    }

    public float Scale { get; set; } = 1f;

    /// <summary>
    /// Game time stands still while the app is paused (a full-screen ad over it, the window minimised),
    /// as it does on a phone; real time runs on, so the ad and real-time animations go on.
    /// </summary>
    public bool AppPaused { get; set; }

    /// <summary>The scale scaled time advances by this frame: <see cref="Scale"/>, or 0 while the app is paused.</summary>
    public float RunningScale => AppPaused ? 0f : Scale;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDelta { get; set; } = 1f / 3f;
    public float UnscaledDelta { get; private set; }
    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public double FixedAccumulator { get; set; }
    internal bool InFixedStep { get; set; }

    public double RealNow => source.Now - origin;

    /// <summary>Starts a frame: measures the real time since the last one, capped at the maximum delta.</summary>
    internal void BeginFrame()
    {
        double now = RealNow;
        double delta = Math.Min(now - lastFrameReal, MaximumDelta);
        lastFrameReal = now;
        UnscaledDelta = (float)delta;
        UnscaledTime += delta;
        ScaledTime += delta * RunningScale;
        FixedAccumulator += delta * RunningScale;
        FrameCount++;
    }
}
