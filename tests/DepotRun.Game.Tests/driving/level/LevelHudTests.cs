/*
 * Drives the HUD of a started level through its clock, money bar, control schemes, pause panel and
 * star display. Tests change the rule's state or post a notification, advance the host, and read
 * the HUD objects. Host.Frame is enough for what is redrawn each frame, while t.Wait counts real
 * seconds and so still advances when pause has set Time.Scale to 0.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>The level HUD's displays, control schemes and the pause panel.</summary>
public sealed class LevelHudTests : IDisposable
{
    private readonly LevelTestHost t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Fractions are dropped, not rounded: 125.7 is 2 minutes and 5 whole seconds, and -0.3 becomes
    /// 0, so no minus sign shows. Minutes run past 59, as 6000 s reads 100:00.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(5f, "00:05")]
    [InlineData(-0.3f, "00:00")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(6000f, "100:00")]
    public void The_clock_reads_minutes_and_seconds_cut_toward_zero(float seconds, string text)
    {
        var rule = t.Start();
        rule.isWin = true; // hold the clock
        rule.time = seconds;
        t.Host.Frame();
        Assert.Equal(text, t.Hud.gameTimeText!.Content);
    }

    /// <summary>
    /// A total of 0 must give an empty bar instead of a division by zero, and 20 of 15 stops at a
    /// full bar while the text keeps the real sum.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, "0/0")] // parking and bus levels have no money target
    [InlineData(5, 0, 0f, "5/0")]
    [InlineData(5, 15, 1f / 3f, "5/15")]
    [InlineData(20, 15, 1f, "20/15")]
    public void The_money_bar_fills_to_the_share_of_the_target(int now, int total, float fill, string text)
    {
        t.Start();
        t.Hud.SetMoneyBar(now, total);
        // The fill is read after a short wait, not straight after the call, so that it has reached
        // its final share.
        t.Wait(0.4f);
        Assert.Equal(fill, t.Hud.moneybar!.FillAmount, 3);
        Assert.Equal(text, t.Hud.nowGetMoneytxt!.Content);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void The_stored_control_scheme_is_shown_and_an_unknown_one_falls_back_to_the_first(int stored, int shown)
    {
        // Stored before Start, since the HUD picks its scheme from this key while the level
        // starts. Both 5 and -1 lie outside the list and must show scheme 0.
        Prefs.SetInt(CarParkUICtrl.CtrlTypeKey, stored);
        t.Start();
        for (int i = 0; i < t.Hud.ctrls.Count; i++) Assert.Equal(i == shown, t.Hud.ctrls[i].ActiveSelf);
    }

    [Fact]
    public void A_scheme_chosen_while_paused_applies_on_resume()
    {
        var rule = t.Start();
        rule.ShowPause();
        Prefs.SetInt(CarParkUICtrl.CtrlTypeKey, 1);
        // The scheme is read again on resume; without that the panel's choice would wait for the
        // next level.
        rule.HidePause();
        Assert.True(t.Hud.ctrls[1].ActiveSelf);
        Assert.False(t.Hud.ctrls[0].ActiveSelf);
    }

    [Fact]
    public void Pause_stops_time_and_resume_keeps_the_panel_up_for_its_1_s_hide()
    {
        var rule = t.Start();
        rule.ShowPause();
        Assert.Equal(0f, Time.Scale);
        Assert.True(t.Hud.pause!.ActiveSelf);
        Assert.True(GameTestHost.TweenShown("Pause"));
        Assert.Equal(1, t.Interstitials);
        rule.HidePause();
        // Time runs again at once, while the panel stays active between 0.9 and 1.1 s for its hide
        // tween.
        Assert.Equal(1f, Time.Scale);
        t.Wait(0.9f);
        Assert.True(t.Hud.pause.ActiveSelf);
        t.Wait(0.2f);
        Assert.False(t.Hud.pause.ActiveSelf);
    }

    [Fact]
    public void Pausing_again_within_the_hide_second_keeps_the_panel()
    {
        var rule = t.Start();
        rule.ShowPause();
        rule.HidePause();
        // The first hide would switch the panel off 1 s after HidePause, which is half a second
        // after the second ShowPause. The next wait of 1 s passes that moment, so a pending hide
        // that was not dropped would show up here.
        t.Wait(0.5f);
        rule.ShowPause();
        t.Wait(1f);
        Assert.True(t.Hud.pause!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void While_paused_only_the_pause_panel_takes_presses_so_the_pause_button_asks_for_no_second_interstitial()
    {
        t.Start();
        t.Wait(0.6f); // the opening black cover goes
        var pauseButton = SceneObject.Find("PauseButton")!;
        t.Game.Press(pauseButton);
        Assert.Equal(1, t.Interstitials);

        // Where the ad's close box sat over the pause button: a press there now meets the panel's dim.
        t.Host.Click(ScreenPress.Centre(pauseButton.RectTransform!));
        Assert.Equal(1, t.Interstitials);
        Assert.False(t.Game.CanPress("PauseButton"));
        Assert.False(t.Game.CanPress("CameraButton"));
        Assert.False(t.Game.CanPress("CabButtons/Horn"));
        t.Game.Press("PausePanel/Resume");
        Assert.True(t.Game.CanPress("PauseButton"));
    }

    [Theory]
    [InlineData("control off")]
    [InlineData("win decided")]
    [InlineData("fail decided")]
    public void Pause_is_refused_while_control_is_off_or_once_the_outcome_is_decided(string state)
    {
        var rule = t.Start();
        switch (state)
        {
            case "control off": rule.userCar!.ControlEnabled = false; break;
            // Posting makes the rule decide the outcome at once; the pause request then follows in
            // the same frame.
            case "win decided": t.Post("MissionComplete", this); break;
            default: t.Post("GoodsOver", this); break;
        }
        // Read after the state is set up, because a decided win has already slowed time; a refused
        // pause must leave that scale as it is, not put it back to 1.
        float scale = Time.Scale;
        rule.ShowPause();
        Assert.False(t.Hud.pause!.ActiveSelf);
        Assert.Equal(scale, Time.Scale);
    }

    /// <summary>
    /// The line shows the next threshold still to beat. Below 60 s it moves to 26, below 26 to 10,
    /// and below 10 it stays on 10 because there is no lower one.
    /// </summary>
    [Fact]
    public void The_best_time_line_steps_down_through_the_thresholds_as_the_clock_passes_them()
    {
        var rule = t.Start();
        Assert.Equal("01:00", t.Hud.bestTime!.Content); // level 1: g3st 60, g2st 26, g1st 10
        rule.time = 59f;
        t.Host.Frame();
        Assert.True(GameTestHost.TweenShown("BestStar1"));
        Assert.Equal("00:26", t.Hud.bestTime.Content);
        rule.time = 25f;
        t.Host.Frame();
        Assert.Equal("00:10", t.Hud.bestTime.Content);
        rule.time = 9f;
        t.Host.Frame();
        Assert.True(GameTestHost.TweenShown("BestStar3"));
        Assert.Equal("00:10", t.Hud.bestTime.Content);
    }

    [Fact]
    public void The_stars_beside_the_clock_are_the_stars_still_to_win_and_grey_out_from_the_right_as_each_is_lost()
    {
        // The slots run left to right while the BestStar numbers run the other way: slot 3 pairs
        // with BestStar1, which is lost first, and slot 1 with BestStar3. At 59 s only the 60 s
        // threshold is passed, so slot 3 is grey and two stars stay gold.
        var rule = t.Start(); // level 1: g3st 60, g2st 26, g1st 10
        var level = LevelTestHost.Data.GetNowLevelData(1);
        foreach (float time in new[] { 100f, 59f, 25f, 9f })
        {
            rule.time = time;
            t.Host.Frame();
            int stillGold = 0;
            bool seenGrey = false;
            for (int slot = 1; slot <= 3; slot++)
            {
                var gold = SceneObject.Find($"StarToWin{slot}")!.RectTransform!;
                var lost = SceneObject.Find($"BestStar{4 - slot}")!.RectTransform!;
                Assert.Equal(Canvas.ScreenRectOf(gold).Center, Canvas.ScreenRectOf(lost).Center);
                bool greyed = GameTestHost.TweenShown($"BestStar{4 - slot}");
                // Once a grey star has been met, each star further right must be grey as well.
                Assert.False(seenGrey && !greyed, "a kept star stands right of a lost one");
                seenGrey |= greyed;
                if (!greyed) stillGold++;
            }
            // Uses the same calculation as the win result, so the HUD cannot promise a different
            // number of stars than the level pays out.
            Assert.Equal(LevelWinResult.Of(time, level.g1st, level.g2st, level.g3st, 0, level.money).StarCount, stillGold);
        }
    }

    [Fact]
    public void After_a_sale_the_coin_sits_beside_the_money_figures_and_the_flying_coins_are_gone()
    {
        t.Start(level: 2);
        t.Hud.SetMoneyBar(10, 15);
        t.Hud.ShowMoneyEffect(t.Rule.userCar!.Transform.Position);
        t.Wait(2.5f);
        foreach (var coin in t.Hud.moneyEffectIamges) Assert.Equal(0f, coin.Color.A);

        var text = t.Hud.nowGetMoneytxt!;
        var textRect = Canvas.ScreenRectOf(text.RectTransform!);
        // The figures are narrower than their rectangle, so their left edge is taken as half the
        // preferred width from its centre.
        float figuresLeft = textRect.Center.X - text.PreferredWidth / 2;
        var coinRect = Canvas.ScreenRectOf(SceneObject.Find("CoinIcon")!.RectTransform!);
        Assert.True(coinRect.XMax < figuresLeft, $"the coin ({coinRect}) overlaps the figures, which start at {figuresLeft}");
    }
}
