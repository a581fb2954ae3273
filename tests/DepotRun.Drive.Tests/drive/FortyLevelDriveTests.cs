using System.Diagnostics;
using DepotRun.Content;
using Xunit.Abstractions;

namespace DepotRun.Game.Tests.Driving.Drive;

/// <summary>
/// Drives all forty levels through the player's controls with the vehicle each is meant for: a good
/// drive wins every one within its time with three stars, and the same driver held to 70 % throttle
/// earns fewer than three on most. Writes level-drive-results.csv (and the 70 % pass beside it) next
/// to the test binaries.
/// </summary>
public sealed class FortyLevelDriveTests(ITestOutputHelper output)
{
    public const string ResultsFile = "level-drive-results.csv";
    public const string EasyResultsFile = "level-drive-results-70.csv";

    private static List<LevelDriveResult> DriveAll(float throttleCap)
    {
        var results = new List<LevelDriveResult>();
        for (int level = 1; level <= LevelContent.LevelCount; level++)
        {
            using var game = new GameTestHost();
            results.Add(new LevelDriver(game) { ThrottleCap = throttleCap }.Play(level, LevelDriveCases.VehicleFor(level)));
        }
        return results;
    }

    private static void Write(string file, IEnumerable<LevelDriveResult> results) =>
        File.WriteAllLines(Path.Combine(AppContext.BaseDirectory, file), [LevelDriveResult.CsvHeader, .. results.Select(r => r.CsvLine)]);

    [Fact]
    public void Every_level_is_won_with_three_stars_by_a_good_drive_and_three_stars_ask_for_one()
    {
        var clock = Stopwatch.StartNew();
        var good = DriveAll(1f);
        Write(ResultsFile, good);
        var easy = DriveAll(0.7f);
        Write(EasyResultsFile, easy);
        output.WriteLine($"80 drives in {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var (g, e) in good.Zip(easy)) output.WriteLine(g + "   | 70 %: " + e);

        Assert.All(good, r => Assert.True(r.Won && r.TimeLeft > 0 && r.Stars == 3, "a good drive: " + r));
        Assert.All(good.Where(r => r.Kind == LevelKind.Delivery), r => Assert.True(r.Money >= r.Target, "target met: " + r));
        int easyThree = easy.Count(r => r.Stars == 3);
        Assert.True(easyThree < easy.Count / 2, $"{easyThree} of {easy.Count} levels give three stars at 70 % throttle");
    }
}
