namespace DepotRun.Content;

/// <summary>
/// The clock a level's record should give, from the length of its route: the time at a fair speed with
/// a pause at each goal, and the star thresholds (time left) that a quicker, cleaner drive earns.
/// </summary>
public static class LevelTiming
{
    /// <summary>Metres a second that any vehicle keeps up along the road, bends and all (the first vehicle tops out near 8).</summary>
    public const float FairSpeed = 5f;
    /// <summary>Metres a second of a brisk drive, which earns three stars.</summary>
    public const float BriskSpeed = 7f;

    /// <summary>Seconds at a goal: stopping and selling, parking and holding, or boarding the passengers.</summary>
    public static float GoalSeconds(LevelKind kind) => kind switch
    {
        LevelKind.Delivery => 8f,
        LevelKind.Parking => 10f,
        _ => 7f,
    };

    /// <summary>The record's <c>Time</c> and its <c>g1st</c> &lt; <c>g2st</c> &lt; <c>g3st</c> for a route of <paramref name="length"/> metres and <paramref name="goals"/> goals.</summary>
    public static (int Time, int G1, int G2, int G3) For(float length, int goals, LevelKind kind)
    {
        float stops = goals * GoalSeconds(kind);
        int time = 5 * (int)MathF.Ceiling((length / FairSpeed + stops) / 5f);
        int g3 = (int)MathF.Floor(time - (length / BriskSpeed + stops * 0.8f));
        return (time, Math.Max(1, (int)MathF.Round(g3 * 0.25f)), Math.Max(2, (int)MathF.Round(g3 * 0.6f)), Math.Max(3, g3));
    }
}
