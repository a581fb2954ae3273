/*
 * Runs a helicopter built by hand over a ground plane and checks its power, flight state, rotor
 * and sound. The constructor assembles it and lets it settle, so a test starts landed. Tests then
 * hold the climb axis for a time, or set the state directly through FlyAt, and step the host.
 * Power links the parts: it builds up on the ground, triggers the lift-off when full, and sets
 * rotor speed and engine sound.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Physics;
using EngineTime = DepotRun.Engine.Time;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>The helicopter's power ramp, lift-off and landing, its rotor and its engine sound.</summary>
public sealed class HelicopterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Helicopter heli;
    private readonly Rigidbody body;
    private readonly Transform hull;
    private readonly Airscrew rotor;

    public HelicopterTests()
    {
        VehicleTestScene.Ground();
        var root = new SceneObject("heli");
        // Inactive until the hull, the rotor and isCanUse are in place, so the components do not
        // wake half assembled.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 0.5f, 0);
        body = root.AddComponent<Rigidbody>();
        body.Mass = 1500;
        root.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        heli = root.AddComponent<Helicopter>();
        heli.isCanUse = true;
        var shell = new SceneObject("body");
        shell.SetParent(root, false);
        hull = shell.Transform;
        heli.body = hull;
        var blades = new SceneObject("rotor");
        blades.SetParent(shell, false);
        rotor = blades.AddComponent<Airscrew>();
        root.SetActive(true);
        host.RunSeconds(0.5f); // settle on the ground
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The axis is inverted: -1 climbs and 1 descends.
    /// </summary>
    private static void Climb(float value) => VehicleTestScene.Hold(Helicopter.ClimbAxis, value);

    /// <summary>
    /// Power grows by 0.1 a second, so 9.8 s gives about 0.98 and the helicopter is still landed.
    /// The next 0.4 s passes the ten-second mark and switches it to flight.
    /// </summary>
    [Fact]
    public void Holding_the_climb_on_the_ground_reaches_full_power_after_ten_seconds_then_lifts_off()
    {
        Climb(-1);
        host.RunSeconds(9.8f);
        Assert.Equal(HelicoperState.Land, heli.state);
        Assert.InRange(heli.powerValue, 0.97f, 0.99f);
        host.RunSeconds(0.4f);
        Assert.Equal(HelicoperState.Fly, heli.state);
        Assert.False(body.UseGravity);
        float start = heli.Transform.Position.Y;
        host.RunSeconds(1);
        Assert.True(heli.Transform.Position.Y > start + 2, "the climb axis lifts it");
        // The cap acts before the step's own lift is applied, so one step's lift rides on top of it.
        Assert.InRange(body.Velocity.Length(), heli.maxSpeed, heli.maxSpeed + heli.upAcceleration * EngineTime.FixedDeltaTime + 0.01f);
        Assert.NotEqual(0, hull.LocalPosition.Y); // bobbing
    }

    /// <summary>
    /// Five seconds up reach 0.5 and 4.8 s down leave about 0.02. The rotor then turns at about
    /// 0.02 × 2200 = 44, within the range, and both must end at exactly zero.
    /// </summary>
    [Fact]
    public void Releasing_the_climb_on_the_ground_winds_the_power_and_the_rotor_down_over_ten_seconds()
    {
        Climb(-1);
        host.RunSeconds(5);
        Climb(0);
        host.RunSeconds(4.8f);
        Assert.InRange(heli.powerValue, 0.001f, 0.03f);
        Assert.InRange(rotor.nowSpeed, 1, 70);
        host.RunSeconds(0.4f);
        Assert.Equal(0, heli.powerValue);
        Assert.Equal(0, rotor.nowSpeed);
    }

    /// <summary>
    /// Rotor speed is 2200 × power, capped at 2000, so 0.9 gives 1980 and full power gives 2000.
    /// The sound rows fit 1.2 × power capped at 1: half power gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1100f, 0.6f)]
    [InlineData(0.9f, 1980f, 1f)]
    [InlineData(1f, 2000f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void Rotor_and_engine_sound_follow_the_power(float power, float rotorSpeed, float level)
    {
        var sound = heli.Owner.AddComponent<HelicopterAudioCtrl>();
        sound.audioClip = SoundSynth.Tone("rotor", 60, 1);
        heli.isCanUse = false; // keeps the power where it is set
        heli.powerValue = power;
        host.RunFrames(2);
        Assert.Equal(rotorSpeed, rotor.nowSpeed, 0.5f);
        Assert.Equal((level, level), (sound.source!.Pitch, sound.source.Volume), new Tolerance());
        Assert.Contains(sound.source, SoundSetting.additionSoundMuteInTimeFreezeList);
        // Freezing game time must silence the engine even though the power is unchanged.
        TimeManager.scale = 0;
        host.RunFrames(2);
        Assert.Equal(0, sound.source.Volume);
    }

    /// <summary>
    /// Compares pitch and volume within a small margin. The constant hash keeps the contract that
    /// values treated as equal share a hash code.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        public int GetHashCode((float, float) v) => 0;
    }

    /// <summary>Puts the helicopter in flight at a height, with no bob, as after a lift-off.</summary>
    private void FlyAt(float height)
    {
        // Sets state and power by hand to skip the ten-second ramp, and clears gravity and
        // velocity so that just the climb axis moves it.
        heli.state = HelicoperState.Fly;
        heli.powerValue = 1;
        body.UseGravity = false;
        heli.Transform.Position = new Vector3(0, height, 0);
        body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// At 0.9 the helicopter is about 0.4 m above its resting height, close enough to land, but it
    /// does so only with the axis at 1. From 6 m even a descent stays in flight.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1f, HelicoperState.Land)]
    [InlineData(0.9f, 0f, HelicoperState.Fly)]
    [InlineData(0.9f, -1f, HelicoperState.Fly)]
    [InlineData(6f, 1f, HelicoperState.Fly)]
    public void It_lands_only_while_descending_with_ground_within_the_detect_distance(float height, float climb, HelicoperState state)
    {
        FlyAt(height);
        Climb(climb);
        host.RunFrames(2);
        Assert.Equal(state, heli.state);
        Assert.Equal(state == HelicoperState.Land, body.UseGravity);
    }

    [Fact]
    public void Landing_stops_the_bob_and_the_helicopter_falls_under_gravity()
    {
        Climb(-1);
        // Goes past the ten-second lift-off, so the hull is already bobbing when the landing
        // begins.
        host.RunSeconds(10.5f);
        Climb(0);
        host.RunSeconds(0.3f);
        FlyAt(0.9f);
        Climb(1);
        host.RunFrames(2);
        Assert.Equal(HelicoperState.Land, heli.state);
        float bob = hull.LocalPosition.Y;
        host.RunSeconds(0.5f);
        // The offset must be exactly the one read at touchdown, which shows that the bob has
        // stopped rather than slowed.
        Assert.Equal(bob, hull.LocalPosition.Y);
        Assert.InRange(heli.Transform.Position.Y, 0.3f, 0.7f); // back on the ground
    }
}
