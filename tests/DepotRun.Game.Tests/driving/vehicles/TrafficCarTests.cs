/*
 * Drives a traffic car over flat ground and checks its turn rate, its path along linked road
 * points and its speed. Chain builds the points and Car builds a car that starts at the origin
 * facing +Z; the tests then run the host's clock and read the car's position, yaw and velocity.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>A traffic car following a chain of road points.</summary>
public sealed class TrafficCarTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TrafficCarTests() => VehicleTestScene.Ground();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Links the points in the order given and returns the first; the last one's next stays unset,
    /// which ends the route. At least one place is needed, or the result is null.
    /// </summary>
    private static RoadPoint Chain(params Vector3[] places)
    {
        RoadPoint? first = null, last = null;
        foreach (var place in places)
        {
            var point = new SceneObject("point").AddComponent<RoadPoint>();
            point.Transform.Position = place;
            if (last is null) first = point;
            else last.next = point;
            last = point;
        }
        return first!;
    }

    private static AICar Car(RoadPoint? start)
    {
        var obj = new SceneObject("traffic");
        // Kept inactive while it is built, so that the body, collider and first point are in place
        // when the car wakes.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0, 0.5f, 0);
        obj.AddComponent<Rigidbody>().Mass = 1000;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1, 4);
        var car = obj.AddComponent<AICar>();
        car.point = start;
        obj.SetActive(true);
        return car;
    }

    /// <summary>
    /// Signed yaw: a heading slightly left of +Z reads as a small negative angle, not as nearly
    /// 360, so it can be compared with 0.
    /// </summary>
    private static float Yaw(AICar car) => MathUtil.WrapDelta(car.Transform.EulerAngles.Y);

    [Theory]
    [InlineData(0.25f, 25f)]
    [InlineData(0.5f, 50f)]
    public void It_turns_toward_its_point_at_most_a_hundred_degrees_a_second(float seconds, float degrees)
    {
        // The point lies at +X, a 90 degree turn away, so the car is still turning when measured:
        // 0.25 s at 100 degrees a second gives 25.
        var car = Car(Chain(new Vector3(200, 0.5f, 0)));
        host.RunSeconds(seconds);
        Assert.InRange(Yaw(car), degrees - 2, degrees + 0.01f);
    }

    [Fact]
    public void It_follows_the_chain_after_the_points_have_removed_themselves_and_drives_straight_after_the_last()
    {
        var car = Car(Chain(new Vector3(0, 0.5f, 20), new Vector3(30, 0.5f, 20)));
        host.RunSeconds(1);
        // No road point is left in the scene, yet the car goes on to the second one, so it cannot
        // depend on finding them there.
        Assert.Empty(EngineObject.FindObjectsOfType<RoadPoint>());
        Assert.True(host.RunUntil(() => !car.HasTarget, 60 * 20));
        Assert.InRange(car.Transform.Position.X, 25, 32);
        float heading = Yaw(car);
        host.RunSeconds(2);
        Assert.Equal(heading, Yaw(car), 0.5f); // contacts may nudge it a little
        var velocity = car.GetComponent<Rigidbody>()!.Velocity;
        // Only the horizontal speed is compared, so any vertical movement of the body does not
        // count.
        Assert.Equal(AICar.Speed, new Vector2(velocity.X, velocity.Z).Length(), 0.1f);
    }

    [Fact]
    public void Without_a_point_it_drives_straight_on_at_ten_units_a_second()
    {
        var car = Car(null);
        host.RunSeconds(2);
        Assert.Equal(0, Yaw(car), 0.5f);
        Assert.InRange(car.Transform.Position.Z, 18, 21);
    }
}
