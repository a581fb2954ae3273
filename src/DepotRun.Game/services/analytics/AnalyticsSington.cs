using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game;

/// <summary>
/// The persistent analytics bootstrap: runs the service's dependency check and, when it
/// answers available, switches collection on with the session settings. It also keeps the
/// events held back in the first seconds after launch and sends them, in order, once they are
/// due; held in this persistent object (not in delayed calls, which a scene change clears),
/// they survive scene changes and are lost only when the app quits.
/// </summary>
public class AnalyticsSington : Behaviour
{
    private static AnalyticsSington? instance;

    /// <summary>Written by the dependency check's worker thread.</summary>
    public volatile AnalyticsStatus dependencyStatus = AnalyticsStatus.UnavailableOther;
    public volatile bool analyticsInitialized;

    /// <summary>Sent as the sign-up-method user property; empty sets none.</summary>
    public string signUpMethod = "";
    /// <summary>The analytics user id; empty (the default) sets none, so installs are never merged into one user.</summary>
    public string userId = "";

    private readonly Queue<HeldEvent> held = new();

    public static AnalyticsSington Sington()
    {
        if (Exists(instance)) return instance!;
        var obj = new SceneObject(nameof(AnalyticsSington));
        KeepAcrossLoads(obj);
        instance = obj.AddComponent<AnalyticsSington>();
        return instance;
    }

    /// <summary>Events waiting for their due real time, in the order they were made.</summary>
    public int HeldCount => held.Count;

    internal void Hold(string eventName, string parameterName, long parameterValue, double dueRealTime) =>
        held.Enqueue(new HeldEvent(eventName, parameterName, parameterValue, dueRealTime));

    protected override void OnCreate()
    {
        if (Exists(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        KeepAcrossLoads(Owner);
    }

    protected override void OnStart()
    {
        if (!ReferenceEquals(instance, this)) return;
        var analytics = PlatformServices.Analytics;
        analytics.CheckDependencies(status =>
        {
            dependencyStatus = status;
            if (status == AnalyticsStatus.Available) InitializeAnalytics(analytics);
            else Log.Error("Could not resolve all analytics dependencies: " + status);
        });
    }

    protected override void OnUpdate()
    {
        if (!Exists(instance)) instance = this;
        double now = Time.RealTimeSinceStartupAsDouble;
        while (held.Count > 0 && held.Peek().DueRealTime <= now)
        {
            var e = held.Dequeue();
            AnalyticsEvent.LogToAnalytics(e.Name, e.ParameterName, e.ParameterValue);
        }
    }

    // Runs on the dependency check's worker thread: it touches only this object's two flags
    // and the service, whose members are thread-safe.
    private void InitializeAnalytics(IAnalytics analytics)
    {
        Log.Info("Enabling data collection.");
        analytics.SetCollectionEnabled(true);
        Log.Info("Set user properties.");
        if (signUpMethod.Length > 0) analytics.SetUserProperty("sign_up_method", signUpMethod);
        if (userId.Length > 0) analytics.SetUserId(userId);
        analytics.SetMinimumSessionDuration(TimeSpan.FromSeconds(10));
        analytics.SetSessionTimeout(TimeSpan.FromMinutes(30));
        analyticsInitialized = true;
    }

    private readonly record struct HeldEvent(string Name, string ParameterName, long ParameterValue, double DueRealTime);
}
