using System.Globalization;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The cooldown clock of the watch-ad widgets: day of the year × 86400 plus the seconds of the
/// local day. One per runtime, so a test can set the local time.
/// </summary>
public sealed class RewardClock
{
    public Func<DateTime> LocalNow { get; set; } = static () => TimeProvider.System.GetLocalNow().DateTime;

    public static RewardClock Current => Runtime.Current.Service<RewardClock>();

    public double Now
    {
        get
        {
            var now = LocalNow();
            return now.DayOfYear * 86400.0 + now.TimeOfDay.TotalSeconds;
        }
    }

    /// <summary>
    /// A wait is over when its end has passed, and also when the end lies further ahead than the
    /// wait is long: the clock restarts at each new year (and may be set back), which would
    /// otherwise block the button for up to a year.
    /// </summary>
    public static bool IsWaitOver(double endTime, double now, double waitLength)
    {
        double left = endTime - now;
        return left <= 0 || left > waitLength;
    }

    public static string Format(double time) => time.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The stored end time; an unreadable or missing one reads as 0, which ends the wait.</summary>
    public static double ReadEndTime(string key)
    {
        string text = Prefs.GetString(key, "");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double end)) return end;
        if (text.Length > 0) Log.Error($"RewardClock: stored end time {key} is not a number; the wait ends");
        return 0;
    }
}
