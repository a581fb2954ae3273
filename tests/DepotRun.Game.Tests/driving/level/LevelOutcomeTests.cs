/*
 * Checks how the level rule decides between win and fail, and when the panel for each opens. Tests
 * post the notifications that missions send, or let the clock run out, then step time in two ways:
 * Host.RunSeconds for waits in scaled game time and t.Wait for waits in real time, which go on at
 * time scale 0. The first decision must stand, so several tests send a second cause after it and
 * count the interstitials to show that only one panel opened.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>Fail and win decisions of the level rule and their timelines on the real level scene.</summary>
public sealed class LevelOutcomeTests : IDisposable
{
    private readonly LevelTestHost t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Reads the object's active state, which changes when the panel opens, later than isFail.
    /// </summary>
    private bool FailOpen => t.Hud.fail!.ActiveSelf;

    private bool WinOpen => t.Hud.win!.ActiveSelf;

    /// <summary>
    /// Each delay is bracketed: closed 0.1 s before it, open 0.1 s after. DetectMoney needs the
    /// required target, because without it passing the last stop wins.
    /// </summary>
    [Theory]
    // cause          require  info                                                                     panel delay (real s)
    [InlineData("TimeOut",     false, "Time Out!", 1f)]
    [InlineData("GoodsOver",   false, "All the milk dropped!", 1f)]
    [InlineData("DetectMoney", true,  "Can't make enough money! Please buy a new vehicle with more milk.", 3f)]
    public void A_fail_shows_its_line_then_the_fail_panel_at_time_scale_0(string cause, bool requireTargetMoney, string info, float delay)
    {
        var rule = t.Start(level: 1, seconds: cause == "TimeOut" ? 0.5f : 100f);
        rule.requireTargetMoney = requireTargetMoney;
        // A time-out has no post to send; it comes from the rule's own clock, started at 0.5 s.
        if (cause == "TimeOut") t.Host.RunUntil(() => rule.isFail);
        else t.Post(cause, this);

        Assert.True(rule.isFail);
        Assert.Equal(info, t.Hud.infoText!.Content);
        t.Wait(delay - 0.1f);
        Assert.False(FailOpen);
        t.Wait(0.2f);
        Assert.True(FailOpen);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(1, t.Interstitials);
    }

    [Fact]
    public void A_second_fail_does_not_reopen_the_panel()
    {
        t.Start(seconds: 0.5f);
        // Covers the 0.5 s on the clock and the 1 s panel delay, so the panel is already open when
        // the second cause arrives.
        t.Host.RunSeconds(1.7f);
        t.Post("GoodsOver", this);
        t.Wait(2f);
        Assert.Equal(1, t.Interstitials);
        Assert.Equal("Time Out!", t.Hud.infoText!.Content);
    }

    [Theory]
    // money  target  require  wins
    [InlineData(0, 15, false, true)]
    [InlineData(0, 15, true, false)]
    [InlineData(15, 15, true, true)]
    [InlineData(20, 15, false, true)]
    public void Passing_the_last_stop_wins_unless_the_money_target_is_required_and_missed(int money, int target, bool require, bool wins)
    {
        var rule = t.Start();
        (rule.nowMoney, rule.targetMoney, rule.requireTargetMoney) = (money, target, require);
        t.Post("DetectMoney", this);
        // The two waits together outlast both timelines, including the 3 s delay of the money
        // fail, so exactly one of the panels must be open by then.
        t.Host.RunSeconds(1.1f); // 1 s scaled to the win decision
        t.Wait(3.1f);
        Assert.Equal(wins, WinOpen);
        Assert.Equal(!wins, FailOpen);
    }

    [Fact]
    public void Goods_lost_after_the_money_target_is_met_do_not_fail()
    {
        var rule = t.Start();
        (rule.nowMoney, rule.targetMoney) = (15, 15);
        t.Post("GoodsOver", this);
        Assert.False(rule.isFail);
    }

    [Fact]
    public void Reaching_the_finish_slows_time_then_opens_the_win_panel_after_2_real_seconds()
    {
        t.Start();
        t.Post("MissionComplete", this);
        // Time slows as soon as the finish is reached, while the panel follows 2 real seconds
        // later, between the checks at 1.9 and 2.1 s.
        Assert.Equal(0.5f, Time.Scale);
        t.Wait(1.9f);
        Assert.False(WinOpen);
        t.Wait(0.2f);
        Assert.True(WinOpen);
        Assert.True(GameTestHost.TweenShown("win"));
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(1, t.Interstitials);
    }

    [Fact]
    public void Every_finish_collider_after_the_first_pays_nothing_more()
    {
        var rule = t.Start();
        rule.nowMoney = 10;
        int before = LevelTestHost.Data.GetUserData().money;
        t.Post("MissionComplete", this);
        t.Post("MissionComplete", this);
        t.Wait(3f);
        Assert.Equal(1, t.Interstitials);
        // The payout is the 10 earned plus 35 for each of 3 stars, 115 in all; a second payout
        // would add to that.
        Assert.Equal(before + 10 + 35 * 3, LevelTestHost.Data.GetUserData().money);
    }

    [Fact]
    public void A_time_out_after_the_finish_is_reached_does_not_fail()
    {
        // Only half a second is left on the clock, so it would run out during the wait if the
        // finish did not hold it off.
        var rule = t.Start(seconds: 0.5f);
        t.Post("MissionComplete", this);
        t.Wait(3f);
        Assert.False(rule.isFail);
        Assert.False(FailOpen);
        Assert.True(WinOpen);
    }

    [Fact]
    public void A_sale_below_the_target_moves_to_the_next_stop_and_books_the_money()
    {
        var rule = t.Start();
        var sale = new SceneObject("sell").AddComponent<FakeSale>();
        sale.money = 5;
        t.Post("SellOK", sale);
        Assert.Equal(5, rule.nowMoney);
        Assert.Equal(1, sale.nextStops);
        // 5 of 15 leaves the level open, so the sale is told to go on to its next stop.
        Assert.Equal("5/15", t.Hud.nowGetMoneytxt!.Content);
        Assert.Equal(["milk"], rule.sendfruitsList);
    }

    [Fact]
    public void The_sale_that_meets_the_target_stops_the_clock_and_wins_after_1_scaled_and_1_real_second()
    {
        var rule = t.Start();
        var sale = new SceneObject("sell").AddComponent<FakeSale>();
        sale.money = 15;
        t.Post("SellOK", sale);
        // 15 of 15 meets the target, so no next stop is asked for. isWin and the slowed time
        // follow 1 scaled second later, and the panel 1 real second after that.
        Assert.Equal(0, sale.nextStops);
        t.Host.RunSeconds(1.05f);
        Assert.True(rule.isWin);
        Assert.Equal(0.5f, Time.Scale);
        float frozen = rule.time;
        t.Wait(0.8f);
        // The clock must not move once isWin is set, since the time left decides the stars.
        Assert.Equal(frozen, rule.time);
        Assert.False(WinOpen);
        t.Wait(0.3f);
        Assert.True(WinOpen);
    }

    [Theory]
    // seconds on the clock at the winning sale (the win panel follows 1 s scaled and 1 s real later)
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(0.95f)]
    public void A_time_out_right_after_the_winning_sale_keeps_the_win(float clock)
    {
        var rule = t.Start(seconds: 100f);
        t.Host.Frame();
        // All three values are below the scaled second between the sale and isWin, so the clock
        // would reach zero inside that gap.
        rule.time = clock;
        var sale = new SceneObject("sell").AddComponent<FakeSale>();
        sale.money = 15;
        t.Post("SellOK", sale);
        // winDecided is set by the sale itself, ahead of isWin, and this is what keeps the
        // time-out from failing the level.
        Assert.True(rule.winDecided);
        t.Host.RunSeconds(1.05f);
        t.Wait(1.5f);
        Assert.False(rule.isFail);
        Assert.False(FailOpen);
        Assert.True(WinOpen);
        Assert.Equal(1, t.Interstitials);
    }

    [Fact]
    public void A_sale_in_the_second_after_a_time_out_does_not_win()
    {
        var rule = t.Start(seconds: 0.1f);
        // Stops as soon as the fail is decided, before its panel opens, so the sale falls into the
        // delay between the two.
        t.Host.RunUntil(() => rule.isFail);
        var sale = new SceneObject("sell").AddComponent<FakeSale>();
        sale.money = 15;
        t.Post("SellOK", sale);
        t.Host.RunSeconds(1.5f);
        t.Wait(2f);
        Assert.False(rule.winDecided);
        Assert.False(WinOpen);
        Assert.True(FailOpen);
    }

    [Fact]
    public void Leaving_the_level_bounds_fails_with_the_crash_line()
    {
        var rule = t.Start();
        t.Post("OutSide", this);
        Assert.True(rule.isFail);
        Assert.Equal(CarParkGameRule.CrashedText, t.Hud.infoText!.Content);
        t.Wait(2.1f);
        Assert.True(FailOpen);
    }

    [Fact]
    public void A_sell_report_from_another_sender_is_ignored()
    {
        var rule = t.Start();
        // The sender is the test object, which is no sale and has no money or good to book, so the
        // rule must leave its sums and list alone.
        t.Post("SellOK", this);
        Assert.Equal(0, rule.nowMoney);
        Assert.Empty(rule.sendfruitsList);
    }
}
