using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving.Drive;

/// <summary>
/// The ways to lose a level, each driven through the player's controls: the clock running out, every
/// good lost in a crash, and leaving the level; each ends with its line and the fail panel, never a win.
/// </summary>
public sealed class LevelLossTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private static void AssertLost(LevelDriveResult result, string line)
    {
        Assert.False(result.Won, result.ToString());
        Assert.True(result.Failed, result.ToString());
        Assert.Equal(line, result.Info);
        var rule = SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;
        Assert.True(rule.uiCtrl!.fail!.ActiveSelf);
        Assert.False(rule.uiCtrl.win!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_driver_who_stops_trying_runs_out_of_time(int level)
    {
        var result = new LevelDriver(game) { GiveUpWhen = rule => rule.time < Main.Sington.GetNowLevelData(rule.level).Time - 4 }
            .Play(level, LevelDriveCases.VehicleFor(level));
        AssertLost(result, CarParkGameRule.TimeOutText);
        Assert.Equal(0, result.TimeLeft);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Rolling_the_vehicle_over_on_a_kerb_ramp_throws_the_goods_off_and_fails_the_delivery(int level)
    {
        var result = new LevelDriver(game) { Detour = route => Straight(route, 60f), OnLevelLoaded = rule => Ramp(rule, 8f) }
            .Play(level, LevelDriveCases.VehicleFor(level));
        AssertLost(result, CarParkGameRule.GoodsDroppedText);
        Assert.Equal(0, result.GoodsLeft);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Leaving_the_road_into_an_out_of_bounds_area_fails_as_a_crash(int level)
    {
        var result = new LevelDriver(game) { Detour = route => Sideways(route, 40f), OnLevelLoaded = rule => OutOfBounds(rule, 25f) }
            .Play(level, LevelDriveCases.VehicleFor(level));
        AssertLost(result, CarParkGameRule.CrashedText);
    }

    [Fact]
    public void Driving_through_the_bus_finish_before_the_passengers_board_does_not_win()
    {
        int level = Enumerable.Range(1, LevelContent.LevelCount).First(n => LevelLayouts.KindOf(n, Main.Sington.GetNowLevelData(n).TargetMoney) == LevelKind.Bus);
        EndTriger? finish = null;
        var result = new LevelDriver(game)
        {
            // Past the bus stop without stopping, through the finish, and on a little.
            Detour = route => new LevelRoute([route.Waypoints[0], route.Waypoints[route.Goals[^1]]], [1]),
            Watch = rule => finish ??= EngineObject.FindObjectOfType<EndTriger>(),
            GiveUpWhen = rule => finish is not null && Vector3.Dot(rule.userCar!.Transform.Position - finish.Transform.Position, finish.Transform.Forward) > 10,
        }.Play(level, LevelDriveCases.VehicleFor(level));

        AssertLost(result, CarParkGameRule.TimeOutText);
        Assert.False(finish!.reached);
        Assert.True(finish.closedLook!.ActiveSelf && !finish.openLook!.ActiveSelf, "the line still shows closed");
    }

    /// <summary>Straight on from the spawn for <paramref name="metres"/>, ignoring the road's goals.</summary>
    private static LevelRoute Straight(LevelRoute road, float metres)
    {
        var start = road.Waypoints[0];
        var ahead = Vector3.Normalize(road.Waypoints[1] - start);
        return new LevelRoute([start, start + ahead * metres], [1]);
    }

    /// <summary>Off the road at a right angle a little after the spawn, on for <paramref name="metres"/>.</summary>
    private static LevelRoute Sideways(LevelRoute road, float metres)
    {
        var start = road.Waypoints[0];
        var ahead = Vector3.Normalize(road.Waypoints[1] - start);
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        var turn = start + ahead * 10;
        return new LevelRoute([start, turn, turn + side * 12, turn + side * metres], [3]);
    }

    /// <summary>An out-of-bounds area (a pond, say) off the road's side, 10 m on from the spawn and <paramref name="metres"/> out.</summary>
    private static void OutOfBounds(CarParkGameRule rule, float metres)
    {
        var car = rule.userCar!.Transform;
        var area = new SceneObject("Pond");
        area.Transform.Position = car.Position + car.Forward * 10 + car.Right * metres;
        area.Transform.Rotation = car.Rotation;
        var volume = area.AddComponent<BoxCollider>();
        (volume.Size, volume.IsTrigger) = (new Vector3(20, 6, 30), true);
        area.AddComponent<OutSideTriger>();
    }

    /// <summary>A steep ramp under the vehicle's left wheels only, starting <paramref name="metres"/> ahead: it tips the vehicle over.</summary>
    private static void Ramp(CarParkGameRule rule, float metres)
    {
        var car = rule.userCar!.Transform;
        var size = new Vector3(1.2f, 0.3f, 7f);
        float pitch = 22f * MathF.PI / 180f;
        var ramp = new SceneObject("Ramp");
        ramp.Transform.Rotation = car.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        ramp.Transform.Position = car.Position + car.Forward * (metres + size.Z / 2 * MathF.Cos(pitch)) - car.Right * 0.9f
            + new Vector3(0, size.Z / 2 * MathF.Sin(pitch) - 0.1f, 0);
        ramp.AddComponent<BoxCollider>().Size = size;
        ramp.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(size);
        ramp.AddComponent<MeshRenderer>().SharedMaterial = new Material("ramp");
    }
}
