namespace DepotRun.Engine;

/// <summary>
/// The launcher of headless runs and tests: it opens nothing, it only says what it would open
/// (without the query, which may carry tokens) and keeps the addresses for tests to read.
/// </summary>
public sealed class LoggingUrlLauncher : IUrlLauncher
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened
    {
        get { lock (opened) return opened.ToArray(); }
    }

    public bool Launch(string url)
    {
        lock (opened) opened.Add(url);
        Log.Info($"OpenUrl: would open {LinkText.WithoutQuery(url)}");
        return true;
    }
}
