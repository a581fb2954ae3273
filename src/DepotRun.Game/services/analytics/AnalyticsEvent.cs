using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game;

/// <summary>
/// Turns game events into analytics events: names are normalised to the service's rules,
/// counted texts carry their count, and events of the first 10 s after launch are held back
/// (early calls can upset a real service). Also the base of components that carry a key word.
/// </summary>
public partial class AnalyticsEvent : Behaviour
{
    public const string eventStartHeader = "Event_";
    public const string eventStartLetters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>Real seconds after launch before which events are held back.</summary>
    public const float HoldBackSeconds = 10f;

    public string analyticsKeyWord = "";
    public bool sendAnalyticsEvnet = true;

    public static void LogEventName(IReadOnlyList<string?> words) => LogEventHit(InfoBuilder(words), "", 0);

    public static void LogEventName(string eventName) => LogEventHit(eventName, "", 0);

    public static void LogEventHit(string? eventName, string parameterName, long parameterValue)
    {
        string name = (eventName ?? "").Trim().Replace(' ', '_');
        float now = Time.RealTimeSinceStartup;
        if (name.Length == 0)
        {
            Log.Error("Error Empty Event Name. " + Invariant(now));
            return;
        }
        if (!eventStartLetters.Contains(name[0]))
        {
            Log.Error("Event Name Start with letter, change from " + name + " to " + eventStartHeader + name + " --> " + Invariant(now));
            name = eventStartHeader + name;
        }
        if (now >= HoldBackSeconds)
        {
            LogToAnalytics(name, parameterName, parameterValue);
            return;
        }
        float delay = HoldBackSeconds - now + 1f;
        Log.Error(" delay " + Invariant(delay) + "s action bacause too early whill cause crash" + Invariant(now));
        AnalyticsSington.Sington().Hold(name, parameterName, parameterValue, now + delay);
    }

    public static void LogToAnalytics(string eventName, string? parameterName, long parameterValue)
    {
        AnalyticsSington.Sington();
        if (string.IsNullOrEmpty(parameterName)) PlatformServices.Analytics.LogEvent(eventName);
        else PlatformServices.Analytics.LogEvent(eventName, AnalyticsParameter.Of(parameterName, parameterValue));
    }

    /// <summary>Counts <paramref name="countedText"/> and sends it with the count: in place of "{0}", else after a blank.</summary>
    public static void LogEventCount(string? countedText)
    {
        if (string.IsNullOrEmpty(countedText)) return;
        string n = AddAndGetCountValue(countedText).ToString(CultureInfo.InvariantCulture);
        LogEventName(countedText.Contains("{0}") ? countedText.Replace("{0}", n) : countedText + " " + n);
    }

    public static void LogEventCount(string? itemKey, string eventText)
    {
        if (!string.IsNullOrEmpty(itemKey)) LogEventCount(itemKey + "_" + eventText);
    }

    public static int AddAndGetCountValue(string prefsKey)
    {
        int value = Prefs.GetInt(prefsKey, 0) + 1;
        Prefs.SetInt(prefsKey, value);
        return value;
    }

    public static void CheckLogEvent(bool flag, Action? action)
    {
        if (flag) action?.Invoke();
    }

    public static void CheckLogEvent(AnalyticsEvent? component, Action? action)
    {
        if (Exists(component) && component!.sendAnalyticsEvnet) action?.Invoke();
    }

    [Message]
    public void LogAnalyticsEvent(string eventName)
    {
        if (sendAnalyticsEvnet) LogEventName(eventName);
    }

    private static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
