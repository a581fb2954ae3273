using System.Numerics;

namespace DepotRun.Content;

/// <summary>
/// The way through a level along its road, as a driver would take it: world points on the road's centre
/// line from the spawn to the last goal, close enough together to steer by, and which of them are goals
/// (a customer stop, the bay, the bus stop, the finish), in the order the level asks for them.
/// </summary>
public sealed record LevelRoute(IReadOnlyList<Vector3> Waypoints, IReadOnlyList<int> Goals)
{
    /// <summary>The route of level <paramref name="level"/> (1-based), as its layout row lays the road.</summary>
    public static LevelRoute Of(int level, LevelKind kind)
    {
        var layout = LevelLayouts.All[level - 1];
        int goals = kind switch
        {
            LevelKind.Delivery => layout.Goods.Length,
            LevelKind.Parking => 1,
            _ => 2,
        };
        var points = new List<Vector3> { layout.Spawn };
        var goalIndexes = new List<int>();
        for (int g = 1; g <= goals; g++)
        {
            points.Add(layout.Ahead(g));
            goalIndexes.Add(points.Count - 1);
        }
        return new LevelRoute(points, goalIndexes);
    }
}
