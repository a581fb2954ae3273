/*
 * Shows one of three buttons (watch, no ad or wait) and counts finished videos until a limit
 * starts a timed wait. OnStart restores the wait from Prefs, OnUpdate ends it and refreshes the
 * buttons, and OnRewardAdCompleted counts the video, may start the wait and then raises OnReward.
 * The Prefs keys are prefixed with keyWord, so components with different keywords keep separate
 * counts and waits.
 */
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// A watch button limited to <see cref="watchTimes"/> rewards, after which it waits
/// <see cref="waitTime"/> seconds. The wait lives in the preference store (behind
/// <see cref="keyWord"/>) and continues across restarts.
/// </summary>
public class WatchAdGetReward : SDKComponent
{
    /// <summary>The reaction list content binds to.</summary>
    public class WatchAdEvent : UIEvent { }

    public string analyticsKeyWord = "";
    public string keyWord = "";
    public Button? watchAdButton;
    public Button? waitAdButton;
    public Button? noAdButton;
    public Text? text;
    public int watchTimes = 3;
    public float waitTime = 600f;
    public bool nowAdState;
    public bool wait;
    /// <summary>
    /// End of the wait on the RewardClock scale; it matters only while wait is true.
    /// </summary>
    public double lastTime;
    /// <summary>
    /// Seconds left in which a further reward is ignored; OnUpdate counts it down in unscaled time,
    /// so a changed time scale does not stretch it.
    /// </summary>
    public float keepTime;
    public WatchAdEvent OnReward = new();
    public bool autoAddWatchAdButtonEffect = true;

    private string CanWatchKey => keyWord + "CanWatch";
    private string LastReTimeKey => keyWord + "LastReTime";
    private string CanWatchTimesKey => keyWord + "CanWatchTimes";

    private static bool Available => SDKManager.Instance?.IsRewardAdReady() ?? false;

    protected override void OnStart()
    {
        if (autoAddWatchAdButtonEffect)
        {
            AddEffect(watchAdButton, true);
            AddEffect(waitAdButton, false);
            AddEffect(noAdButton, false);
        }
        watchAdButton?.OnClick.AddListener(OnWatchVideo);
        nowAdState = Available;
        // A missing flag reads as 1, so a player with no stored state starts without a wait.
        wait = Prefs.GetInt(CanWatchKey, 1) != 1;
        if (wait) lastTime = RewardClock.ReadEndTime(LastReTimeKey);
        FreshButtonState();
    }

    private static void AddEffect(Button? button, bool animate)
    {
        if (button is not null) button.Owner.AddComponent<WatchAdGetRewardButtonEffect>().IsAnimate = animate;
    }

    protected override void OnUpdate()
    {
        nowAdState = Available;
        if (wait)
        {
            double now = RewardClock.Current.Now;
            if (RewardClock.IsWaitOver(lastTime, now, waitTime))
            {
                wait = false;
                Prefs.SetInt(CanWatchKey, 1);
            }
            else if (text is not null) text.Content = Countdown(lastTime - now);
        }
        FreshButtonState();
        if (keepTime > 0) keepTime -= Time.UnscaledDeltaTime;
    }

    /// <summary>Whole minutes and the remaining whole seconds, each with at least two digits: "09:05".</summary>
    public static string Countdown(double secondsLeft)
    {
        // The cast drops the fraction: 545.9 becomes 545, then 545 / 60 = 9 and 545 % 60 = 5,
        // giving "09:05".
        int whole = (int)secondsLeft;
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void FreshButtonState()
    {
        // The three conditions exclude each other and cover every case, so exactly one is true;
        // wait wins over ad readiness.
        PromotDetailFillItem.SetActive(watchAdButton?.Owner, nowAdState && !wait);
        PromotDetailFillItem.SetActive(noAdButton?.Owner, !nowAdState && !wait);
        PromotDetailFillItem.SetActive(waitAdButton?.Owner, wait);
    }

    [Message]
    public void OnWatchVideo()
    {
        if (!string.IsNullOrEmpty(analyticsKeyWord)) AnalyticsEvent.LogEventCount(analyticsKeyWord + " tap times {0}");
        SDKManager.Instance?.WatchRewardAd(this);
    }

    public override void OnRewardAdCompleted()
    {
        if (!string.IsNullOrEmpty(analyticsKeyWord)) AnalyticsEvent.LogEventCount(analyticsKeyWord + " success times {0}");
        Log.Info(Owner.Name + "OnRewardAdCompleted");
        if (keepTime > 0) return; // a second reward within 0.5 s is ignored
        keepTime = 0.5f;
        // Stored on every counted reward, but used only once the limit sets wait.
        Prefs.SetString(LastReTimeKey, RewardClock.Format(RewardClock.Current.Now + waitTime));
        int watched = Prefs.GetInt(CanWatchTimesKey, 0) + 1;
        Prefs.SetInt(CanWatchTimesKey, watched);
        // With watchTimes 3, stored counts 0 and 1 become 1 and 2 and leave the button usable; the
        // third reward makes 3 and starts the wait.
        wait = watched >= watchTimes;
        if (wait)
        {
            Prefs.SetInt(CanWatchKey, 0);
            // Cleared as the wait starts, so a full set of videos is available after it.
            Prefs.SetInt(CanWatchTimesKey, 0);
        }
        nowAdState = Available;
        lastTime = RewardClock.ReadEndTime(LastReTimeKey);
        FreshButtonState();
        // Raised last, when the stored state, the fields and the buttons already reflect this
        // reward.
        OnReward.Invoke();
    }
}
