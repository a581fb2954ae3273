/*
 * Drives a CarPhysicsController through simulated time and checks its speed, steering, braking and
 * engine sound against ranges, not exact values. The constructor lays the ground, places a car at
 * the origin and lets it settle, so each test starts from rest. Tests set the virtual axes through
 * Hold, run the host for some seconds and then read the car's state. The axes keep their values
 * between runs, so an input lasts until the next Hold.
 */
using System.Numerics;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Physics;

namespace DepotRun.Engine.Tests.Physics;

public sealed class CarPhysicsControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CarPhysicsController car;

    public CarPhysicsControllerTests()
    {
        PhysicsScene.Ground(size: 2000);
        car = PhysicsScene.Car(Vector3.Zero);
        host.RunSeconds(1); // settle on the springs
    }

    public void Dispose()
    {
        // The hook is static, so one left set would carry over into later tests.
        CarPhysicsController.AudioSourceCreated = null;
        host.Dispose();
    }

    /// <summary>
    /// Sets both axes each time, so Hold(1) also centres the steering.
    /// </summary>
    private static void Hold(float vertical, float horizontal = 0)
    {
        VirtualAxes.Current.SetAxis("Vertical", vertical);
        VirtualAxes.Current.SetAxis("Horizontal", horizontal);
    }

    private Vector3 Position => car.Transform.Position;
    /// <summary>
    /// Brought into a signed range, so that a left turn reads as negative and not as an angle just
    /// under 360.
    /// </summary>
    private float Heading => MathUtil.WrapDelta(car.Transform.EulerAngles.Y);

    [Fact]
    public void Full_throttle_accelerates_straight_ahead_up_to_the_top_speed()
    {
        Hold(1);
        host.RunSeconds(3);
        Assert.InRange(car.ForwardSpeed, 10, 20); // about 5 m/s²: 0-100 km/h in under six seconds
        Assert.InRange(Position.Z, 15, 30);
        Assert.Equal(0, Position.X, 0.05f);
        Assert.Equal(0, Heading, 0.5f);

        host.RunSeconds(10);
        Assert.InRange(car.SpeedKmh, car.TopSpeed * 0.9f, car.TopSpeed + 1);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    public void Part_throttle_cruises_at_that_part_of_the_top_speed(float throttle)
    {
        Hold(throttle);
        host.RunSeconds(15);
        // At half throttle this allows 42.5% of the top speed up to 50% plus 1 km/h.
        Assert.InRange(car.SpeedKmh, car.TopSpeed * throttle * 0.85f, car.TopSpeed * throttle + 1);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(70f)]
    public void A_lower_top_speed_set_while_driving_takes_effect(float topSpeed)
    {
        Hold(1);
        host.RunSeconds(8);
        car.TopSpeed = topSpeed;
        Assert.True(host.RunUntil(() => car.SpeedKmh <= topSpeed, 60 * 30)); // engine braking brings it down
        host.RunSeconds(5);
        Assert.InRange(car.SpeedKmh, topSpeed * 0.85f, topSpeed + 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_toward_the_side_held(float steer)
    {
        Hold(1, steer);
        host.RunSeconds(3);

        Assert.Equal(MathF.Sign(steer), MathF.Sign(Heading));
        // Enough of a turn to be clear, yet under half a circle, past which the wrapped heading
        // would change sign and upset the check above.
        Assert.InRange(MathF.Abs(Heading), 40, 180);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(Position.X));
        Assert.Equal(MathF.Sign(steer), MathF.Sign(car.CurrentSteer));
        Assert.InRange(MathF.Abs(car.CurrentSteer), car.SteerAngle * car.HighSpeedSteerFraction, car.SteerAngle); // less lock at speed
        Assert.True(car.Transform.Up.Y > 0.95f); // still on its wheels
    }

    [Fact]
    public void The_steer_limit_can_change_at_any_time()
    {
        car.SteerAngle = 10;
        Hold(1, 1);
        host.RunSeconds(1);
        Assert.True(car.CurrentSteer <= 10);
        car.SteerAngle = 35;
        host.RunSeconds(0.5f);
        // Well above the old limit of 10, so the new one must have been taken up while the same
        // input stayed held.
        Assert.True(car.CurrentSteer > 20);
    }

    [Fact]
    public void Braking_stops_the_car_within_a_plausible_distance_and_then_it_stays()
    {
        Hold(1);
        host.RunSeconds(4);
        float speed = car.ForwardSpeed;
        float start = Position.Z;

        Hold(-1);
        // Stops at 0.5 m/s and not at zero, because holding the brake at a standstill puts the car
        // into reverse.
        Assert.True(host.RunUntil(() => car.ForwardSpeed < 0.5f, 300));
        float distance = Position.Z - start;
        // Stopping distance is v²/(2a): from 15 m/s that gives 11.25 m at 10 m/s² and about 28 m
        // at 4 m/s².
        Assert.InRange(distance, speed * speed / (2 * 10f), speed * speed / (2 * 4f)); // between 4 and 10 m/s² of braking

        Hold(0);
        host.RunSeconds(2);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f);
    }

    [Fact]
    public void Holding_brake_from_a_standstill_reverses_slowly()
    {
        // The same input that brakes a moving car; from rest it drives backwards, and ForwardSpeed
        // turns negative.
        Hold(-1);
        host.RunSeconds(6);
        Assert.True(car.ForwardSpeed < -3);
        Assert.True(car.SpeedKmh <= car.TopSpeed * car.ReverseSpeedFraction + 1);
        Assert.True(Position.Z < -10);
    }

    [Fact]
    public void Without_control_it_ignores_the_axes_and_holds_the_brakes()
    {
        Hold(1);
        host.RunSeconds(3);
        // The throttle axis is still held at 1, so only losing control can explain the stop.
        car.ControlEnabled = false;
        host.RunSeconds(3);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f);
        float z = Position.Z;
        host.RunSeconds(2);
        Assert.Equal(z, Position.Z, 0.01f);
        Assert.Equal(0, car.CurrentSteer);
    }

    [Fact]
    public void It_does_nothing_while_the_time_scale_is_zero()
    {
        Time.Scale = 0;
        Hold(1, 1);
        var before = Position;
        host.RunSeconds(2);
        // Compared exactly: despite full throttle and steering, not even the springs may shift the
        // car while time stands still.
        Assert.Equal(before, Position);
        Assert.All(car.Wheels, w => Assert.Equal(0, w.MotorTorque));
        Assert.Equal(0, car.CurrentSteer);

        Time.Scale = 1;
        host.RunSeconds(1);
        Assert.True(car.ForwardSpeed > 2);
    }

    [Fact]
    public void A_velocity_zeroed_from_outside_is_picked_up_from_rest()
    {
        Hold(1);
        host.RunSeconds(3);
        // The car is at speed by now. One 0.02 s frame at about 5 m/s² adds only 0.1 m/s, so
        // anything over 0.5 would mean the old speed came back; a further second then gives about
        // 5 m/s.
        car.Body!.Velocity = Vector3.Zero;
        host.Frame(0.02f);
        Assert.InRange(car.ForwardSpeed, 0, 0.5f);
        host.RunSeconds(1);
        Assert.InRange(car.ForwardSpeed, 3, 7);
    }

    [Fact]
    public void Its_engine_sound_goes_through_the_games_hook_and_rises_with_speed()
    {
        var created = new List<AudioSource>();
        CarPhysicsController.AudioSourceCreated = created.Add;
        var other = PhysicsScene.Car(new Vector3(10, 0, 0));
        // 4410 samples at 44100 a second last a tenth of a second, so the sound has to loop to be
        // heard while driving.
        other.EngineClip = new AudioClip("engine", new float[4410], 1, 44100);
        host.Frame();

        // Two cars exist by now, but only this one was given a clip here, and only one source may
        // be announced.
        var source = Assert.Single(created);
        Assert.Same(other.EngineSource, source);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        // Read before any throttle is applied, as the base for the comparison below.
        float idle = source.Pitch;

        VirtualAxes.Current.SetAxis("Vertical", 1);
        host.RunSeconds(3);
        Assert.True(source.Pitch > idle);
    }
}
