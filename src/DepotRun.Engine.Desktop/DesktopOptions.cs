namespace DepotRun.Engine.Desktop;

/// <summary>How the desktop host opens its window.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public string Title { get; init; } = "Depot Run";

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>False keeps the game silent without trying the sound device.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Hands the native window to the next host of this process instead of closing it. The window
    /// library and software GL do not reliably survive many open/close cycles in one process, so
    /// the window tests open it once; the game itself closes its window when it ends.
    /// </summary>
    public bool ShareWindow { get; init; }
}
