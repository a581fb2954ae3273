namespace DepotRun.Game.Tests.Menus;

public class DailyBonusRuleTests
{
    private const int Days = 5;

    /// <summary>Day-of-year claims in 2026 (not a leap year), with their year kept beside them.</summary>
    [Theory]
    // first claim ever: tile 0
    [InlineData(-1, 0, 2026, 2026, 100, 0, 0, 0)]
    // consecutive days advance one tile
    [InlineData(0, 100, 2026, 2026, 101, 1, 1, 1)]
    [InlineData(1, 101, 2026, 2026, 102, 2, 2, 2)]
    // a completed streak of five starts again at tile 0
    [InlineData(4, 104, 2026, 2026, 105, 0, 0, 0)]
    // a skipped day starts again at tile 0
    [InlineData(2, 100, 2026, 2026, 105, 0, 0, 0)]
    // already claimed today: tiles 0..2 claimed and nothing to give
    [InlineData(2, 105, 2026, 2026, 105, -1, 3, 2)]
    // 31 December to 1 January is the next day: the streak goes on
    [InlineData(1, 365, 2026, 2027, 1, 2, 2, 2)]
    // the same day number a year later is a new day, not "claimed today"
    [InlineData(2, 105, 2025, 2026, 105, 0, 0, 0)]
    // an older save without the year reads as this year
    [InlineData(1, 104, 0, 2026, 105, 2, 2, 2)]
    // a damaged tile number counts as no streak
    [InlineData(9, 104, 2026, 2026, 105, 0, 0, 0)]
    [InlineData(-5, 104, 2026, 2026, 105, 0, 0, 0)]
    public void The_day_rule_picks_todays_tile(int lastTile, int lastDay, int lastYear, int year, int day, int today, int claimed, int stored)
    {
        var date = new DateOnly(year, 1, 1).AddDays(day - 1);
        var outcome = DailyBonusRule.Apply(lastTile, lastDay, lastYear, date, Days);
        Assert.Equal((today, claimed, stored), (outcome.Today, outcome.Claimed, outcome.StoredTile));
    }

    [Theory]
    [InlineData(105, 2026, true)]
    [InlineData(104, 2026, false)]
    [InlineData(105, 2025, false)]
    [InlineData(105, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(400, 2026, false)]
    public void Today_is_claimed_only_on_the_same_calendar_day(int lastDay, int lastYear, bool claimed) =>
        Assert.Equal(claimed, DailyBonusRule.IsClaimed(lastDay, lastYear, new DateOnly(2026, 1, 1).AddDays(104)));
}
