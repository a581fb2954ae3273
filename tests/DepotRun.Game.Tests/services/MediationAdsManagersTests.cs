/*
 * Checks the adapter between the game and the ad network, through the ordered calls that the local
 * network records and the banner area it shows. A test brings the ads up with StartLoaded, notes
 * how many calls exist, acts, and compares the calls made since. Loads finish after
 * AdsTestHost.Latency, so a test that needs the result runs the host slightly longer than that.
 * Banner display depends on two things kept by the adapter: whether a banner is wanted and which
 * objects lock it. A second class covers MyAppStart, the other initialiser.
 */
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Services;

public sealed class MediationAdsManagersTests : IDisposable
{
    private readonly AdsTestHost t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Skips the calls already recorded, so from has to be read from Calls.Count just before the
    /// action under test.
    /// </summary>
    private string[] CallsSince(int from) => t.Ads.Calls.Skip(from).Select(c => c.ToString()).ToArray();

    [Fact]
    public void Start_up_initialises_requests_an_interstitial_and_loads_a_hidden_banner_without_logging_the_key()
    {
        var lines = new List<string>();
        var adapter = MediationAdsManagers.Instance!;

        // No frame has run yet, so these calls must have been made by the time Instance returned.
        // Their order is checked too: the old banner is destroyed before a load, and the new one
        // is hidden straight after it.
        Assert.Equal(["Init(rewardedvideo, interstitial, banner)", "SetDebug(true)", "LoadInterstitial()",
            "DestroyBanner()", "LoadBanner(FullWidth, Top)", "HideBanner()"], CallsSince(0));
        Assert.True(t.Ads.HasAppKey);
        adapter.additionLogInfo.Add(lines.Add);
        // Lets the pending loads finish, so that their callbacks write traces to the listener and
        // to the log searched for the key.
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(t.Host.Log!.Lines, l => l.Text.Contains(AdsTestHost.AppKey, StringComparison.Ordinal));
        Assert.Null(t.Ads.BannerArea); // loaded, but not wanted
    }

    public enum Options { Same, Other }

    /// <summary>
    /// The default options equal the full-width top banner requested at start-up, so the loaded
    /// banner is just displayed, although the options object is a new one. Other options need a
    /// destroy and a load, and the banner is not ready until that load has finished.
    /// </summary>
    [Theory]
    [InlineData(Options.Same, new[] { "DisplayBanner()" })]
    [InlineData(Options.Other, new[] { "DestroyBanner()", "LoadBanner(Standard, Bottom)" })]
    public void Showing_a_loaded_banner_reloads_only_for_other_options(Options options, string[] expected)
    {
        t.StartLoaded();
        var adapter = MediationAdsManagers.Instance!;
        int from = t.Ads.Calls.Count;

        adapter.ShowBannerAd(options == Options.Same ? new BannerShowOptions() : new BannerShowOptions(BannerPosition.Bottom, PromotBannerType.Banner));

        Assert.Equal(expected, CallsSince(from));
        Assert.Equal(options == Options.Same, MediationAdsManagers.IsBannerAdReady());
    }

    public enum LockEnd { Unlock, DestroyHolder }

    /// <summary>
    /// wanted tells whether the banner was asked for before the lock. Unlocking brings back a
    /// wanted banner only; one that was merely loaded stays hidden.
    /// </summary>
    [Theory]
    [InlineData(true, LockEnd.Unlock, true)]
    [InlineData(false, LockEnd.Unlock, false)]
    [InlineData(true, LockEnd.DestroyHolder, false)] // a destroyed holder stops counting, but nothing shows the banner again
    public void A_lock_hides_the_banner_and_the_last_unlock_brings_back_a_wanted_one(bool wanted, LockEnd end, bool shownAfter)
    {
        t.StartLoaded();
        var adapter = MediationAdsManagers.Instance!;
        if (wanted) adapter.ShowBannerAd();
        var cover = new SceneObject("cover");

        MediationAdsManagers.LockBanner(cover);
        // Locking twice with the same object keeps a single entry, so one unlock is enough to
        // release it.
        MediationAdsManagers.LockBanner(cover);
        Assert.Null(t.Ads.BannerArea);
        Assert.Single(adapter.lockBannerItems);

        if (end == LockEnd.Unlock) MediationAdsManagers.UnLockBanner(cover);
        else EngineObject.DestroyImmediate(cover);

        Assert.False(adapter.HasLockByItems());
        Assert.Equal(shownAfter, t.Ads.BannerArea is not null);
    }

    [Fact]
    public void A_destroyed_sole_holder_still_counts_for_the_special_item_query()
    {
        t.StartLoaded();
        var adapter = MediationAdsManagers.Instance!;
        adapter.ShowBannerAd();
        var holder = new SceneObject("holder");
        MediationAdsManagers.LockBanner(holder);

        EngineObject.DestroyImmediate(holder);

        // The order of these three queries matters. HasLockByItems drops destroyed holders as it
        // checks, so the same question about the holder is true before it and false after it.
        Assert.True(adapter.IsWaitingBySpecialItem(holder));
        Assert.False(adapter.HasLockByItems());
        Assert.False(adapter.IsWaitingBySpecialItem(holder));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_interstitial_is_always_requested_again(bool autoRefetch)
    {
        t.StartLoaded();
        MediationAdsManagers.Instance!.autoRefetchWhileFetchFail = autoRefetch;
        int loads = t.CallCount("LoadInterstitial");

        // Shows and closes the loaded interstitial, which leaves none ready until the new request
        // completes. The app is paused once and resumed once around it.
        t.UseUp(AdOverlayKind.Interstitial);
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);

        Assert.Equal(loads + 1, t.CallCount("LoadInterstitial"));
        Assert.True(MediationAdsManagers.IsInterstitialAdReady());
        Assert.Equal(["SetAppPaused(true)", "SetAppPaused(false)"], t.Ads.Calls.Where(c => c.Name == "SetAppPaused").Select(c => c.ToString()));
    }

    [Fact]
    public void With_the_debug_switch_off_no_trace_reaches_the_log_or_the_listeners()
    {
        t.StartLoaded();
        var adapter = MediationAdsManagers.Instance!;
        var lines = new List<string>();
        adapter.additionLogInfo.Add(lines.Add);
        adapter.showDebugLog = false;
        // Cleared after the switch is turned off, because start-up has already written traces with
        // it on.
        t.Host.Log!.Clear();

        adapter.ShowBannerAd(new BannerShowOptions(BannerPosition.Bottom, PromotBannerType.Banner));
        adapter.ShowInterstitialAds();
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);

        Assert.Empty(lines);
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Text.StartsWith("MediationAdsManagers.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The adapter holds one reward callback, so the second request replaces the first. Completing
    /// the video again after WatchToEnd runs nothing, because the callback is used up by the first
    /// completion.
    /// </summary>
    [Fact]
    public void Two_reward_requests_run_only_the_second_callback_once()
    {
        t.StartLoaded();
        var adapter = MediationAdsManagers.Instance!;
        var ran = new List<string>();

        adapter.ShowRewardAd(() => ran.Add("first"));
        adapter.ShowRewardAd(() => ran.Add("second"));
        t.WatchToEnd();
        adapter.CompleteRewardVideo();

        Assert.Equal(["second"], ran);
    }
}

/// <summary>
/// Covers MyAppStart alone: the ad host is created but not started, so the recorded calls are those
/// of this component.
/// </summary>
public sealed class MyAppStartTests : IDisposable
{
    private readonly AdsTestHost t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData("", new[] { "ValidateIntegration()", "Init(all units)" })]
    [InlineData("player-7", new[] { "ValidateIntegration()", "SetUserId()", "Init(all units)" })]
    public void The_second_initialiser_sets_a_user_id_only_when_given_and_never_logs_the_key(string userId, string[] calls)
    {
        var start = new SceneObject("start").AddComponent<MyAppStart>();
        // Set before the first frame, in which the component initialises. The user ID has to reach
        // the network before Init, as the order of the expected calls shows.
        start.uniqueUserId = userId;

        t.Host.Frame();

        Assert.Equal(calls, t.Ads.Calls.Select(c => c.ToString()));
        // The call record shows SetUserId without its value, so the value is checked here; with an
        // empty ID the network's UserId stays null.
        Assert.Equal(userId.Length > 0 ? userId : null, t.Ads.UserId);
        Assert.True(t.Ads.HasAppKey);
        Assert.DoesNotContain(t.Host.Log!.Lines, l => l.Text.Contains(AdsTestHost.AppKey, StringComparison.Ordinal));
    }
}
