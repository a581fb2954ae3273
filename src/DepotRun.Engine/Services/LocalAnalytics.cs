using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace DepotRun.Engine.Services;

/// <summary>
/// The desktop's analytics service: nothing leaves the machine. Events are kept in memory for
/// tests and appended, one line each, to analytics.log in the state folder for a developer to
/// read. One lock guards everything, since the game calls it from the main thread and from the
/// dependency check's worker at the same time. Event names that a real service would refuse
/// (by <see cref="NameRule"/>) are kept too, with a warning line.
/// </summary>
public sealed class LocalAnalytics : IAnalytics, IRuntimeSystem
{
    public const string LogFileName = "analytics.log";

    private readonly object gate = new();
    private readonly List<AnalyticsEvent> events = [];
    private readonly List<AnalyticsCall> calls = [];
    private readonly Dictionary<string, string?> userProperties = [];
    private FrameClock? clock;
    private string? logFile;
    private bool collecting;
    private string? userId;

    /// <summary>The status the dependency check reports.</summary>
    public AnalyticsStatus DependencyResult { get; init; } = AnalyticsStatus.Available;

    /// <summary>A letter, then letters, digits and '_', at most 40 characters.</summary>
    public Regex NameRule { get; init; } = new("^[A-Za-z][A-Za-z0-9_]{0,39}$", RegexOptions.CultureInvariant);

    public void Attach(Runtime runtime)
    {
        clock = runtime.FrameClock;
        logFile = Path.Combine(App.Folders.State, LogFileName);
    }

    public IReadOnlyList<AnalyticsEvent> Events { get { lock (gate) return events.ToArray(); } }
    public IReadOnlyList<AnalyticsCall> Calls { get { lock (gate) return calls.ToArray(); } }
    public bool CollectionEnabled { get { lock (gate) return collecting; } }
    public string? UserId { get { lock (gate) return userId; } }
    public string? UserProperty(string name) { lock (gate) return userProperties.GetValueOrDefault(name); }

    public Task CheckDependencies(Action<AnalyticsStatus> completed) => Task.Run(() =>
    {
        var status = DependencyResult;
        Record(nameof(CheckDependencies), status.ToString());
        try { completed(status); }
        catch (Exception e) { Log.Error($"Analytics dependency check callback exception: {e}"); }
    });

    public void SetCollectionEnabled(bool enabled)
    {
        lock (gate) collecting = enabled;
        Record(nameof(SetCollectionEnabled), enabled ? "true" : "false");
    }

    public void SetUserProperty(string name, string? value)
    {
        lock (gate) userProperties[name] = value;
        Record(nameof(SetUserProperty), $"{name}={value}");
    }

    public void SetUserId(string? id)
    {
        lock (gate) userId = id;
        Record(nameof(SetUserId), id ?? "");
    }

    public void SetMinimumSessionDuration(TimeSpan duration) =>
        Record(nameof(SetMinimumSessionDuration), duration.TotalSeconds.ToString(CultureInfo.InvariantCulture));

    public void SetSessionTimeout(TimeSpan timeout) =>
        Record(nameof(SetSessionTimeout), timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture));

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!NameRule.IsMatch(name)) Log.Warning($"Analytics: the event name \"{OneLine(name)}\" breaks the naming rule {NameRule}");
        lock (gate)
        {
            var e = new AnalyticsEvent(clock?.RealNow ?? 0, name, [.. parameters], collecting, userId);
            events.Add(e);
            Append(e);
        }
    }

    private void Record(string name, string arguments)
    {
        lock (gate) calls.Add(new AnalyticsCall(name, arguments, Environment.CurrentManagedThreadId));
    }

    // Inside the lock, so lines keep the order of the events.
    private void Append(AnalyticsEvent e)
    {
        if (logFile is null) return;
        var line = new StringBuilder()
            .Append(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)).Append('\t')
            .Append(e.RealTime.ToString("0.000", CultureInfo.InvariantCulture)).Append('\t')
            .Append(OneLine(e.Name)).Append('\t')
            .Append(OneLine(string.Join(" ", e.Parameters))).Append('\t')
            .Append(e.CollectionEnabled ? "collection on" : "collection off").Append('\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
            File.AppendAllText(logFile, line.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics: cannot write {logFile} ({ex.Message}); events are kept in memory only");
            logFile = null;
        }
    }

    private static string OneLine(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var b = new StringBuilder(text.Length + 8);
        foreach (char c in text) b.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        return b.ToString();
    }
}
