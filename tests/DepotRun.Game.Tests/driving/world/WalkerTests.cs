/*
 * Opens a level and follows its walkers through one pacing cycle: their places at the start, the
 * walk out, the stand at the end and the way back. The checks share one timeline, so each wait is
 * counted from those before it, and changing one shifts the later ones.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Animation;

namespace DepotRun.Game.Tests.Driving.World;

/// <summary>The walkers of a level: on the verges, clear of the goals, pacing their stretch and back.</summary>
public sealed class WalkerTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each centre-line point is paired with the next to form segments. The nearest one counts,
    /// less the piece's half width, so the result is negative on the carriageway.
    /// </summary>
    private static float DistanceToRoad(Vector3 p, RoadPlan plan) =>
        plan.Pieces.Min(piece => piece.CentreLine.Zip(piece.CentreLine.Skip(1)).Min(s => Segment(p, s.First, s.Second)) - piece.HalfWidth);

    private static float Segment(Vector3 p, Vector3 a, Vector3 b)
    {
        var flat = new Vector3(1, 0, 1);
        // Zeroing y leaves height out of the distance.
        p *= flat; a *= flat; b *= flat;
        var ab = b - a;
        // The clamp keeps the nearest point on the segment. With a at the origin, b at x = 10 and
        // p at (13, 0, 4), t is 1.3, held to 1, and the distance is 5 from b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(21)]
    public void Walkers_pace_the_verges_clear_of_the_goals(int level)
    {
        var user = Main.Sington.GetUserData();
        (user.nowcar, user.nowlevel, user.nowScene) = ("car1", level, "scene1");
        game.Open(LevelContent.SceneName);
        game.Frames(2);
        var plan = RoadPlan.Of(level);
        var walkers = EngineObject.FindObjectsOfType<Stroller>();
        Assert.NotEmpty(walkers);
        // The spawn point is added so that walkers also keep clear of where the vehicle starts.
        var goals = plan.Goals.Select(g => g.Position).Append(plan.Spawn).ToList();
        var start = walkers.Select(w => w.Transform.Position).ToList();
        foreach (var p in start)
        {
            // Off the carriageway, within the verge.
            Assert.InRange(DistanceToRoad(p, plan), 0.2f, RoadPieceShapes.VergeWidth);
            Assert.All(goals, g => Assert.True(Vector3.Distance(g, p) >= WalkerContent.GoalClearance - 0.01f));
        }
        Assert.All(walkers, w => Assert.True(w.GetComponentInChildren<Animator>()!.IsInState(FigureModels.Walk)));

        // At the 1.2 m/s used below, four seconds cover 4.8 m, just over the lower bound of 4.
        game.Seconds(4);
        for (int i = 0; i < walkers.Count; i++)
            Assert.InRange(Vector3.Distance(start[i], walkers[i].Transform.Position), 4, WalkerContent.Stretch + 0.01f);

        // At the end of the stretch they stand, then turn and come back towards where they set off.
        game.Seconds(WalkerContent.Stretch / 1.2f - 4 + 0.5f);
        Assert.All(walkers, w => Assert.True(w.GetComponentInChildren<Animator>()!.IsInState(FigureModels.Idle) || w.GetComponentInChildren<Animator>()!.IsInTransition));
        game.Seconds(3f);
        for (int i = 0; i < walkers.Count; i++)
            Assert.True(Vector3.Distance(start[i], walkers[i].Transform.Position) < WalkerContent.Stretch - 1, "a walker on its way back");
    }
}
