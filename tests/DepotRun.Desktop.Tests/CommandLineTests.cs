/*
 * Runs the real command line parser with a fake launch that only records the options it receives,
 * so no game or window starts. Parse returns the exit code, the recorded options and the error
 * text together. Null options therefore mean that the launch was never reached, which is how the
 * tests tell a rejected command line or a help request from an accepted one.
 */
namespace DepotRun.Desktop.Tests;

/// <summary>Every option of the game's command line with good, bad, missing and out-of-range values.</summary>
public class CommandLineTests
{
    private static (int Code, LaunchOptions? Options, string Error) Parse(params string[] args)
    {
        // Stays null unless the parser calls the launch. The fake launch returns 0, so an exit
        // code of 1 can only come from the parser.
        LaunchOptions? seen = null;
        var error = new StringWriter();
        int code = GameCommandLine.Run(args, options => { seen = options; return 0; }, new StringWriter(), error);
        return (code, seen, error.ToString());
    }

    /// <summary>
    /// The width cases 159 and 16385 lie one step outside the accepted range of 160 to 16384, and
    /// 99999999999 does not fit an int. The last rows give an option without its value, then an
    /// unknown option.
    /// </summary>
    [Theory]
    [InlineData("--width", "abc")]
    [InlineData("--width", "99999999999")]
    [InlineData("--width", "1e3")]
    [InlineData("--width", "12.5")]
    [InlineData("--width", "159")]
    [InlineData("--width", "16385")]
    [InlineData("--width", "-800")]
    [InlineData("--height", "abc")]
    [InlineData("--height", "99999999999")]
    [InlineData("--height", "0")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "0x10")]
    [InlineData("--fullscreen", "maybe")]
    [InlineData("--headless", "maybe")]
    [InlineData("--width")]
    [InlineData("--height")]
    [InlineData("--frames")]
    [InlineData("--scene")]
    [InlineData("--data-dir")]
    [InlineData("--no-such-option")]
    public void ABadCommandLineIsOneClearLineAndExitCodeOne(params string[] args)
    {
        var (code, options, error) = Parse(args);
        Assert.Equal(1, code);
        Assert.Null(options);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two lines are expected: the error itself, then a pointer to --help.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("[Error] ", lines[0]);
        Assert.DoesNotContain("Exception", error);
        Assert.Contains("--help", lines[1]);
    }

    [Fact]
    public void BadWholeNumbersNameTheOptionTheValueAndTheRange()
    {
        Assert.Contains("--width abc: must be a whole number from 160 to 16384", Parse("--width", "abc").Error);
        Assert.Contains("--frames 99999999999: must be a whole number, 0 or more", Parse("--frames", "99999999999").Error);
    }

    /// <summary>
    /// Expected values follow the order of the LaunchOptions fields, with null for an option not
    /// given. The rows include both ends of the size range, a leading plus sign, and --fullscreen
    /// alone, which means true. Zero frames is valid and must arrive as 0, not as null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, null, null, null, false, null)]
    [InlineData(new[] { "--width", "160", "--height", "16384" }, 160, 16384, null, null, null, false, null)]
    [InlineData(new[] { "--width", "+1280" }, 1280, null, null, null, null, false, null)]
    [InlineData(new[] { "--fullscreen", "false" }, null, null, false, null, null, false, null)]
    [InlineData(new[] { "--fullscreen" }, null, null, true, null, null, false, null)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--scene", "2" }, null, null, null, "/tmp/x", "2", false, null)]
    [InlineData(new[] { "--headless", "--frames", "0" }, null, null, null, null, null, true, 0)]
    [InlineData(new[] { "--frames", "2147483647" }, null, null, null, null, null, false, int.MaxValue)]
    public void GoodValuesReachTheLaunch(string[] args, int? width, int? height, bool? fullScreen, string? data, string? scene, bool headless, int? frames)
    {
        var (code, options, error) = Parse(args);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // Records compare by value, so this one check covers every field, including those that
        // should have stayed unset.
        Assert.Equal(new LaunchOptions(width, height, fullScreen, data, scene, headless, frames), options);
    }

    [Fact]
    public void HelpPrintsAndDoesNotLaunch()
    {
        // The help text goes to the output writer that Parse discards; only the exit code and the
        // missing launch are checked.
        var (code, options, _) = Parse("--help");
        Assert.Equal(0, code);
        Assert.Null(options);
    }
}
