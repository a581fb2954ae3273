/*
 * Keeps two logs for tests to read: the events as text, and the set-up calls together with the
 * thread each came from. One lock guards both lists, because the callback of CheckDependencies
 * runs on a pool thread and may call back into this object while the test thread reads.
 */
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Services;

/// <summary>An analytics service that records what it is told; its dependency check runs on a worker like the real one.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly object gate = new();
    private readonly List<string> events = [];
    private readonly List<(string Call, int Thread)> calls = [];

    public AnalyticsStatus Status { get; init; } = AnalyticsStatus.Available;
    /// <summary>
    /// The task of the latest check, null until the first one; waiting for it ensures that the
    /// callback has returned.
    /// </summary>
    public Task? Check { get; private set; }

    /// <summary>
    /// Hands out a copy made under the lock, so a caller can enumerate it while further events
    /// arrive.
    /// </summary>
    public IReadOnlyList<string> Events { get { lock (gate) return events.ToArray(); } }
    public IReadOnlyList<(string Call, int Thread)> Calls { get { lock (gate) return calls.ToArray(); } }

    public Task CheckDependencies(Action<AnalyticsStatus> completed) => Check = Task.Run(() => completed(Status));
    public void SetCollectionEnabled(bool enabled) => Record($"collection {enabled}");
    public void SetUserProperty(string name, string? value) => Record($"property {name}={value}");
    public void SetUserId(string? userId) => Record($"user {userId}");
    public void SetMinimumSessionDuration(TimeSpan duration) => Record($"minimum session {duration.TotalSeconds}");
    public void SetSessionTimeout(TimeSpan timeout) => Record($"session timeout {timeout.TotalSeconds}");

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // An event without parameters is stored as its bare name; otherwise the parameters follow,
        // separated by spaces.
        lock (gate) events.Add(parameters.Length == 0 ? name : name + " " + string.Join(" ", parameters));
    }

    private void Record(string call)
    {
        lock (gate) calls.Add((call, Environment.CurrentManagedThreadId));
    }
}
