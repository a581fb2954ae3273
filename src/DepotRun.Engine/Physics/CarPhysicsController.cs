using System.Numerics;
using DepotRun.Engine.Audio;

namespace DepotRun.Engine.Physics;

/// <summary>Which wheels the motor turns.</summary>
public enum DriveWheels { Front, Rear, All }

/// <summary>
/// Drives a vehicle: a <see cref="Rigidbody"/> on its object and <see cref="WheelCollider"/>s below it
/// (found at start when <see cref="Wheels"/> is empty). Each fixed step it reads the virtual axes
/// "Vertical" (throttle forward, its travel setting the share of the top speed the motor pulls up to;
/// against the motion it brakes, and from a near stop it reverses) and
/// "Horizontal" (steer, positive right). Wheels ahead of the wheelbase's middle steer; the motor torque
/// is shared by the driven wheels and the brake by all. With <see cref="ControlEnabled"/> off it ignores
/// the axes and holds the brakes. It does nothing while the time scale is 0. Settings can change at any
/// time; outside writes to the body's velocity are fine.
/// </summary>
public sealed class CarPhysicsController : Behaviour
{
    public const string ThrottleAxis = "Vertical";
    public const string SteerAxis = "Horizontal";

    /// <summary>Called with every audio source a controller creates, so the game's sound settings can own it.</summary>
    public static Action<AudioSource>? AudioSourceCreated { get; set; }

    /// <summary>Off: input is ignored and the brakes are held.</summary>
    public bool ControlEnabled { get; set; } = true;
    /// <summary>Degrees the front wheels turn at full steer, at low speed.</summary>
    public float SteerAngle { get; set; } = 30f;
    /// <summary>Kilometres per hour; the motor fades out over the last tenth.</summary>
    public float TopSpeed { get; set; } = 100f;
    /// <summary>Newton-metres at full throttle, shared by the driven wheels.</summary>
    public float MotorTorque { get; set; } = 2_400f;
    /// <summary>Newton-metres at full brake, shared by all wheels.</summary>
    public float BrakeTorque { get; set; } = 4_000f;
    /// <summary>Engine braking while the motor gives nothing (coasting, or at the speed limit), so the vehicle rolls to a stop.</summary>
    public float CoastBrakeTorque { get; set; } = 250f;
    /// <summary>Top speed in reverse as a part of <see cref="TopSpeed"/>.</summary>
    public float ReverseSpeedFraction { get; set; } = 0.3f;
    /// <summary>Degrees per second the wheels turn toward the steer input.</summary>
    public float SteerSpeed { get; set; } = 150f;
    /// <summary>Part of <see cref="SteerAngle"/> left at top speed.</summary>
    public float HighSpeedSteerFraction { get; set; } = 0.4f;
    /// <summary>Newtons per metre of compression difference across an axle, against body roll.</summary>
    public float AntiRoll { get; set; } = 12_000f;
    public DriveWheels Drive { get; set; } = DriveWheels.All;
    public List<WheelCollider> Wheels { get; set; } = [];

    /// <summary>Looping engine sound; when set, the controller makes an audio source for it at start.</summary>
    public AudioClip? EngineClip { get; set; }
    public float IdlePitch { get; set; } = 0.8f;
    public float TopPitch { get; set; } = 2f;

    /// <summary>Speed along the vehicle's forward, metres per second (negative in reverse).</summary>
    [field: NotCopied] public float ForwardSpeed { get; private set; }
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;
    /// <summary>The steer angle the front wheels have now, in degrees.</summary>
    [field: NotCopied] public float CurrentSteer { get; private set; }
    [field: NotCopied] public AudioSource? EngineSource { get; private set; }

    [NotCopied] private Rigidbody? body;
    [NotCopied] private bool[] front = [];
    [NotCopied] private (WheelCollider Left, WheelCollider Right)[] axles = [];

    public Rigidbody? Body => body;

    protected internal override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        if (body is null) Log.Warning($"CarPhysicsController on \"{Name}\" has no Rigidbody; it will not drive");
        if (Wheels.Count == 0) Wheels = GetComponentsInChildren<WheelCollider>();
        Arrange();
        if (EngineClip is not null) EngineSource = CreateSource(EngineClip);
    }

    private AudioSource CreateSource(AudioClip clip)
    {
        var source = Owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 1;
        source.Pitch = IdlePitch;
        AudioSourceCreated?.Invoke(source);
        source.Play();
        return source;
    }

    /// <summary>Sorts the wheels into front and back by their mount points, and pairs them across each axle.</summary>
    private void Arrange()
    {
        var mounts = Wheels.Select(w => Transform.InverseTransformPoint(w.Transform.TransformPoint(w.Center))).ToArray();
        float middle = mounts.Length == 0 ? 0 : mounts.Average(static m => m.Z);
        front = mounts.Select(m => m.Z > middle + 1e-3f).ToArray();
        axles = Enumerable.Range(0, Wheels.Count)
            .GroupBy(i => MathF.Round(mounts[i].Z, 1))
            .Where(static g => g.Count() >= 2)
            .Select(g => (Wheels[g.MinBy(i => mounts[i].X)], Wheels[g.MaxBy(i => mounts[i].X)]))
            .ToArray();
    }

    protected internal override void OnFixedUpdate()
    {
        if (Time.Scale == 0 || body is not { IsActiveAndEnabled: true }) return;
        if (front.Length != Wheels.Count) Arrange();

        var axes = VirtualAxes.Current;
        float throttle = ControlEnabled ? Math.Clamp(axes.GetAxis(ThrottleAxis), -1, 1) : 0;
        float steer = ControlEnabled ? Math.Clamp(axes.GetAxis(SteerAxis), -1, 1) : 0;
        ForwardSpeed = Vector3.Dot(body.Velocity, Transform.Forward);
        float top = MathF.Max(TopSpeed, 0) / 3.6f;

        float motor = 0, brake = 0;
        if (!ControlEnabled) brake = BrakeTorque;
        else if (throttle > 0.01f && ForwardSpeed < -0.5f) brake = throttle * BrakeTorque;
        else if (throttle < -0.01f && ForwardSpeed > 0.5f) brake = -throttle * BrakeTorque;
        // The pedal's travel sets the speed the motor pulls up to: half throttle cruises at half the top speed.
        else if (throttle > 0.01f) motor = throttle * MotorTorque * Fade(ForwardSpeed, top * throttle);
        else if (throttle < -0.01f) motor = throttle * MotorTorque * Fade(-ForwardSpeed, top * ReverseSpeedFraction * -throttle);
        if (ControlEnabled && motor == 0 && brake == 0) brake = CoastBrakeTorque; // engine braking: coasting, or held at the limit

        float pace = top > 0 ? Math.Clamp(MathF.Abs(ForwardSpeed) / top, 0, 1) : 0;
        float target = steer * SteerAngle * MathUtil.Lerp(1, HighSpeedSteerFraction, pace);
        CurrentSteer = MathUtil.MoveTowards(CurrentSteer, target, SteerSpeed * Time.FixedDeltaTime);

        int driven = 0;
        for (int i = 0; i < Wheels.Count; i++) if (Driven(i)) driven++;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (!EngineObject.Exists(w)) continue;
            w.MotorTorque = Driven(i) ? motor / driven : 0;
            w.BrakeTorque = brake / Wheels.Count;
            if (front[i]) w.SteerAngle = CurrentSteer;
        }
        HoldRoll();
    }

    private bool Driven(int i) => Drive switch
    {
        DriveWheels.Front => front[i],
        DriveWheels.Rear => !front[i],
        _ => true,
    };

    /// <summary>Full motor until the last tenth before the limit, then fading to none at it.</summary>
    private static float Fade(float speed, float limit) => limit > 0 ? Math.Clamp((limit - speed) / (0.1f * limit), 0, 1) : 0;

    /// <summary>Anti-roll bars: the more compressed side of an axle is pushed up and the other down.</summary>
    private void HoldRoll()
    {
        foreach (var (left, right) in axles)
        {
            if (!EngineObject.Exists(left) || !EngineObject.Exists(right)) continue;
            float push = (left.Compression - right.Compression) * AntiRoll;
            if (left.IsGrounded) body!.AccumulateForce(left.Transform.Up * push, left.Transform.TransformPoint(left.Center));
            if (right.IsGrounded) body!.AccumulateForce(right.Transform.Up * -push, right.Transform.TransformPoint(right.Center));
        }
    }

    protected internal override void OnUpdate()
    {
        if (Time.Scale == 0 || EngineSource is not { IsAlive: true } source) return;
        float top = MathF.Max(TopSpeed, 1) / 3.6f;
        source.Pitch = MathUtil.Lerp(IdlePitch, TopPitch, MathF.Abs(ForwardSpeed) / top);
    }
}
