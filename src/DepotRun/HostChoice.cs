using DepotRun.Engine;

namespace DepotRun;

/// <summary>
/// Picks the host that runs the game. The window host is not built yet, so a normal launch runs
/// the headless host for a short while and says so; when DesktopHost exists, the window branch
/// below is the one line to change.
/// </summary>
internal static class HostChoice
{
    /// <summary>Frames a normal launch runs while there is no window host.</summary>
    private const int StandInFrames = 60;

    public static int Run(LaunchOptions options, GameSetup setup)
    {
        if (options.Headless) return HeadlessRun.Run(setup, options.Scene, options.Frames);

        Log.Warning($"The window host is not built yet; running {options.Frames ?? StandInFrames} frames headless instead");
        return HeadlessRun.Run(setup, options.Scene, options.Frames ?? StandInFrames);
    }
}
