using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using DepotRun.Engine;

namespace DepotRun;

/// <summary>The game's command line: options that override the settings file for one run.</summary>
internal static class GameCommandLine
{
    /// <summary>
    /// Parses <paramref name="args"/> and runs the game with them. A bad command line gets one line on
    /// <paramref name="error"/> per fault and exit code 1; help and version print and exit 0.
    /// </summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var parsed = Build(run).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var fault in parsed.Errors) error.WriteLine($"[Error] {fault.Message}");
            error.WriteLine("Run with --help to see the options.");
            return 1;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var width = WholeNumber("--width", "Window width in pixels", "pixels", GameSettings.MinWindowSize, GameSettings.MaxWindowSize);
        var height = WholeNumber("--height", "Window height in pixels", "pixels", GameSettings.MinWindowSize, GameSettings.MaxWindowSize);
        var fullScreen = new Option<bool?>("--fullscreen") { Description = "Start in full screen (--fullscreen false for a window)" };
        var dataFolder = new Option<string?>("--data-dir") { Description = "Folder for saves and downloaded files", HelpName = "folder" };
        var scene = new Option<string?>("--scene") { Description = "First scene, by name or build index", HelpName = "name|index" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as possible" };
        var frames = WholeNumber("--frames", "Stop after this many frames", "count", 0, int.MaxValue);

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

    // A whole number in min..max; anything else (words, fractions, exponents, values past int) is one
    // parse error naming the option and the range, never an exception.
    private static Option<int?> WholeNumber(string name, string description, string helpName, int min, int max)
    {
        string range = max == int.MaxValue ? $"a whole number, {min} or more" : $"a whole number from {min} to {max}";
        return new Option<int?>(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = result =>
            {
                string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
                    return value;
                result.AddError($"{name} {text}: must be {range}");
                return null;
            },
        };
    }
}
