/*
 * Checks the wheel collider's suspension, pose and sideways grip by simulating a small
 * four-wheeled cart and comparing the outcome with hand-worked physics. A test lays down the
 * ground, builds a cart through Cart, steps the headless host, and then reads the wheels and body.
 * Cases that set a velocity first let the cart settle, because the expected values assume a body
 * already resting on its springs.
 */
using System.Numerics;
using DepotRun.Engine.Physics;

namespace DepotRun.Engine.Tests.Physics;

public sealed class WheelColliderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a cart from one case cannot
    /// meet the cart of another.
    /// </summary>
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    private const float Travel = 0.3f;
    private const float Radius = 0.35f;

    /// <summary>A flat body on four wheels mounted 0.5 m above its origin, its box clear of the ground.</summary>
    private static (Rigidbody Body, WheelCollider[] Wheels) Cart(float mass, float spring, float target, Vector3 position)
    {
        var root = new SceneObject("cart");
        root.Transform.Position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        var box = root.AddComponent<BoxCollider>();
        // The box spans 0.7 to 0.9 m above the origin. If it touched the ground it would carry
        // part of the weight, and the force per wheel would no longer be a quarter.
        box.Size = new Vector3(1.6f, 0.2f, 3f);
        box.Center = new Vector3(0, 0.8f, 0);
        var wheels = new List<WheelCollider>();
        // The mounts are symmetric about the origin, which is what lets the tests expect equal
        // loads. The first entry, wheels[0] in the tests, is the one at x = -0.8, z = 1.2.
        foreach (var (x, z) in new[] { (-0.8f, 1.2f), (0.8f, 1.2f), (-0.8f, -1.2f), (0.8f, -1.2f) })
        {
            var obj = new SceneObject("wheel");
            obj.SetParent(root, false);
            obj.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            var w = obj.AddComponent<WheelCollider>();
            w.Spring = spring;
            w.TargetPosition = target;
            w.SuspensionDistance = Travel;
            w.Radius = Radius;
            wheels.Add(w);
        }
        return (rb, wheels.ToArray());
    }

    [Theory]
    [InlineData(1200f, 35_000f, 0.5f)]
    [InlineData(800f, 20_000f, 0f)]
    [InlineData(1600f, 50_000f, 0.3f)]
    public void A_resting_body_settles_at_the_target_point_plus_its_sag(float mass, float spring, float target)
    {
        PhysicsScene.Ground();
        // Mounts start at 0.7 m, so a hanging wheel's lowest point is 0.7 - 0.3 - 0.35 = 0.05 m
        // above the ground and the cart drops only a little before the springs take it.
        var (body, wheels) = Cart(mass, spring, target, new Vector3(0, 0.2f, 0));
        host.RunSeconds(3);

        // For 1200 kg each wheel carries 2943 N. A 35,000 N/m spring sags 0.084 m under that, and
        // the target adds 0.5 × 0.3 = 0.15 m, so the expected compression is 0.234 m. Each case
        // must stay below Travel, or the suspension would bottom out and the sum would not hold.
        float weightPerWheel = mass * 9.81f / 4;
        float expected = target * Travel + weightPerWheel / spring;
        foreach (var w in wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.Equal(expected, w.Compression, 0.005f);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal(weightPerWheel, hit.Force, weightPerWheel * 0.02f);
            w.GetWorldPose(out var centre, out _);
            Assert.Equal(Radius, centre.Y, 0.005f);
        }
        Assert.True(body.Velocity.Length() < 0.01f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void A_wheel_in_the_air_is_not_grounded_and_hangs_at_full_travel()
    {
        PhysicsScene.Ground();
        var (_, wheels) = Cart(1000, 35_000, 0.5f, new Vector3(0, 5, 0));
        host.Frame(0.02f);

        var w = wheels[0];
        Assert.False(w.IsGrounded);
        Assert.False(w.GetGroundHit(out _));
        Assert.Equal(0, w.Compression);
        w.GetWorldPose(out var centre, out _);
        // The mount position is read after the frame, so the distance the cart fell during the
        // step cancels out.
        Assert.Equal(w.Transform.Position - new Vector3(0, Travel, 0), centre, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_pose_turns_by_the_steer_angle_and_spins_with_the_rolling_speed()
    {
        PhysicsScene.Ground();
        var (body, wheels) = Cart(1000, 35_000, 0.5f, new Vector3(0, 0.2f, 0));
        host.RunSeconds(2);
        body.Velocity = new Vector3(0, 0, 5);
        var w = wheels[0];
        w.SteerAngle = 30;
        host.Frame(0.02f);

        w.GetWorldPose(out _, out var rotation);
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        var steered = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30 * MathUtil.Deg2Rad));
        Assert.Equal(steered, axle, new Vector3Comparer(2e-2f)); // spin turns the wheel about its axle, never the axle itself
        // 0.5236 is 30° in radians. At 5 m/s along Z the wheel rolls at 5 × cos 30° = 4.33 m/s,
        // which is 12.4 rad/s or about 118 rpm. Velocity is read after the frame, so speed lost to
        // the turned wheels is already in it.
        float rolling = Vector3.Dot(body.Velocity, Vector3.Normalize(new Vector3(MathF.Sin(0.5236f), 0, MathF.Cos(0.5236f))));
        Assert.Equal(rolling / Radius * 60 / (2 * MathF.PI), w.Rpm, 5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void A_sideways_slide_stops_in_the_distance_its_sliding_grip_allows(float stiffness)
    {
        PhysicsScene.Ground();
        var (body, wheels) = Cart(1000, 35_000, 0.5f, new Vector3(0, 0.2f, 0));
        foreach (var w in wheels)
        {
            var curve = w.SidewaysFriction;
            curve.Stiffness = stiffness;
            // The changed curve is assigned back, so the test does not depend on the getter
            // handing out a live object.
            w.SidewaysFriction = curve;
        }
        host.RunSeconds(2);
        body.Velocity = new Vector3(4, 0, 0);
        host.RunSeconds(5);

        // Sliding, a tyre holds with its asymptote grip: v² / (2 g μ).
        float mu = wheels[0].SidewaysFriction.AsymptoteValue * stiffness;
        float expected = 4 * 4 / (2 * 9.81f * mu);
        Assert.True(MathF.Abs(body.Velocity.X) < 0.05f);
        // The cart starts at x = 0, so its position is the slide distance. A μ of 1 would give 16
        // / 19.62 = 0.82 m, and a stiffness of 0.3 stretches any distance by 3.3.
        Assert.Equal(expected, body.Transform.Position.X, expected * 0.2f);
    }
}
