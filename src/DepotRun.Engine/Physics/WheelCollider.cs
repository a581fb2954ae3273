using System.Numerics;

namespace DepotRun.Engine.Physics;

/// <summary>
/// A wheel on a ray-cast suspension, pushing its rigid body (the nearest one above it). Each fixed step a
/// ray goes down the object's −Y from the mount point (<see cref="Center"/>) for
/// <see cref="SuspensionDistance"/> + <see cref="Radius"/>. On a hit the spring pushes with
/// <see cref="Spring"/> × (compression − <see cref="TargetPosition"/> × travel) plus <see cref="Damper"/> ×
/// compression speed, never pulling, so the body settles at the target point plus its sag (weight over
/// wheels ÷ spring). The tyre then drives, brakes and grips: forward by motor torque ÷ radius, held to
/// what the forward curve allows (beyond its peak it spins or locks and keeps only the sliding grip until
/// the demand falls); sideways against the sliding speed by the sideways curve, never more than stops
/// the slide in one step. Slips are speeds in metres per second. Steering turns the wheel about the
/// object's Y, positive to the right. A sleeping body is left alone until a motor torque wakes it.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    private const float Tau = 2 * MathF.PI;

    /// <summary>Radians per second a wheel in the air can reach.</summary>
    public const float MaxFreeSpin = 200f;

    /// <summary>Mount point in the object's local space: the top of the suspension travel.</summary>
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.35f;
    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Newtons per metre of compression.</summary>
    public float Spring { get; set; } = 35_000f;
    /// <summary>Newtons per metre per second of compression speed.</summary>
    public float Damper { get; set; } = 4_500f;
    /// <summary>Where along the travel (0 fully extended, 1 fully compressed) the spring is relaxed.</summary>
    public float TargetPosition { get; set; } = 0.5f;
    /// <summary>Kilograms; only the spin in the air uses it.</summary>
    public float Mass { get; set; } = 20f;
    /// <summary>Force against rolling, as a multiple of the load.</summary>
    public float RollingResistance { get; set; } = 0.015f;
    /// <summary>Layers the wheel can stand on.</summary>
    public int GroundLayers { get; set; } = Physics.AllLayers;

    public WheelFrictionCurve ForwardFriction { get; set; } = new(0.4f, 1f, 0.8f, 0.5f);
    public WheelFrictionCurve SidewaysFriction { get; set; } = new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>Newton-metres; positive drives forward.</summary>
    public float MotorTorque { get; set; }
    /// <summary>Newton-metres; always against the rolling direction.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Degrees about the object's Y; positive turns right.</summary>
    public float SteerAngle { get; set; }

    [field: NotCopied] public bool IsGrounded { get; private set; }
    /// <summary>Suspension compression in metres: 0 fully extended, <see cref="SuspensionDistance"/> fully compressed.</summary>
    [field: NotCopied] public float Compression { get; private set; }
    /// <summary>Spin in turns per minute; positive rolling forward.</summary>
    public float Rpm => spin * 60f / Tau;

    [NotCopied] private WheelHit hit;
    [NotCopied] private float spin;
    [NotCopied] private float spinAngle;
    [NotCopied] private bool slipping;
    [NotCopied] internal Rigidbody? stepBody;

    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindBody(Owner);

    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = hit;
        return IsGrounded;
    }

    /// <summary>Where the wheel's centre is and how it is turned (steer, then spin), for placing its mesh.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.TransformPoint(Center) - t.Up * (SuspensionDistance - Compression);
        rotation = t.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected internal override void OnDisable()
    {
        if (Runtime.Current.TryGetService<PhysicsWorld>(out var world)) world.Remove(this);
        IsGrounded = false;
        Compression = 0;
    }

    /// <summary>One fixed step: suspension and tyre forces go to the body as forces at the contact point.</summary>
    internal void Step(PhysicsWorld world, Rigidbody body, float dt)
    {
        if (body.IsSleeping)
        {
            // Parked: nothing changes until a motor, a push or a new velocity wakes the body.
            if (MotorTorque == 0 && body.Velocity == Vector3.Zero && body.AngularVelocity == Vector3.Zero) return;
            body.WakeUp();
        }
        var t = Transform;
        var up = t.Up;
        var origin = t.TransformPoint(Center);
        float travel = MathF.Max(SuspensionDistance, 0);
        if (!world.Raycast(origin, -up, travel + Radius, GroundLayers, false, body.body, out var ground))
        {
            IsGrounded = false;
            Compression = 0;
            hit = default;
            SpinFree(dt);
            spinAngle = (spinAngle + spin * dt) % Tau;
            return;
        }

        float compression = Math.Clamp(travel + Radius - ground.Distance, 0, travel);
        float speed = IsGrounded ? (compression - Compression) / dt : 0;
        IsGrounded = true;
        Compression = compression;
        float load = MathF.Max(0, Spring * (compression - TargetPosition * travel) + Damper * speed);

        var normal = ground.Normal;
        var heading = Vector3.Transform(t.Forward, Quaternion.CreateFromAxisAngle(up, SteerAngle * MathUtil.Deg2Rad));
        var forward = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
        var sideways = Vector3.Normalize(Vector3.Cross(normal, forward));
        var groundBody = ground.Rigidbody;
        var velocity = body.GetPointVelocity(ground.Point) - (groundBody?.GetPointVelocity(ground.Point) ?? Vector3.Zero);
        float along = Vector3.Dot(velocity, forward);
        float across = Vector3.Dot(velocity, sideways);
        float share = 1f / Math.Max(body.WheelCount, 1);

        // Forward: the drive, then brake and rolling resistance against the motion it leaves, never reversing it.
        float massForward = body.EffectiveMass(ground.Point, forward) * share;
        float drive = MotorTorque / Radius;
        float rolling = along + drive * dt / massForward;
        float resist = MathF.Max(BrakeTorque, 0) / Radius + RollingResistance * load;
        float demand = drive - MathF.Sign(rolling) * MathF.Min(resist, MathF.Abs(rolling) * massForward / dt);
        var (longitudinal, forwardSlip) = Tyre(demand, along, load);

        // Sideways: grip from the curve against the sliding speed, at most what stops the slide this step.
        float massSideways = body.EffectiveMass(ground.Point, sideways) * share;
        float lateral = -MathF.Sign(across) * MathF.Min(SidewaysFriction.Evaluate(across) * load, MathF.Abs(across) * massSideways / dt);

        // One tyre cannot give more than its best grip in all directions together.
        float limit = MathF.Max(ForwardFriction.ExtremumValue * ForwardFriction.Stiffness, SidewaysFriction.ExtremumValue * SidewaysFriction.Stiffness) * load;
        float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
        if (total > limit && total > 0)
        {
            longitudinal *= limit / total;
            lateral *= limit / total;
        }

        var push = up * load + forward * longitudinal + sideways * lateral;
        body.AccumulateForce(push, ground.Point);
        groundBody?.AccumulateForce(-push, ground.Point);
        hit = new WheelHit(ground.Point, normal, forward, sideways, load, forwardSlip, across, ground.Collider);
        spin = (along + forwardSlip) / Radius;
        spinAngle = (spinAngle + spin * dt) % Tau;
    }

    /// <summary>
    /// The forward force the tyre gives for a demand, and its slip speed (tread speed minus ground speed).
    /// Within grip the force is the demand and the slip sits on the curve's rising part; past the peak the
    /// wheel breaks loose (spinning under drive, locking under brake) until the demand drops below the
    /// sliding grip.
    /// </summary>
    private (float Force, float Slip) Tyre(float demand, float along, float load)
    {
        var f = ForwardFriction;
        float peak = f.ExtremumValue * f.Stiffness * load;
        float size = MathF.Abs(demand);
        slipping = slipping ? size > f.AsymptoteValue * f.Stiffness * load : size > peak;
        if (!slipping)
        {
            // Inverse of the rise v = peak × t × (2 − t), t = slip / extremum slip.
            float t = peak > 0 ? 1 - MathF.Sqrt(MathF.Max(0, 1 - size / peak)) : 0;
            return (demand, MathF.Sign(demand) * t * f.ExtremumSlip);
        }
        bool locking = MathF.Abs(along) > 0.1f && MathF.Sign(demand) != MathF.Sign(along);
        float slip = locking ? -along : MathF.Sign(demand) * f.AsymptoteSlip;
        return (MathF.Sign(demand) * MathF.Min(size, f.Evaluate(slip) * load), slip);
    }

    /// <summary>A wheel in the air spins up with the motor (to at most <see cref="MaxFreeSpin"/>) and down with the brake.</summary>
    private void SpinFree(float dt)
    {
        float inertia = MathF.Max(0.5f * Mass * Radius * Radius, 1e-3f);
        spin = Math.Clamp(spin + MotorTorque / inertia * dt, -MaxFreeSpin, MaxFreeSpin);
        spin = MathUtil.MoveTowards(spin, 0, MathF.Max(BrakeTorque, 0) / inertia * dt);
    }
}
