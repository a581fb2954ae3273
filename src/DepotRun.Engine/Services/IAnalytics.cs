namespace DepotRun.Engine.Services;

/// <summary>What the dependency check found; only <see cref="Available"/> lets the game set up collection.</summary>
public enum AnalyticsStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableUpdating, UnavailableOther }

/// <summary>
/// The analytics service the game's analytics layer talks to. Every member is safe to call from
/// any thread: the dependency check completes on a worker thread and the game applies its
/// settings there, while events are logged from the main thread.
/// </summary>
public interface IAnalytics
{
    /// <summary>Checks, in the background, whether analytics can run; <paramref name="completed"/> runs on a worker thread.</summary>
    Task CheckDependencies(Action<AnalyticsStatus> completed);

    void SetCollectionEnabled(bool enabled);
    void SetUserProperty(string name, string? value);
    void SetUserId(string? userId);
    void SetMinimumSessionDuration(TimeSpan duration);
    void SetSessionTimeout(TimeSpan timeout);

    /// <summary>Logs an event; events logged while collection is off are still kept, marked as such.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
