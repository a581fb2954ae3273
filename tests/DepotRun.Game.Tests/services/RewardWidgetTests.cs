/*
 * Checks the widgets that pay out for a watched video: the limited button with its wait, the shop
 * button, the skip-level button, the unlock popup and the coin count-up. Most tests load the ads
 * first, build a widget from bare scene objects, run a frame, and then either play a video to its
 * end or call the widget's callback. Wall-clock time comes from the now field, while the host's
 * frames move game time, so a test has to advance the two separately. Results are read from the
 * widgets and from the stored preferences.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Services;

public sealed class RewardWidgetTests : IDisposable
{
    /// <summary>
    /// Noon leaves room on both sides, so the waits of some minutes used here do not cross
    /// midnight.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);
    private readonly AdsTestHost t = new();
    private DateTime now = Noon;

    /// <summary>
    /// The lambda reads the field on each call, so assigning now moves the clock. The host in t is
    /// built by its field initializer, before this body runs.
    /// </summary>
    public RewardWidgetTests() => RewardClock.Current.LocalNow = () => now;

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Seconds counted by day of the year: noon on day 152 is 152 * 86400 + 43200 = 13176000. The
    /// year is not part of it, so the value drops back at the turn of the year.
    /// </summary>
    private static double ClockAt(DateTime time) => time.DayOfYear * 86400.0 + time.TimeOfDay.TotalSeconds;

    private static Button NewButton(string name) => SceneObject.CreateUi(name).AddComponent<Button>();

    /// <summary>
    /// The buttons and the text are assigned before the frame runs, so the widget has them when it
    /// first updates.
    /// </summary>
    private WatchAdGetReward LimitedButton(SDKManager sdk)
    {
        var widget = new SceneObject("limited").AddComponent<WatchAdGetReward>();
        (widget.watchAdButton, widget.waitAdButton, widget.noAdButton) = (NewButton("watch"), NewButton("wait"), NewButton("none"));
        widget.text = SceneObject.CreateUi("countdown").AddComponent<Text>();
        t.Host.Frame();
        return widget;
    }

    /// <summary>Requests a video for the receiver, watches it and waits for the next one to load.</summary>
    private void EarnReward(SDKManager sdk, SDKComponent receiver)
    {
        sdk.WatchRewardAd(receiver);
        t.WatchToEnd();
        // Waits slightly longer than the load latency; without it the next request could find no
        // video ready.
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);
    }

    /// <summary>
    /// With three allowed rewards the first two leave the watch button visible and the third starts
    /// the wait. With one allowed the loop is skipped and the first reward starts it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void The_limited_button_waits_ten_minutes_after_its_last_allowed_reward(int watchTimes)
    {
        var sdk = t.StartLoaded();
        var widget = LimitedButton(sdk);
        widget.watchTimes = watchTimes;
        int rewards = 0;
        widget.OnReward.AddListener(() => rewards++);

        for (int i = 1; i < watchTimes; i++)
        {
            EarnReward(sdk, widget);
            Assert.True(widget.watchAdButton!.Owner.ActiveSelf);
        }
        EarnReward(sdk, widget);
        // One second into the 600-second wait leaves 599 seconds, shown as 09:59.
        now = now.AddSeconds(1);
        t.Host.Frame();

        Assert.Equal(watchTimes, rewards);
        Assert.Equal((false, true), (widget.watchAdButton!.Owner.ActiveSelf, widget.waitAdButton!.Owner.ActiveSelf));
        Assert.Equal("09:59", widget.text!.Content);

        // Now 601 seconds after the reward, so the wait is over and the next frame brings the
        // watch button back.
        now = now.AddSeconds(600);
        t.Host.Frame();

        Assert.Equal((true, false), (widget.watchAdButton.Owner.ActiveSelf, widget.waitAdButton.Owner.ActiveSelf));
        // The default of -1 tells a stored 0 from a missing key: the reward count must really have
        // been written back to zero.
        Assert.Equal((1, 0), (t.Host.Prefs.GetInt("CanWatch", -1), t.Host.Prefs.GetInt("CanWatchTimes", -1)));
    }

    [Theory]
    [InlineData(0f, 1)]    // a second reward report within half a second is ignored
    [InlineData(0.6f, 2)]
    public void The_limited_button_counts_a_repeated_reward_only_after_half_a_second(float gap, int counted)
    {
        var sdk = t.StartLoaded();
        var widget = LimitedButton(sdk);
        int rewards = 0;
        widget.OnReward.AddListener(() => rewards++);

        // Calls the callback directly, since two videos in a row could not report their rewards
        // this close together.
        widget.OnRewardAdCompleted();
        t.Host.RunSeconds(gap);
        widget.OnRewardAdCompleted();

        Assert.Equal(counted, rewards);
        Assert.Equal(counted, t.Host.Prefs.GetInt("CanWatchTimes", 0));
    }

    /// <summary>
    /// endsIn is the number of seconds from noon to the stored end of the wait. 600 is the full
    /// wait and still accepted; an end in the past or two days ahead (172800 seconds) is not, and
    /// leaves the text empty.
    /// </summary>
    [Theory]
    [InlineData(300.0, true, "05:00")]
    [InlineData(600.0, true, "10:00")]
    [InlineData(-1.0, false, "")]
    [InlineData(2 * 86400.0, false, "")]   // stored late in the year, read after the turn (or a clock set back)
    [InlineData(double.NaN, false, "")]    // unreadable: the wait ends rather than blocking the button
    public void A_stored_wait_continues_after_a_restart_only_while_it_is_plausible(double endsIn, bool waiting, string shown)
    {
        // Both keys are written before the widget exists, as an earlier launch would have left
        // them. NaN only marks the row that stores text which is not a number.
        t.Host.Prefs.SetInt("CanWatch", 0);
        t.Host.Prefs.SetString("LastReTime", double.IsNaN(endsIn) ? "soon" : RewardClock.Format(ClockAt(Noon) + endsIn));
        var sdk = t.StartLoaded();

        var widget = LimitedButton(sdk);
        t.Host.Frame();

        Assert.Equal(waiting, widget.wait);
        Assert.Equal(waiting, widget.waitAdButton!.Owner.ActiveSelf);
        Assert.Equal(shown, widget.text!.Content);
    }

    /// <summary>
    /// Minutes are rounded up: after 61 seconds 539 remain, which is shown as 9, and after 599
    /// seconds the last one still shows as 1.
    /// </summary>
    [Theory]
    [InlineData(0, "10")]
    [InlineData(61, "9")]
    [InlineData(599, "1")]
    public void A_shop_reward_adds_the_coins_at_once_and_shows_the_minutes_left(int secondsLater, string minutes)
    {
        var sdk = t.StartLoaded();
        int money = Main.Sington.GetUserData().money;
        var shop = new SceneObject("shop").AddComponent<ShopWacthAd>();
        shop.text = SceneObject.CreateUi("minutes").AddComponent<Text>();
        t.Host.Frame();

        sdk.WatchRewardAd(shop);
        t.WatchToEnd();
        // Read before another frame runs, so the coins must be stored as part of the reward itself
        // and not by a later update.
        Assert.Equal(money + 1000, t.Host.Prefs.GetInt("UserData_money", 0));
        now = now.AddSeconds(secondsLater);
        t.Host.Frame();

        Assert.Equal(minutes, shop.text.Content);
        Assert.True(shop.wait);
    }

    /// <summary>
    /// The button sits below the control under the name "SkipLevelButton". The frame at the end
    /// lets both settle their visibility, so the level data has to be set up before this is called.
    /// </summary>
    private WatchAdButtonWithTwoStates SkipControl(out WatchAdToSkipLevelControl control)
    {
        control = SceneObject.CreateUi("skip control").AddComponent<WatchAdToSkipLevelControl>();
        var button = SceneObject.CreateUi("SkipLevelButton", control.Owner).AddComponent<WatchAdButtonWithTwoStates>();
        t.Host.Frame();
        return button;
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]   // the next level is already unlocked
    [InlineData(40, false, false)] // the last level
    public void Skip_buttons_show_only_while_a_locked_next_level_exists(int nowlevel, bool nextUnlocked, bool shown)
    {
        t.StartLoaded();
        // Set before the button is created, because the test looks at its state after its first
        // frame only.
        Main.Sington.GetUserData().nowlevel = nowlevel;
        if (nextUnlocked) Main.Sington.GetNowLevelData(nowlevel + 1).isunlcok = true;

        var button = SkipControl(out _);

        Assert.Equal(shown, button.Owner.ActiveSelf);
    }

    [Fact]
    public void A_skip_reward_unlocks_the_next_level_once()
    {
        var sdk = t.StartLoaded();
        var button = SkipControl(out var control);

        button.OnClickWatchVideo();
        t.WatchToEnd();
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);
        // Rewards the same button a second time, bypassing its click. Level 3 staying locked shows
        // that this reward unlocks nothing more.
        EarnReward(sdk, button);

        Assert.Equal(2, Main.Sington.GetUserData().nowlevel);
        Assert.True(Main.Sington.GetNowLevelData(2).isunlcok);
        Assert.False(Main.Sington.GetNowLevelData(3).isunlcok);
        Assert.False(control.Enabled);
    }

    [Fact]
    public void A_second_unlock_popup_replaces_the_first_and_a_reward_sends_the_watch_reply()
    {
        t.StartLoaded();
        var target = new SceneObject("part").AddComponent<ReplyRecorder>();
        // Both popups get the same target, so a reply from the replaced one would show up as a
        // second entry in the list.
        WatchAdToUnlockItem.AddInfo(target.Owner, "Do you wanna unlock this paint?", "300", "BuyYes", "SuccessUnlockItem");
        var first = WatchAdToUnlockItem.sington!;
        WatchAdToUnlockItem.AddInfo(target.Owner, "Do you wanna unlock this paint?", "300", "BuyYes", "SuccessUnlockItem");
        var second = WatchAdToUnlockItem.sington!;

        second.OnWatchAd();
        t.WatchToEnd();

        Assert.False(first.IsAlive);
        Assert.Equal(["SuccessUnlockItem"], target.replies);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void Without_a_dialog_layer_the_unlock_popup_still_opens_on_a_canvas_of_its_own()
    {
        t.StartLoaded();
        // Destroyed immediately, so the lookup made by AddInfo on the next line can no longer find
        // the layer.
        if (SceneObject.Find(WatchAdToUnlockItem.LayerName) is { } layer) EngineObject.DestroyImmediate(layer);
        WatchAdToUnlockItem.AddInfo(null, "Do you wanna unlock this paint?", "300", "BuyYes", "SuccessUnlockItem");
        var parent = WatchAdToUnlockItem.sington!.Owner.Parent;
        Assert.Equal(WatchAdToUnlockItem.LayerName, parent?.Name);
        Assert.NotNull(parent!.GetComponent<Canvas>());
        Assert.Contains(t.Host.Log!.Errors, e => e.StartsWith("WatchAdToUnlockItem: the scene has no \"FWindow\" layer", StringComparison.Ordinal));
    }

    [Fact]
    public void Watching_for_an_unlock_without_a_video_shows_the_notice_and_closes_the_popup()
    {
        t.StartLoaded();
        // Leaves no rewarded video available, so OnWatchAd has to take its notice path and the
        // target must get no reply.
        t.UseUp(Engine.Services.AdOverlayKind.RewardedVideo);
        var target = new SceneObject("part").AddComponent<ReplyRecorder>();
        WatchAdToUnlockItem.AddInfo(target.Owner, "Do you wanna unlock this paint?", "300", "BuyYes", "SuccessUnlockItem");

        WatchAdToUnlockItem.sington!.OnWatchAd();
        t.Host.Frame();

        Assert.Null(WatchAdToUnlockItem.sington);
        Assert.Equal(WatchAdToUnlockItem.noAdsAvailable, InfoWindowsCtrl.sington!.info!.Content);
        Assert.Empty(target.replies);
    }

    /// <summary>
    /// The scale of 0 stands for a paused game; the count must run at the same pace as with 1.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_count_up_ends_on_its_target_also_while_the_game_is_paused(float scale)
    {
        t.Start();
        TimeManager.scale = scale;
        var responses = new SceneObject("panel").AddComponent<RewardResponses>();
        var text = SceneObject.CreateUi("coins").AddComponent<Text>();
        bool done = false;

        responses.StartRoutine(responses.DoAnim(text, 100, 350, 2f, () => done = true));
        // Halfway through the 2 seconds an even count stands near 100 + 250 / 2 = 225; the range
        // of 200 to 250 leaves room for frame steps. The further 1.2 seconds pass the end, where
        // the text must be exactly 350.
        t.Host.RunSeconds(1f);
        int halfway = int.Parse(text.Content, System.Globalization.CultureInfo.InvariantCulture);
        t.Host.RunSeconds(1.2f);

        Assert.InRange(halfway, 200, 250);
        Assert.Equal(("350", true), (text.Content, done));
    }

    /// <summary>
    /// Runs once with the cash animation set up and once without its objects, since the coins must
    /// be credited either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reward_coins_are_credited_at_once_so_a_scene_change_cannot_lose_them(bool animated)
    {
        t.Start();
        int money = Main.Sington.GetUserData().money;
        var responses = new SceneObject("panel").AddComponent<RewardResponses>();
        if (animated)
        {
            responses.cashAnim = SceneObject.CreateUi("cash");
            var anim = responses.cashAnim.AddComponent<GetRewardAnim>();
            responses.cashAnimText = SceneObject.CreateUi("amount", responses.cashAnim).AddComponent<Text>();
            anim.targetText = responses.cashAnimText.Transform;
        }

        responses.CoinReward(250);
        // No frame runs between the reward and this call, so coins credited by a delayed call
        // would be lost here and the check below would fail.
        Engine.Tweening.Tweens.KillAll(); // what a scene change does to pending delayed calls

        Assert.Equal(money + 250, t.Host.Prefs.GetInt("UserData_money", 0));
    }
}
