/*
 * Checks the order in which a won level writes its results, by running ShowWinUI on a level whose
 * preferences are an OrderedPrefStore and comparing the keys written during that call.
 */
namespace DepotRun.Game.Tests.Driving.Level;

public sealed class LevelSaveOrderTests : IDisposable
{
    private readonly OrderedPrefStore prefs = new();
    private readonly LevelTestHost t;

    public LevelSaveOrderTests() => t = new LevelTestHost(prefs);

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(1, 50f, "level1_nowStars", "level2_isunlcok", "UserData_money")]
    [InlineData(40, 50f, "level40_nowStars", "UserData_money")]
    [InlineData(1, 5f, "level2_isunlcok", "UserData_money")] // no star: nothing new to store
    public void A_win_saves_the_stars_then_the_next_levels_unlock_then_the_coins(int level, float timeLeft, params string[] keys)
    {
        var rule = t.Start(level: level);
        (rule.isWin, rule.time, rule.nowMoney) = (true, timeLeft, 4);
        // Keys written while the level was starting are skipped, so only those from ShowWinUI are
        // compared.
        int before = prefs.Written.Count;
        rule.ShowWinUI();
        Assert.Equal(keys, prefs.Written.Skip(before));
    }
}
