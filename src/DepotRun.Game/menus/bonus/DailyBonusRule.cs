namespace DepotRun.Game;

/// <summary>
/// The login streak's day rule, apart from the window: which tile today is, which tiles are already
/// claimed, and what is stored. A claim is kept as the day of the year with its year beside it, so
/// a return a year later is a new day and 31 December to 1 January continues the streak.
/// </summary>
public static class DailyBonusRule
{
    /// <summary>The outcome for one visit.</summary>
    /// <param name="Today">Today's tile, or -1 when today was claimed already.</param>
    /// <param name="Claimed">Tiles that show the claimed look.</param>
    /// <param name="StoredTile">The new "DailyBouns".</param>
    public readonly record struct Outcome(int Today, int Claimed, int StoredTile)
    {
        public bool ClaimsToday => Today >= 0;
    }

    /// <param name="lastTile">The stored "DailyBouns": the last tile claimed, -1 for none.</param>
    /// <param name="lastDay">The stored "NowDay": the day of the year of the last claim, 0 for none.</param>
    /// <param name="lastYear">The year of the last claim; 0 when an older save did not keep one (taken as this year).</param>
    /// <param name="today">Today's local date.</param>
    /// <param name="days">Tiles in a streak.</param>
    public static Outcome Apply(int lastTile, int lastDay, int lastYear, DateOnly today, int days)
    {
        days = Math.Max(1, days);
        // A stored tile outside the streak (a damaged or hand-edited store) counts as no streak.
        if (lastTile < -1 || lastTile >= days) lastTile = -1;
        var last = DayOf(lastYear == 0 ? today.Year : lastYear, lastDay);
        if (last == today) return new Outcome(-1, lastTile + 1, lastTile);
        if (lastTile + 1 == days) lastTile = -1;
        int tile = last is { } l && l.AddDays(1) == today ? lastTile + 1 : 0;
        return new Outcome(tile, tile, tile);
    }

    /// <summary>Whether a claim stored as (<paramref name="lastDay"/>, <paramref name="lastYear"/>) was made on <paramref name="today"/>.</summary>
    public static bool IsClaimed(int lastDay, int lastYear, DateOnly today) =>
        DayOf(lastYear == 0 ? today.Year : lastYear, lastDay) == today;

    private static DateOnly? DayOf(int year, int dayOfYear)
    {
        if (year < 1 || year > 9999 || dayOfYear < 1 || dayOfYear > (DateTime.IsLeapYear(year) ? 366 : 365)) return null;
        return new DateOnly(year, 1, 1).AddDays(dayOfYear - 1);
    }
}
