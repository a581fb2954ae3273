/*
 * Tests VehicleController on a van built in code, standing on a flat slab. Vehicle assembles the
 * body, four wheels and their meshes while the object is inactive, lets the test edit the result,
 * then activates it, which is when the controller checks its set-up. The tests hold virtual axes,
 * run frames and read back the wheel colliders, the rigid body, the log or the engine sound. Wheel
 * indices matter throughout: 0 and 1 are the front pair, 2 and 3 the rear pair.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Audio;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>The simple wheel-collider vehicle: its set-up checks, drag, speed cap, wheels and engine sound.</summary>
public sealed class VehicleControllerTests : IDisposable
{
    private const string Prefix = "VehicleController: ";
    private readonly HeadlessHost host = new();

    public VehicleControllerTests() => VehicleTestScene.Ground();

    public void Dispose() => host.Dispose();

    /// <summary>A 1.2 t box on four driven wheels, the front two steering; <paramref name="change"/> edits it before it wakes.</summary>
    private static VehicleController Vehicle(Action<VehicleController>? change = null)
    {
        var root = new SceneObject("van");
        // The set-up checks run on waking, so the object must stay inactive until its wheels and
        // the test's edit are in place.
        root.SetActive(false);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1200;
        rb.Drag = 0.1f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.8f, 4.2f);
        box.Center = new Vector3(0, 0.7f, 0);
        var vehicle = root.AddComponent<VehicleController>();
        vehicle.EBrakePower = 3000;
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.35f), ("FR", 0.8f, 1.35f), ("RL", -0.8f, -1.35f), ("RR", 0.8f, -1.35f) })
        {
            var place = new SceneObject(name);
            place.SetParent(root, false);
            place.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            var mesh = new SceneObject(name + "_mesh");
            mesh.SetParent(root, false);
            // The front pair steers and the rear pair takes the e-brake, so a test of steering
            // reads wheel 0 and one of braking reads wheel 2.
            bool front = z > 0;
            vehicle.Wheels.Add(new WheelControl
            {
                Collider = place.AddComponent<WheelCollider>(),
                Transform = mesh.Transform,
                Torque = 600,
                HasTorque = true,
                SteerAngle = front ? 30 : 0,
                HasSteering = front,
                HasEBrake = !front,
            });
        }
        vehicle.NumWheels = 4;
        // Runs after the defaults are set, so a test can override any of them, including the wheel
        // count.
        change?.Invoke(vehicle);
        root.SetActive(true);
        return vehicle;
    }

    /// <summary>
    /// Each row holds the fault to make, whether the vehicle still runs with it, and the expected
    /// log line without its prefix. A fault that stops the vehicle is logged as an error, one that
    /// doesn't as a warning.
    /// </summary>
    public static TheoryData<string, bool, string> SetUps => new()
    {
        { "throttle axis", false, "van's throttle axis (Pedal) is not a valid axis name." },
        { "steering axis", false, "van's steering axis (Wheel) is not a valid axis name." },
        { "e-brake button", false, "van's e-brake button (Handbrake) is not a valid button name." },
        { "no collider", false, "van's wheel #2 does not have a wheel collider." },
        { "no torque value", true, "van's wheel #1 is set to have torque but no torque value." },
        { "no steer angle", true, "van's wheel #2 is set to have steering but no steer angle." },
        { "no mesh", true, "van's wheel #3 does not have an object." },
        { "in-air without speeds", true, "van has in-air control but has no in-air speeds." },
        { "speeds without in-air", true, "van has in-air speeds but does not have in-air control." },
        { "zero cap", true, "van has a maximum horizontal velocity of 0." },
        { "no e-brake power", true, "van has an e-brake button but no e-brake power." },
    };

    /// <summary>
    /// The names must match the rows of SetUps; an unknown one changes nothing, and the test would
    /// then fail for lack of its log line.
    /// </summary>
    private static void Break(VehicleController v, string fault)
    {
        switch (fault)
        {
            case "throttle axis": v.ThrottleAxisName = "Pedal"; break;
            case "steering axis": v.SteeringAxisName = "Wheel"; break;
            case "e-brake button": v.EBrakeButtonName = "Handbrake"; break;
            case "no collider": v.Wheels[2].Collider = null; break;
            case "no torque value": v.Wheels[1].Torque = 0; break;
            // Wheel 2 is a rear wheel built with a steer angle of 0, so switching its steering on
            // is enough to make the fault.
            case "no steer angle": v.Wheels[2].HasSteering = true; break;
            case "no mesh": v.Wheels[3].Transform = null; break;
            case "in-air without speeds": v.HasInAirControl = true; break;
            case "speeds without in-air": v.InAirYawSpeed = 90; break;
            // Only the limit is switched on; the maximum keeps its default of 0, which is what the
            // warning reports.
            case "zero cap": v.LimitHorizontalVelocity = true; break;
            case "no e-brake power": v.EBrakePower = 0; break;
        }
    }

    [Theory]
    [MemberData(nameof(SetUps))]
    public void Set_up_faults_are_logged_and_errors_leave_the_vehicle_inert(string fault, bool runs, string line)
    {
        var vehicle = Vehicle(v => Break(v, fault));
        Assert.Contains(host.Log!.Lines, l => l.Text == Prefix + line && l.Level == (runs ? LogLevel.Warning : LogLevel.Error));
        Assert.Equal(runs, vehicle.IsInitialized);
        // The closing line must appear when the vehicle is stopped and must be absent after a mere
        // warning.
        Assert.Equal(!runs, host.Log!.Contains(Prefix + "There were problems initializing van. This class will not run."));

        vehicle.isCanUse = true;
        VehicleTestScene.Hold("Vertical", 1);
        host.RunFrames(2);
        // Wheel 0 is left intact by all the faults, so a running vehicle gives it the full torque,
        // 600 x 1, and an inert one leaves it at 0 despite the held throttle.
        Assert.Equal(runs ? 600 : 0, vehicle.Wheels[0].Collider!.MotorTorque);
    }

    [Fact]
    public void A_wheel_list_longer_than_the_wheel_count_is_cut_to_it()
    {
        // Four wheels are listed but two are declared, so the rear pair at the end of the list is
        // dropped.
        var vehicle = Vehicle(v => v.NumWheels = 2);
        Assert.True(vehicle.IsInitialized);
        Assert.Equal(2, vehicle.Wheels.Count);
        Assert.Equal(["FL", "FR"], vehicle.Wheels.Select(static w => w.Collider!.Name));
    }

    /// <summary>
    /// The rows give throttle, e-brake and expected drag. With both at 0 the drag is 2; otherwise
    /// it is the body's own 0.1. The -0.5 row shows that reverse throttle counts as control too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(1f, 0f, 0.1f)]
    [InlineData(-0.5f, 0f, 0.1f)]
    [InlineData(0f, 1f, 0.1f)]
    public void Drag_rises_to_the_no_control_drag_only_while_throttle_and_e_brake_are_released(float throttle, float brake, float drag)
    {
        var vehicle = Vehicle();
        VehicleTestScene.Hold("Vertical", throttle);
        VehicleTestScene.Hold("Jump", brake);
        host.RunFrames(3);
        Assert.Equal(drag, vehicle.GetComponent<Rigidbody>()!.Drag);
    }

    /// <summary>
    /// The second row has a horizontal speed of 15, from -12 and 9, so a cap of 5 scales it by a
    /// third to -4 and 3, while the vertical 4 stays.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, -3f)]
    [InlineData(-12f, 9f, 4f)]
    public void The_horizontal_cap_keeps_the_vertical_speed(float x, float z, float y)
    {
        var vehicle = Vehicle(v => (v.LimitHorizontalVelocity, v.MaxHorizontalVelocity) = (true, 5));
        vehicle.Transform.Position = new Vector3(0, 50, 0); // in the air: only gravity acts
        var body = vehicle.GetComponent<Rigidbody>()!;
        // With gravity on, the vertical speed would change for a reason other than the cap and
        // blur the check on Y.
        body.UseGravity = false;
        body.Velocity = new Vector3(x, y, z);
        VehicleTestScene.Hold("Vertical", 1); // the normal drag (0.1), which takes little off in one step
        host.RunFrames(2);
        var v = body.Velocity;
        Assert.Equal(5, new Vector2(v.X, v.Z).Length(), 0.05f);
        Assert.Equal(y, v.Y, 0.2f);
        // The length alone would also pass for a reversed velocity, so the direction along X is
        // checked as well.
        Assert.Equal(MathF.Sign(x), MathF.Sign(v.X));
    }

    [Fact]
    public void With_input_off_the_wheels_keep_their_last_values_while_the_meshes_follow()
    {
        var vehicle = Vehicle(v => v.isCanUse = true);
        VehicleTestScene.Hold("Vertical", 1);
        VehicleTestScene.Hold("Horizontal", -1);
        VehicleTestScene.Hold("Jump", 1);
        host.RunFrames(2);
        // Input is cut before the axes are released, so the zeros set next must not reach the
        // wheels, even after a second of frames.
        vehicle.isCanUse = false;
        VehicleTestScene.Hold("Vertical", 0);
        VehicleTestScene.Hold("Horizontal", 0);
        VehicleTestScene.Hold("Jump", 0);
        host.RunSeconds(1);

        var front = vehicle.Wheels[0].Collider!;
        var rear = vehicle.Wheels[2];
        // The values are those of the held axes: 600 x 1 for torque and 30 x -1 for steering.
        Assert.Equal((600f, -30f), (front.MotorTorque, front.SteerAngle));
        Assert.Equal(3000, rear.Collider!.BrakeTorque);
        // The e-brake also changes the tyre stiffness, to 2, and that stays in force with the
        // brake torque.
        Assert.Equal(2, rear.Collider.ForwardFriction.Stiffness);
        // The mesh is compared with the collider's present pose, which shows that the meshes are
        // still updated while input is off.
        front.GetWorldPose(out var pose, out _);
        Assert.True(Vector3.Distance(pose, vehicle.Wheels[0].Transform!.Position) < 1e-4f);
    }

    [Fact]
    public void Releasing_the_e_brake_restores_the_wheel_grip()
    {
        var vehicle = Vehicle(v => v.isCanUse = true);
        var rear = vehicle.Wheels[2].Collider!;
        // Read before the e-brake is first pulled, so the test compares with the wheel's own grip
        // and not with a fixed number.
        float grip = rear.ForwardFriction.Stiffness;
        VehicleTestScene.Hold("Jump", 1);
        host.RunFrames(2);
        VehicleTestScene.Hold("Jump", 0);
        host.RunFrames(2);
        Assert.Equal((grip, 0f), (rear.ForwardFriction.Stiffness, rear.BrakeTorque));
    }

    [Fact]
    public void The_vehicle_drives_off_under_the_throttle_once_it_takes_input()
    {
        var vehicle = Vehicle(v => v.isCanUse = true);
        VehicleTestScene.Hold("Vertical", 1);
        host.RunSeconds(3);
        // The bounds are wide on purpose of the check: it asks for clear forward movement within 3
        // s, not for an exact acceleration.
        Assert.InRange(vehicle.Transform.Position.Z, 2, 40);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void The_engine_sound_is_silent_while_the_game_is_paused(float scale, bool silent)
    {
        var vehicle = Vehicle(v => v.isCanUse = true);
        var sound = vehicle.Owner.AddComponent<AudioCtrl>();
        sound.lowClip = SoundSynth.Tone("low", 80, 1);
        sound.hightClip = SoundSynth.Tone("high", 160, 1);
        VehicleTestScene.Hold("Vertical", 1);
        // Lets the engine run at normal speed first, so that a pause has a sound to silence.
        host.RunSeconds(2);
        TimeManager.scale = scale;
        host.RunFrames(2);
        // Silent means both sources at volume 0; in the unpaused row at least one of them has to
        // be audible.
        Assert.Equal(silent, sound.motoSource!.Volume == 0 && sound.runSource!.Volume == 0);
        Assert.InRange(sound.pitch, 0, sound.maxPitch);
        Assert.Contains(sound.runSource, SoundSetting.additionSoundMuteInTimeFreezeList);
    }
}
