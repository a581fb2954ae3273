using DepotRun.Engine;

namespace DepotRun;

/// <summary>
/// Runs the game on the headless host: frames back to back on its own clock, until the given
/// number of frames, App.Quit, or Ctrl+C.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(GameSetup setup, string? firstScene, int? frames)
    {
        using var host = new HeadlessHost(setup.Prefs, captureLog: false);
        setup.Apply(host.Runtime);
        if (!FirstScene.Load(host.Scenes, firstScene)) return 1;

        bool interrupted = false;
        ConsoleCancelEventHandler stop = (_, e) => { e.Cancel = true; interrupted = true; };
        Console.CancelKeyPress += stop;
        try
        {
            int ran = 0;
            while ((frames is null || ran < frames) && !host.Runtime.QuitRequested && !Volatile.Read(ref interrupted))
            {
                host.Frame();
                ran++;
            }
            Log.Info($"Headless run ended after {ran} frames");
            return 0;
        }
        finally
        {
            Console.CancelKeyPress -= stop;
        }
    }
}
