namespace DepotRun;

/// <summary>Picks the host that runs the game: the window, or the headless host when asked for it.</summary>
internal static class HostChoice
{
    public static int Run(LaunchOptions options, GameSetup setup) =>
        options.Headless
            ? HeadlessRun.Run(setup, options.Scene, options.Frames)
            : DesktopRun.Run(setup, options.Scene, options.Frames);
}
