using System.Globalization;
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving.Drive;

/// <summary>The forty levels as a driver meets them: each with the vehicle it is meant for.</summary>
internal static class LevelDriveCases
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, LevelContent.LevelCount)];

    private static readonly string[] Cars = ["car1", "car2", "car3", "car4", "car5", "car6", "car7", "car8"];

    /// <summary>
    /// A delivery level's vehicle is the first (cheapest) that carries every good its customers want;
    /// a parking or bus level takes the vehicle of the delivery level before it, as a player would.
    /// </summary>
    public static string VehicleFor(int level)
    {
        var data = Main.Sington.GetGameDate();
        for (int n = level; n >= 1; n--)
        {
            if (LevelLayouts.KindOf(n, Main.Sington.GetNowLevelData(n).TargetMoney) != LevelKind.Delivery) continue;
            var template = Resources.Load<SceneObject>(CarParkGameRule.LevelTemplatePrefix + n.ToString(CultureInfo.InvariantCulture))!;
            var wanted = template.GetComponentsInChildren<SellMissionChanger>(true)
                .Select(stop => data.Build<GDEGoodInfoData>("good" + stop.good.ToString(CultureInfo.InvariantCulture)).sceneName)
                .ToList();
            foreach (var car in Cars)
                if (Carries(data.Build<GDECarData>(car).goodsList, wanted)) return car;
            return Cars[^1];
        }
        return Cars[0];
    }

    private static bool Carries(IEnumerable<string> load, IEnumerable<string> wanted)
    {
        var left = load.ToList();
        foreach (var good in wanted)
            if (!left.Remove(good)) return false;
        return true;
    }
}
