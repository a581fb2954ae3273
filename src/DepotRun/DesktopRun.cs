using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Video;

namespace DepotRun;

/// <summary>
/// Runs the game in its window at the settings' size, until the window closes, App.Quit, or the
/// given number of frames.
/// </summary>
internal static class DesktopRun
{
    public static int Run(GameSetup setup, string? firstScene, int? frames)
    {
        var settings = setup.Settings;
        var options = new DesktopOptions
        {
            Width = settings.WindowWidth,
            Height = settings.WindowHeight,
            FullScreen = settings.FullScreen,
            Title = App.ProductName,
        };
        DesktopHost host;
        try
        {
            host = new DesktopHost(options, setup.Prefs);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"No window: {e.Message}. Run with --headless to play without one.");
            return 1;
        }
        using (host)
        {
            setup.Apply(host.Runtime);
            // Only the real game opens links in the browser and decodes video; tests keep the stand-ins.
            App.UrlLauncher = new SystemUrlLauncher();
            host.Runtime.SetService<IVideoDecoder>(new FfmpegVideoDecoder());
            if (!FirstScene.Load(host.Runtime.Scenes, firstScene)) return 1;
            int ran = 0;
            while ((frames is null || ran < frames) && host.Frame()) ran++;
            Log.Info($"Window closed after {ran} frames");
            return 0;
        }
    }
}
