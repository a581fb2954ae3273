using DepotRun.Engine;

namespace DepotRun;

/// <summary>One run of the game: set up, hand over to the chosen host, close down.</summary>
internal static class Launch
{
    public static int Run(LaunchOptions options)
    {
        using var setup = GameSetup.Create(options);
        if (setup is null) return 1;
        try
        {
            return HostChoice.Run(options, setup);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected error: {e}");
            return 1;
        }
    }
}
