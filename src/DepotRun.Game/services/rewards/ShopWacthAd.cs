/*
 * Switches the coin shop's free-coins UI between three looks (watch, no ad, wait) by driving named
 * tweens. OnStart picks the look from a stored flag, and OnUpdate changes it when an ad becomes
 * ready or the wait runs out. OnRewardAdCompleted pays the coins, stores the end of the next wait
 * and enters the wait look. Flag and end time live in Prefs, so a wait carries on after a restart.
 */
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>The coin shop's free coins: each reward gives <see cref="coinCount"/> coins and starts a 600 s wait.</summary>
public class ShopWacthAd : SDKComponent
{
    public const float WaitSeconds = 600f;
    public const string CanWatchKey = "CanWatch";
    public const string LastReTimeKey = "LastReTime";

    public bool nowAdState;
    public bool wait;
    /// <summary>
    /// The moment the wait ends, not when it began, so lastTime minus now is the seconds left.
    /// </summary>
    public double lastTime;
    public Text? text;
    public int coinCount = 1000;

    private static bool Available => SDKManager.Instance?.IsRewardAdReady() ?? false;

    protected override void OnStart()
    {
        nowAdState = Available;
        if (Prefs.GetInt(CanWatchKey, 1) == 1)
        {
            if (nowAdState) SnapWatchLook();
            else
            {
                UITween.SetTweenHide("WatchAd");
                UITween.SetTweenTarget("NoAdToWatch");
            }
            UITween.SetTweenHide("Wait");
            return;
        }
        lastTime = RewardClock.ReadEndTime(LastReTimeKey);
        SnapWaitLook();
    }

    protected override void OnUpdate()
    {
        // Reacts only to the change from not ready to ready; OnRewardAdCompleted sets the flag
        // back to false. During a wait the flag is updated but the look stays.
        if (!nowAdState && Available)
        {
            nowAdState = true;
            if (!wait)
            {
                SnapWatchLook();
                UITween.SetTweenHide("Wait");
            }
        }
        if (!wait) return;
        double now = RewardClock.Current.Now;
        if (!RewardClock.IsWaitOver(lastTime, now, WaitSeconds))
        {
            // Minutes left, rounded up: 61 s shows 2 and 60 s shows 1.
            if (text is not null) text.Content = Math.Ceiling((lastTime - now) / 60).ToString(CultureInfo.InvariantCulture);
            return;
        }
        wait = false;
        Prefs.SetInt(CanWatchKey, 1);
        UITween.SetTweenTarget(nowAdState ? "WatchAd" : "NoAdToWatch");
        UITween.SetTweenHide("Wait");
    }

    private static void SnapWatchLook()
    {
        UITween.SetTweenTarget("WatchAd");
        UITween.ShowTween("WatchAd2");
        UITween.SetTweenHide("NoAdToWatch");
    }

    private void SnapWaitLook()
    {
        wait = true;
        UITween.SetTweenHide("WatchAd");
        UITween.SetTweenHide("NoAdToWatch");
        UITween.SetTweenTarget("Wait");
    }

    [Message]
    public void OnWatchVideo() => SDKManager.Instance?.WatchRewardAd(this);

    public void ChangeCoin(int count)
    {
        var user = Main.Sington.GetUserData();
        user.money = Shop.AddCoins(user.money, count);
    }

    public override void OnRewardAdCompleted()
    {
        Log.Info(Owner.Name + "OnRewardAdCompleted -> Add Coin Count :" + coinCount);
        ChangeCoin(coinCount);
        Prefs.SetString(LastReTimeKey, RewardClock.Format(RewardClock.Current.Now + WaitSeconds));
        Prefs.SetInt(CanWatchKey, 0);
        nowAdState = false;
        // Read back from the store, so this session counts down to the same value a restart would
        // load.
        lastTime = RewardClock.ReadEndTime(LastReTimeKey);
        SnapWaitLook();
    }
}
