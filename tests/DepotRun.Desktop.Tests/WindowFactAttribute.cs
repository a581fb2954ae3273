namespace DepotRun.Desktop.Tests;

/// <summary>
/// A test that needs a real window: skipped, with the reason, when there is no display, or when
/// the program named by <see cref="Tool"/> is not installed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: window tests run under xvfb-run (see .ci/run)";
    }

    /// <summary>A program the test runs, looked up on the PATH.</summary>
    public string? Tool
    {
        get => null;
        init
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? "";
            if (Skip is null && !path.Split(':').Any(dir => File.Exists(Path.Combine(dir, value!))))
                Skip = $"{value} is not installed (see .ci/run)";
        }
    }
}
