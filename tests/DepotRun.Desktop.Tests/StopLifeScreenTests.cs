using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>A bus stop in a real window from the follow camera, driven up to through the pedal: its people and props beside the road, and on a dusky map its party lights.</summary>
public class StopLifeScreenTests
{
    /// <summary>Where the vehicle comes to a halt: this far short of the stop, so the camera behind it sees the pavement ahead.</summary>
    private const float ShortOfStop = 26f;
    /// <summary>A bus level whose stop lies down a straight road from the start.</summary>
    private const int Level = 4;

    [WindowTheory]
    [InlineData("scene1")]
    [InlineData("scene5")]
    public void A_bus_stop_shows_its_people_and_props_beside_the_road_from_the_follow_camera(string map)
    {
        using var host = Open();
        GameContent.Register(host.Runtime);
        var user = Main.Sington.GetUserData();
        (user.nowlevel, user.nowScene, user.nowcar) = (Level, map, "car1");
        host.Runtime.Scenes.Load(LevelContent.SceneName);
        Run(host, 2);
        var rule = EngineObject.FindObjectOfType<CarParkGameRule>()!;
        var car = rule.userCar!;
        var stop = RoadPlan.Of(Level).Goals[0].Position;
        var axes = VirtualAxes.Current;

        // Along the straight road, then brake to a halt short of the bus stop.
        var end = DateTime.UtcNow.AddSeconds(40);
        while (DateTime.UtcNow < end && Vector3.Distance(car.Transform.Position, stop) > ShortOfStop)
        {
            axes.SetAxis(CarPhysicsController.ThrottleAxis, car.ForwardSpeed < 10f ? 1f : 0f);
            host.Frame();
        }
        while (DateTime.UtcNow < end && car.ForwardSpeed > 0.2f)
        {
            axes.SetAxis(CarPhysicsController.ThrottleAxis, -0.6f);
            host.Frame();
        }
        axes.SetAxis(CarPhysicsController.ThrottleAxis, 0);
        Run(host, 1.5f);
        var frame = Grab(host);
        Save(frame, $"stop-life-bus-stop-{map}");

        Assert.False(rule.isFail);
        var camera = Camera.Main!;
        var place = SceneObject.Find(StopLife.GroupName)!.FindChild("Stop1")!;
        var grass = AtWorld(frame, camera, stop + new Vector3(-30, 0, 0));
        foreach (var name in new[] { StopLife.WaverName, "Bench", "Sign" })
        {
            var thing = place.FindChild(name)!;
            var at = camera.WorldToScreenPoint(thing.Transform.Position + Vector3.UnitY * 0.6f);
            Assert.True(at is { X: > 0 and < Width, Y: > 0 and < Height, Z: > 0 }, $"the {name} is out of view at {at}");
        }
        var bench = AtWorld(frame, camera, place.FindChild("Bench")!.Transform.Position + Vector3.UnitY * 0.5f);
        Assert.True(Math.Abs(bench.R - grass.R) + Math.Abs(bench.G - grass.G) + Math.Abs(bench.B - grass.B) > 40, $"the bench ({bench}) does not stand out from the grass ({grass})");
    }

    private static void Run(DesktopHost host, float seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end) host.Frame();
    }
}
