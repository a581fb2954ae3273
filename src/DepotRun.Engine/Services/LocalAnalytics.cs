using System.Globalization;
using System.Text.RegularExpressions;

namespace DepotRun.Engine.Services;

/// <summary>
/// The desktop's analytics service: nothing leaves the machine. Events are kept in memory for
/// tests and appended, one line each, to analytics.log in the state folder for a developer to
/// read (by a worker, see <see cref="AnalyticsLogFile"/>; <see cref="Flush"/> and disposing wait
/// for it). One lock guards everything, since the game calls it from the main thread and from the
/// dependency check's worker at the same time. Event names that a real service would refuse
/// (by <see cref="NameRule"/>) are kept too, with a warning line.
/// </summary>
public sealed class LocalAnalytics : IAnalytics, IRuntimeSystem, IDisposable
{
    public const string LogFileName = "analytics.log";

    private readonly object gate = new();
    private readonly List<AnalyticsEvent> events = [];
    private readonly List<AnalyticsCall> calls = [];
    private readonly Dictionary<string, string?> userProperties = [];
    private FrameClock? clock;
    private AnalyticsLogFile? logFile;
    private bool collecting;
    private string? userId;

    /// <summary>The status the dependency check reports.</summary>
    public AnalyticsStatus DependencyResult { get; init; } = AnalyticsStatus.Available;

    /// <summary>A letter, then letters, digits and '_', at most 40 characters.</summary>
    public Regex NameRule { get; init; } = new("^[A-Za-z][A-Za-z0-9_]{0,39}$", RegexOptions.CultureInvariant);

    /// <summary>How a batch of lines reaches the log file (tests hold the disk up with their own).</summary>
    internal Action<string, string> AppendToLog { get; init; } = AnalyticsLogFile.AppendToFile;

    public void Attach(Runtime runtime)
    {
        clock = runtime.FrameClock;
        logFile = new AnalyticsLogFile(Path.Combine(App.Folders.State, LogFileName), AppendToLog);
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
        if (!NameRule.IsMatch(name)) Log.Warning($"Analytics: the event name \"{AnalyticsLogFile.OneLine(name)}\" breaks the naming rule {NameRule}");
        lock (gate)
        {
            // A plain copy: a spread into a read-only list goes through array interfaces compiled at
            // their first use, a millisecond of the frame that logs the first event.
            var e = new AnalyticsEvent(clock?.RealNow ?? 0, name, (AnalyticsParameter[])parameters.Clone(), collecting, userId);
            events.Add(e);
            logFile?.Add(DateTime.UtcNow, e); // inside the lock, so the file's lines keep the order of the events
        }
    }

    /// <summary>Returns once every event logged so far is written to analytics.log.</summary>
    public void Flush() => logFile?.Flush();

    /// <summary>The runtime disposes its services as the game closes: no event is lost on the way out.</summary>
    public void Dispose() => Flush();

    private void Record(string name, string arguments)
    {
        lock (gate) calls.Add(new AnalyticsCall(name, arguments, Environment.CurrentManagedThreadId));
    }
}
