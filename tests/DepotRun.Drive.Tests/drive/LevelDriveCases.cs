using System.Globalization;

namespace DepotRun.Game.Tests.Driving.Drive;

/// <summary>The forty levels as a driver meets them: each with the vehicle it is meant for.</summary>
internal static class LevelDriveCases
{
    /// <summary>The vehicle a player has by level <paramref name="level"/>: the first for levels 1-5, the second for 6-10, and so on.</summary>
    public static string VehicleFor(int level) => "car" + ((level - 1) / 5 + 1).ToString(CultureInfo.InvariantCulture);
}
