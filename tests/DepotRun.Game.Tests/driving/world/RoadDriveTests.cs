/*
 * Drives four level and car pairs from spawn to last goal and checks how far the vehicle strays.
 * The saved car and level are set before the scene opens, and the route and centre line are worked
 * out from the same level number. A RouteDriver then sets the axes before each frame until every
 * goal is reached, the win is decided or the level fails.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving.World;

/// <summary>Levels driven on their roads through the controls under real physics, as a player would.</summary>
public sealed class RoadDriveTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>How far from the centre line the vehicle's middle may stray: the widest road and its verge.</summary>
    private const float Straying = RoadPieceShapes.HalfWidth + RoadPieceShapes.VergeWidth;

    [Theory]
    [InlineData(4, "car1")]
    [InlineData(18, "car1")]
    [InlineData(30, "car4")]
    [InlineData(40, "car8")]
    public void The_vehicle_stays_on_the_road_and_reaches_every_goal_within_the_level_time(int level, string car)
    {
        var user = Main.Sington.GetUserData();
        (user.nowcar, user.nowlevel) = (car, level);
        game.Open(LevelContent.SceneName);
        game.Seconds(0.5f);
        var rule = SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;
        var route = LevelRoute.Of(level, LevelLayouts.KindOf(level, Main.Sington.GetNowLevelData(level).TargetMoney));
        var road = RoadPlan.Of(level).CentreLine().Select(p => new Vector2(p.X, p.Z)).ToList();
        var driver = new RouteDriver(rule.userCar!, route, 8f);
        float worst = 0;
        // The axes are set from where the previous frame left the vehicle, so steering comes
        // before the frame in each pass.
        while (!driver.Done && !rule.winDecided && !rule.isFail)
        {
            driver.Steer();
            game.Frames(1);
            var at = rule.userCar!.Transform.Position;
            // Distance is measured on x and z only, and the largest value is kept, so a single
            // frame off the verge fails the test.
            worst = MathF.Max(worst, RoadPieceShapes.DistanceToPath(new Vector2(at.X, at.Z), road));
        }

        Assert.True(worst < Straying, $"the vehicle strayed {worst:F1} m from the centre line");
        Assert.False(rule.isFail);
        Assert.True(rule.time > 0, $"{driver.GoalIndex} of {route.Goals.Count} goals reached when the clock ran out");
    }
}
