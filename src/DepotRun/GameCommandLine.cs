using System.CommandLine;
using DepotRun.Engine;

namespace DepotRun;

/// <summary>The game's command line: options that override the settings file for one run.</summary>
internal static class GameCommandLine
{
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var width = new Option<int?>("--width") { Description = "Window width in pixels", HelpName = "pixels" };
        var height = new Option<int?>("--height") { Description = "Window height in pixels", HelpName = "pixels" };
        var fullScreen = new Option<bool?>("--fullscreen") { Description = "Start in full screen (--fullscreen false for a window)" };
        var dataFolder = new Option<string?>("--data-dir") { Description = "Folder for saves and downloaded files", HelpName = "folder" };
        var scene = new Option<string?>("--scene") { Description = "First scene, by name or build index", HelpName = "name|index" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as possible" };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames", HelpName = "count" };

        foreach (var size in new[] { width, height })
        {
            size.Validators.Add(result =>
            {
                if (result.GetValueOrDefault<int?>() is int value && !GameSettings.IsWindowSize(value))
                    result.AddError($"{result.Option.Name} must be {GameSettings.MinWindowSize} to {GameSettings.MaxWindowSize}");
            });
        }
        frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is < 0) result.AddError("--frames must be 0 or more");
        });

        var root = new RootCommand("Depot Run: deliver goods, park and drive the bus.")
        {
            width, height, fullScreen, dataFolder, scene, headless, frames,
        };
        root.SetAction(parsed => run(new LaunchOptions(
            parsed.GetValue(width),
            parsed.GetValue(height),
            parsed.GetValue(fullScreen),
            parsed.GetValue(dataFolder),
            parsed.GetValue(scene),
            parsed.GetValue(headless),
            parsed.GetValue(frames))));
        return root;
    }
}
