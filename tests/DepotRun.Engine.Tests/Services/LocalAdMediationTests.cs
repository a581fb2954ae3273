/*
 * The local ad mediation is run inside a headless host with short, fixed timings, and its events
 * are compared as exact lists of text lines. Use installs a mediation and ties a fresh AdEventLog
 * and pause probe to it; InitAndLoad then brings it to the point where a full-screen ad can be
 * shown. Ads load and close only as host time passes, and their events arrive on later frames, so
 * nearly every step is followed by Frame or RunSeconds. Init must come before any load or show has
 * an effect.
 */
using System.Numerics;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Services;
using DepotRun.Engine.Tweening;

namespace DepotRun.Engine.Tests.Services;

public sealed class LocalAdMediationTests : IDisposable
{
    /// <summary>
    /// Shared by the options and the waits, so a wait of Latency + 0.1 is just long enough for one
    /// load to finish.
    /// </summary>
    private const float Latency = 0.5f;
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Filled by Use, which the constructor calls, so the null-forgiving value is gone before a
    /// test body runs.
    /// </summary>
    private LocalAdMediation ads = null!;
    private AdEventLog events = null!;

    public LocalAdMediationTests() => Use(new LocalAdOptions { FillRate = 1, LatencySeconds = Latency, Seed = 3, ShowSeconds = 5 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// May be called again by a test to swap the options. The earlier mediation keeps its own log
    /// and probe, so events holds only what belongs to the latest one.
    /// </summary>
    private void Use(LocalAdOptions options)
    {
        ads = new LocalAdMediation(options);
        host.Runtime.SetService<IAdMediation>(ads);
        events = new AdEventLog(ads);
        new SceneObject("probe").AddComponent<AdEventLog.PauseProbe>().Log = events;
    }

    /// <summary>
    /// Leaves an interstitial ready and a rewarded video available, since Init starts loading the
    /// video by itself. The lines from loading are cleared so that tests see only what follows.
    /// </summary>
    private void InitAndLoad()
    {
        ads.Init("app-key", AdUnits.All);
        ads.LoadInterstitial();
        host.RunSeconds(Latency + 0.1f);
        events.Lines.Clear();
    }

    private void ClickAt(Vector2 at) => host.Click(at);

    [Fact]
    public void Before_init_queries_answer_false_and_actions_do_nothing()
    {
        ads.LoadInterstitial();
        ads.ShowInterstitial();
        ads.ShowRewardedVideo();
        ads.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        // Two seconds is well past the latency, so a load wrongly started before Init would have
        // shown up by now.
        host.RunSeconds(2);

        Assert.False(ads.IsInterstitialReady);
        Assert.False(ads.IsRewardedVideoAvailable);
        Assert.Null(ads.BannerArea);
        Assert.Empty(events.Lines);
        // Calls are recorded even when they have no effect, and an omitted placement is printed as
        // empty brackets.
        Assert.Equal(["LoadInterstitial()", "ShowInterstitial()", "ShowRewardedVideo()", "LoadBanner(Standard, Top)"],
            ads.Calls.Select(c => c.ToString()));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_load_completes_after_the_latency_and_never_inside_the_call(float latency)
    {
        Use(new LocalAdOptions { FillRate = 1, LatencySeconds = latency });
        ads.Init("k");
        ads.LoadInterstitial();
        Assert.Empty(events.Lines);
        // Even with zero latency the result is not there after the first frame, so callers can't
        // rely on it arriving at once.
        host.Frame();
        Assert.Empty(events.Lines);

        // Skipped for zero latency, where the wait would be negative. For 0.5 the run is 0.4 s
        // plus one frame, still short of the latency; the 0.2 s below then passes it.
        if (latency > 0.1f)
        {
            host.RunSeconds(latency - 0.1f);
            Assert.Empty(events.Lines);
        }
        host.RunSeconds(0.2f);
        Assert.Equal(["Available(True)", "InterstitialReady"], events.Lines);
        Assert.True(ads.IsInterstitialReady);
    }

    [Theory]
    [InlineData(0f, "InterstitialLoadFailed(1001)")]
    [InlineData(1f, "InterstitialReady")]
    public void The_fill_rate_decides_whether_loads_fill(float fill, string outcome)
    {
        Use(new LocalAdOptions { FillRate = fill, LatencySeconds = 0.1f, Seed = 1 });
        // Only the interstitial unit is enabled, which keeps "Available(True)" from the rewarded
        // video out of the log and lets Assert.Single hold.
        ads.Init("k", [AdUnits.Interstitial]);
        for (int i = 0; i < 20; i++)
        {
            ads.LoadInterstitial();
            host.RunSeconds(0.2f);
            Assert.Equal(outcome, Assert.Single(events.Lines));
            events.Lines.Clear();
            // Showing the ad uses it up, so the next round starts without one ready. The lines
            // from the show are then cleared.
            if (ads.IsInterstitialReady) ads.ShowInterstitial();
            host.RunSeconds(6);
            events.Lines.Clear();
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills()
    {
        // Each run gets its own host and mediation, so the seed is the only thing the two runs
        // share.
        List<bool> Fills(int seed)
        {
            using var h = new HeadlessHost();
            var a = new LocalAdMediation(new LocalAdOptions { FillRate = 0.5f, LatencySeconds = 0.1f, Seed = seed });
            h.Runtime.SetService<IAdMediation>(a);
            a.Init("k", [AdUnits.Banner]);
            var fills = new List<bool>();
            for (int i = 0; i < 32; i++)
            {
                a.LoadBanner(BannerSize.Standard, BannerPosition.Bottom);
                h.RunSeconds(0.2f);
                fills.Add(a.BannerArea is not null);
            }
            return fills;
        }

        var first = Fills(11);
        Assert.Equal(first, Fills(11));
        // Both outcomes must occur, otherwise two constant sequences would be equal whatever the
        // seed did.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Fact]
    public void An_interstitial_pauses_the_game_shows_and_closes_by_itself()
    {
        InitAndLoad();
        ads.ShowInterstitial("level_end");
        Assert.False(ads.IsInterstitialReady);
        Assert.NotNull(ads.Overlay);
        // The ad lasts 5 s: at 4.9 s it is still up, and at 5.1 s it has closed without a click.
        host.RunSeconds(4.9f);
        Assert.NotNull(ads.Overlay);
        host.RunSeconds(0.2f);

        Assert.Null(ads.Overlay);
        host.Frame();
        // The pause signal encloses the ad: the game is paused before the opened event and resumed
        // before the closed one.
        Assert.Equal(["AppPause(True)", "InterstitialOpened", "InterstitialShowSucceeded", "AppPause(False)", "InterstitialClosed"], events.Lines);
    }

    [Fact]
    public void An_adapter_that_forwards_the_pause_signal_tells_the_service_around_the_ad()
    {
        new SceneObject("adapter").AddComponent<PauseForwarder>().Ads = ads;
        InitAndLoad();
        ads.ShowInterstitial();
        host.RunSeconds(6);

        // SkipWhile drops the Init and LoadInterstitial calls made during setup.
        Assert.Equal(["ShowInterstitial()", "SetAppPaused(true)", "SetAppPaused(false)"],
            ads.Calls.SkipWhile(c => c.Name != "ShowInterstitial").Select(c => c.ToString()));
    }

    private sealed class PauseForwarder : Behaviour
    {
        public IAdMediation? Ads;
        protected internal override void OnAppPause(bool paused) => Ads?.SetAppPaused(paused);
    }

    [Fact]
    public void A_click_on_the_card_is_an_ad_click_and_the_close_button_closes_it()
    {
        InitAndLoad();
        ads.ShowInterstitial();
        host.Frame();
        // Taken while the ad is up, because Overlay turns null once the close button has worked.
        var overlay = ads.Overlay!;

        ClickAt(overlay.Card.Center);
        ClickAt(overlay.CloseButton.Center);
        host.Frame();

        Assert.Null(ads.Overlay);
        // The click on the card is reported without closing the ad; only the second click ends it.
        Assert.Equal(["AppPause(True)", "InterstitialOpened", "InterstitialShowSucceeded", "InterstitialClicked", "AppPause(False)", "InterstitialClosed"], events.Lines);
    }

    [Fact]
    public void Showing_an_interstitial_that_is_not_ready_fails_on_a_later_frame()
    {
        ads.Init("k");
        ads.ShowInterstitial();
        // A failed show is reported like any other result, on a later frame and not inside the
        // call. No pause line appears, since no ad opened.
        Assert.Empty(events.Lines);
        host.Frame();
        Assert.Equal(["InterstitialShowFailed(1002)"], events.Lines);
        Assert.Null(ads.Overlay);
    }

    [Theory]
    [InlineData(false, "RewardedEnded|Rewarded(shop, Coins, 500)|RewardedClosed")]
    [InlineData(true, "RewardedEnded|RewardedClosed|Rewarded(shop, Coins, 500)")]
    public void A_rewarded_video_watched_to_the_end_grants_its_reward_and_loads_again(bool rewardAfterClose, string ending)
    {
        Use(new LocalAdOptions { FillRate = 1, LatencySeconds = Latency, ShowSeconds = 5, RewardName = "Coins", RewardAmount = 500, RewardAfterClose = rewardAfterClose });
        ads.Init("k");
        host.RunSeconds(Latency + 0.1f);
        Assert.True(ads.IsRewardedVideoAvailable);

        ads.ShowRewardedVideo("shop");
        Assert.False(ads.IsRewardedVideoAvailable);
        // 5.1 s takes the video past its 5 s end. The second wait covers the next load, which
        // starts without any call from the test.
        host.RunSeconds(5.1f);
        host.RunSeconds(Latency + 0.1f);

        Assert.Equal(["Available(True)", "AppPause(True)", "RewardedOpened", "RewardedStarted", "Available(False)", "AppPause(False)",
            .. ending.Split('|'), "Available(True)"], events.Lines);
        Assert.True(ads.IsRewardedVideoAvailable);
    }

    [Fact]
    public void A_rewarded_video_closed_early_grants_nothing()
    {
        ads.Init("k");
        host.RunSeconds(Latency + 0.1f);
        ads.ShowRewardedVideo();
        host.RunSeconds(1);
        ClickAt(ads.Overlay!.Card.Center);
        ClickAt(ads.Overlay!.CloseButton.Center);
        // Together with the first second this runs beyond the video's normal 5 s end, so a late
        // reward would be caught. It also gives the next video time to load.
        host.RunSeconds(6);

        Assert.Equal(["Available(True)", "AppPause(True)", "RewardedOpened", "RewardedStarted", "Available(False)",
            "RewardedClicked(default)", "AppPause(False)", "RewardedClosed", "Available(True)"], events.Lines);
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_start_over_the_first()
    {
        InitAndLoad();
        host.RunSeconds(1);
        ads.ShowInterstitial();
        ads.ShowRewardedVideo();
        host.Frame();

        // The refused video reports its own failure, and the interstitial stays on screen
        // undisturbed.
        Assert.Contains("RewardedShowFailed(1004)", events.Lines);
        Assert.Equal(AdOverlayKind.Interstitial, ads.Overlay!.Kind);
    }

    [Fact]
    public void The_game_sees_no_pointer_while_an_ad_shows_until_the_closing_press_is_released()
    {
        InitAndLoad();
        ads.ShowInterstitial();
        host.Frame();
        Assert.False(host.Input.PointerPresent);

        host.PointerMove(ads.Overlay!.CloseButton.Center);
        host.Input.SetButton(PointerButton.Left, true);
        host.Frame();
        // The ad closes on the press, not on the release. The pointer stays hidden until the
        // button is up, so the same press can't also hit something of the game's underneath.
        Assert.Null(ads.Overlay);
        Assert.False(host.Input.PointerPresent);

        host.Input.SetButton(PointerButton.Left, false);
        host.Frame();
        Assert.True(host.Input.PointerPresent);
    }

    [Theory]
    [InlineData(AdOverlayKind.Interstitial)]
    [InlineData(AdOverlayKind.RewardedVideo)]
    public void Game_time_stands_still_while_a_full_screen_ad_shows_and_runs_on_after_it(AdOverlayKind kind)
    {
        InitAndLoad();
        host.RunSeconds(Latency + 0.1f);
        int timerRuns = 0;
        Tweens.DelayedCall(1f, () => timerRuns++);
        if (kind == AdOverlayKind.Interstitial) ads.ShowInterstitial();
        else ads.ShowRewardedVideo();
        // One frame passes before the clocks are read, so that both readings are taken with the ad
        // already up.
        host.Frame();
        float gameTime = Time.GameTime, realTime = Time.UnscaledTime;

        // Three seconds is longer than the 1 s timer, which would fire if it ran on real time, and
        // shorter than the 5 s ad, so the overlay is still there to click.
        host.RunSeconds(3);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0, timerRuns);
        Assert.True(Time.UnscaledTime - realTime > 2.9f, "real time runs on under the ad");

        ClickAt(ads.Overlay!.CloseButton.Center);
        host.RunSeconds(1.5f);
        Assert.True(Time.GameTime - gameTime > 1.4f, "game time runs again once the ad is closed");
        Assert.Equal(1, timerRuns);
    }

    [Fact]
    public void Playing_sounds_pause_during_a_full_screen_ad_and_resume_after()
    {
        var source = new SceneObject("music").AddComponent<AudioSource>();
        // 48000 × 30 samples at 48000 a second make 30 s of sound, and it loops, so the clip can't
        // run out during the test.
        source.Clip = new AudioClip("tone", new float[48000 * 30], 1, 48000);
        source.Loop = true;
        source.Play();
        InitAndLoad();

        ads.ShowInterstitial();
        // Checked without running a frame: the sound pauses inside the show call.
        Assert.True(source.IsPaused);
        host.RunSeconds(6);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_card_is_drawn_over_everything_while_the_ad_shows()
    {
        host.SetScreenSize(800, 600);
        InitAndLoad();
        ads.ShowRewardedVideo();
        host.Frame();

        var items = OverlayDrawing.Current.Items;
        // The backdrop must cover the whole 800 × 600 screen and have the lowest Depth of the
        // items drawn.
        Assert.Contains(items, i => i.Rect == new Rect(0, 0, 800, 600) && i.Depth == items.Min(x => x.Depth));
        Assert.Contains(items, i => i.Rect == ads.Overlay!.CloseButton);
        Assert.Contains(items, i => i.Text?.StartsWith("Rewarded video") == true);
    }

    [Theory]
    [InlineData(BannerSize.Standard, BannerPosition.Top, 96f, 480f, 0f, 320f, 50f)]
    [InlineData(BannerSize.Standard, BannerPosition.Bottom, 192f, 320f, 620f, 640f, 100f)]
    [InlineData(BannerSize.FullWidth, BannerPosition.Bottom, 96f, 0f, 670f, 1280f, 50f)]
    [InlineData(BannerSize.Rectangle, BannerPosition.Top, 96f, 490f, 0f, 300f, 250f)]
    public void A_loaded_banner_shows_as_a_strip_at_its_place(BannerSize size, BannerPosition position, float dpi, float x, float y, float w, float h)
    {
        host.Runtime.Screen.Dpi = dpi;
        ads.Init("k");
        ads.LoadBanner(size, position);
        host.RunSeconds(Latency + 0.1f);

        Assert.Equal(new Rect(x, y, w, h), ads.BannerArea);
        Assert.Contains("BannerLoaded", events.Lines);
    }

    [Fact]
    public void A_banner_hidden_while_loading_stays_hidden_until_displayed()
    {
        ads.Init("k");
        ads.LoadBanner(BannerSize.FullWidth, BannerPosition.Top);
        ads.HideBanner();
        host.RunSeconds(Latency + 0.1f);
        // Hiding doesn't cancel the load: the loaded event still comes, but the banner takes no
        // area until DisplayBanner, which works at once.
        Assert.Contains("BannerLoaded", events.Lines);
        Assert.Null(ads.BannerArea);

        ads.DisplayBanner();
        Assert.NotNull(ads.BannerArea);
    }

    [Fact]
    public void Results_for_a_destroyed_banner_are_dropped()
    {
        ads.Init("k");
        ads.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        // Stops on the frame where the banner first has an area, before its BannerLoaded event has
        // gone out. Destroying it now must drop that waiting event; the second pair of calls
        // covers a load that hasn't finished.
        Assert.True(host.RunUntil(() => ads.BannerArea is not null));
        ads.DestroyBanner();
        ads.LoadBanner(BannerSize.Standard, BannerPosition.Bottom);
        ads.DestroyBanner();
        host.RunSeconds(2);

        Assert.DoesNotContain("BannerLoaded", events.Lines);
        Assert.Null(ads.BannerArea);
    }

    [Fact]
    public void A_click_on_the_banner_is_the_banner_s_and_not_the_game_s()
    {
        ads.Init("k");
        ads.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        host.RunSeconds(Latency + 0.1f);
        events.Lines.Clear();

        host.PointerMove(ads.BannerArea!.Value.Center);
        host.Frame();
        // Merely resting on the banner hides the pointer from the game, before any click.
        Assert.False(host.Input.PointerPresent);
        ClickAt(ads.BannerArea!.Value.Center);
        host.Frame();

        Assert.Equal(["BannerClicked", "BannerScreenPresented", "BannerScreenDismissed"], events.Lines);
    }

    [Fact]
    public void A_handler_that_loads_again_after_every_failure_cannot_spin()
    {
        Use(new LocalAdOptions { FillRate = 0, LatencySeconds = 0 });
        ads.InterstitialLoadFailed += _ => ads.LoadInterstitial();
        ads.Init("k", [AdUnits.Interstitial]);
        ads.LoadInterstitial();
        host.RunFrames(10);

        // Each failure asks for another load with no latency. At most one result per frame may
        // arrive, so ten frames give at most ten lines instead of an endless loop.
        Assert.InRange(events.Lines.Count, 1, 10);
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_other_events()
    {
        // The exception is caught and logged as an error, and the show event that follows is still
        // delivered.
        ads.InterstitialOpened += () => throw new InvalidOperationException("boom");
        InitAndLoad();
        ads.ShowInterstitial();
        host.Frame();

        Assert.Contains("InterstitialShowSucceeded", events.Lines);
        Assert.Contains(host.Log!.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void The_app_key_reaches_no_log_line_and_no_recorded_call()
    {
        const string key = "85460dcd";
        ads.SetDebug(true);
        ads.Init(key, AdUnits.All);
        // The second Init is there to provoke the warning, one more line in which the key could
        // leak.
        ads.Init(key);
        ads.ValidateIntegration();
        host.RunSeconds(1);

        Assert.True(ads.HasAppKey);
        Assert.Contains(host.Log!.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Init called again"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("integration check"));
        // The search covers every log level, and the next check covers the arguments of the
        // recorded calls. HasAppKey is how the tests learn that a key was given.
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains(key));
        Assert.DoesNotContain(ads.Calls, c => c.Arguments.Contains(key));
    }

    [Fact]
    public void A_unit_left_out_of_init_fails_to_load()
    {
        ads.Init("k", [AdUnits.RewardedVideo]);
        ads.LoadInterstitial();
        ads.LoadBanner(BannerSize.Standard, BannerPosition.Top);
        host.RunSeconds(1);

        // The fill rate is 1 here, so these failures come from the missing units and not from an
        // unfilled request.
        Assert.Contains("InterstitialLoadFailed(1003)", events.Lines);
        Assert.Contains("BannerLoadFailed(1003)", events.Lines);
    }

    [Fact]
    public void Fill_rate_and_latency_come_from_the_settings_by_default()
    {
        using var h = new HeadlessHost();
        // The settings are registered before Ads is first read, so the default mediation can take
        // its fill rate and latency from them.
        h.Runtime.SetService(new GameSettings { AdFillRate = 0, AdLatencySeconds = 3 });
        var standIn = PlatformServices.Ads;
        var log = new AdEventLog(standIn);
        standIn.Init("k", [AdUnits.Interstitial]);
        standIn.LoadInterstitial();
        // With a 3 s latency nothing has arrived at 2.9 s, and at 3.1 s the zero fill rate has
        // produced the failure.
        h.RunSeconds(2.9f);
        Assert.Empty(log.Lines);
        h.RunSeconds(0.2f);
        Assert.Equal(["InterstitialLoadFailed(1001)"], log.Lines);
    }
}
