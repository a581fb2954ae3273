using System.Numerics;

namespace DepotRun.Content;

/// <summary>
/// The way through a level along its road, as a driver would take it: world points on the road's centre
/// line from the spawn to the last goal, close enough together to steer by, and which of them are goals
/// (a customer stop, the bay, the bus stop, the finish), in the order the level asks for them.
/// </summary>
public sealed record LevelRoute(IReadOnlyList<Vector3> Waypoints, IReadOnlyList<int> Goals)
{
    /// <summary>The most road between two waypoints, in metres.</summary>
    public const float Step = 8f;

    /// <summary>The route of level <paramref name="level"/> (1-based) along the road its record lays.</summary>
    public static LevelRoute Of(int level, LevelKind kind)
    {
        var plan = RoadPlan.Of(level);
        var line = plan.CentreLine();
        var goals = plan.GoalsFor(kind).Select(g => g.Distance - RoadPlan.SpawnDistance).ToList();
        var points = new List<Vector3>();
        var goalIndexes = new List<int>();
        float d = 0;
        foreach (float goal in goals)
        {
            for (; d < goal; d += Step) points.Add(RoadPlan.At(line, d).Position);
            points.Add(RoadPlan.At(line, goal).Position);
            goalIndexes.Add(points.Count - 1);
            d = goal + Step;
        }
        return new LevelRoute(points, goalIndexes);
    }

    /// <summary>The length of road from the spawn to the last goal, in metres.</summary>
    public float Length => RoadPlan.Length(Waypoints);
}
