/*
 * Calls ShowWinUI on a started level with the money or time left set by hand, then checks the
 * stars, the payment, the stored best and the panel's texts. isWin is set first because it holds
 * the clock at the given time. The last theory skips the panel and checks where OnNextLevel leads
 * and which level it stores.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>The win panel: stars against the thresholds, the summary's timing, and the saved result.</summary>
public sealed class LevelWinTests : IDisposable
{
    private readonly LevelTestHost t = new();

    public void Dispose() => t.Dispose();

    // Level 1's thresholds are g1st 10, g2st 26, g3st 60 s and each new star pays 35.
    [Theory]
    [InlineData(70f, 3)]
    [InlineData(30f, 2)]
    [InlineData(15f, 1)]
    [InlineData(5f, 0)]
    public void Stars_are_shown_for_each_threshold_passed_and_the_summary_waits_0_3_s_more_per_star(float timeLeft, int stars)
    {
        var rule = t.Start();
        rule.isWin = true; // hold the clock so the time left is the one given
        rule.time = timeLeft;
        rule.ShowWinUI();
        t.Host.Frame();
        // With 30 s left the thresholds 10 and 26 are passed but not 60, so Star1 and Star2 show
        // and Star3 does not.
        for (int i = 1; i <= 3; i++) Assert.Equal(i <= stars, GameTestHost.TweenShown("Star" + i));
        // The summary is due after 1 s plus 0.3 s per star, 1.9 s for three stars; the checks then
        // fall at about 1.8 s and 2.0 s.
        t.Wait(1f + 0.3f * stars - 0.1f);
        Assert.False(GameTestHost.TweenShown("winOver"));
        t.Wait(0.2f);
        Assert.True(GameTestHost.TweenShown("winOver"));
        Assert.False(GameTestHost.TweenShown("winOverButton"));
        t.Wait(0.5f);
        Assert.True(GameTestHost.TweenShown("winOverButton"));
        Assert.Equal(stars == 3, GameTestHost.TweenShown("threeanim"));
    }

    [Theory]
    // stored  time left  earned money  new stars  star bonus  stored after
    [InlineData(0, 70f, 12, 3, 105, 3)]
    [InlineData(1, 70f, 12, 2, 70, 3)]
    [InlineData(3, 70f, 12, 0, 0, 3)]
    [InlineData(2, 15f, 0, 0, 0, 2)]
    public void Only_stars_above_the_best_earlier_result_pay_and_the_earned_money_always_pays(
        int stored, float timeLeft, int earned, int newStars, int starBonus, int storedAfter)
    {
        LevelTestHost.Data.GetNowLevelData(1).nowStars = stored;
        var rule = t.Start();
        int coins = LevelTestHost.Data.GetUserData().money;
        (rule.isWin, rule.time, rule.nowMoney) = (true, timeLeft, earned);
        rule.ShowWinUI();

        // The stored count only rises. With 1 stored and three reached, two are new and pay 2 x 35
        // = 70; with 2 stored and one reached, it stays 2 and pays nothing.
        Assert.Equal(storedAfter, LevelTestHost.Data.GetNowLevelData(1).nowStars);
        Assert.Equal(coins + starBonus + earned, LevelTestHost.Data.GetUserData().money);
        Assert.Equal(starBonus.ToString(), t.Hud.starBonue!.Content);
        Assert.Equal(earned.ToString(), t.Hud.timeBonus!.Content);
        Assert.Equal((starBonus + earned).ToString(), t.Hud.totalBonus!.Content);
        Assert.Equal($"x{newStars}    x35", t.Hud.starInfo!.Content);
        Assert.Equal($"x{earned}    x1", t.Hud.timeInfo!.Content);
    }

    [Fact]
    public void Winning_the_last_level_unlocks_nothing_and_still_pays()
    {
        var rule = t.Start(level: 40);
        int coins = LevelTestHost.Data.GetUserData().money;
        (rule.isWin, rule.nowMoney) = (true, 7);
        rule.ShowWinUI();
        t.Wait(3f);
        // An unlock is saved under a key holding the next level's number, so the missing key shows
        // that no level 41 was unlocked.
        Assert.False(t.Host.Prefs.HasKey("level41_isunlcok"));
        Assert.DoesNotContain(t.Host.Log!.Errors, e => e.Contains("level41", StringComparison.Ordinal));
        // The time left is not set here, so the star money is open and only the earned 7 is
        // certain.
        Assert.True(LevelTestHost.Data.GetUserData().money >= coins + 7);
        Assert.True(GameTestHost.TweenShown("winOverButton"));
    }

    [Theory]
    [InlineData(1, 2, "Garage")]
    [InlineData(39, 40, "Garage")]
    [InlineData(40, 40, "Cover")]
    public void Next_level_goes_through_the_garage_or_after_the_last_level_to_the_title(int level, int nowLevelAfter, string target)
    {
        var rule = t.Start(level: level);
        rule.OnNextLevel();
        Assert.Equal(nowLevelAfter, LevelTestHost.Data.GetUserData().nowlevel);
        Assert.Equal(target, Loading.loadName);
        // A scale left over from the level would slow or stop the scene that follows.
        Assert.Equal(1f, Time.Scale);
    }
}
