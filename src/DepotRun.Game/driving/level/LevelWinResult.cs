namespace DepotRun.Game;

/// <summary>
/// The outcome of a won level: which stars the time left earns, how long the panel waits before the
/// summary, and what the stars pay given the best earlier result.
/// </summary>
public readonly record struct LevelWinResult(bool Star1, bool Star2, bool Star3, int NewStars, int StarBonus)
{
    /// <summary>Each star is tested by itself, so badly ordered thresholds still count each one passed.</summary>
    public int StarCount => (Star1 ? 1 : 0) + (Star2 ? 1 : 0) + (Star3 ? 1 : 0);

    /// <summary>Real seconds from the win panel to the summary: 1 s and 0.3 s per star.</summary>
    public float MenuDelay => 1f + 0.3f * StarCount;

    /// <summary>Only stars above <paramref name="storedStars"/> pay, <paramref name="starMoney"/> each.</summary>
    public static LevelWinResult Of(float timeLeft, float g1st, float g2st, float g3st, int storedStars, int starMoney)
    {
        bool s1 = timeLeft > g1st, s2 = timeLeft > g2st, s3 = timeLeft > g3st;
        int count = (s1 ? 1 : 0) + (s2 ? 1 : 0) + (s3 ? 1 : 0);
        int newStars = Math.Max(0, count - storedStars);
        return new LevelWinResult(s1, s2, s3, newStars, newStars * starMoney);
    }
}
