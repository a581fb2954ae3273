namespace DepotRun.Desktop.Tests;

/// <summary>A table of cases that needs a real window: skipped, with the reason, when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: window tests run under xvfb-run (see .ci/run)";
    }
}
