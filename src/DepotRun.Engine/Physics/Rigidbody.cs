using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DepotRun.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: dynamic (moved by gravity, forces and contacts) or kinematic
/// (moved only by its transform or by <see cref="MovePosition"/>/<see cref="MoveRotation"/>, pushing
/// dynamic bodies but never pushed). Its colliders are those on its object and on descendants that have
/// no nearer rigid body. Writing the transform of a body teleports it at the next fixed step.
/// Units: kilograms, metres, seconds; angular velocity in radians per second; world axes Y up, +Z forward.
/// While disabled the object is no body: its colliders fall back to a body further up, or turn static.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3? fixedCenterOfMass;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal RigidBody? body;
    [NotCopied] internal List<Collider>? colliders;
    [NotCopied] internal bool shapesDirty;
    [NotCopied] internal int syncedVersion = -1;
    [NotCopied] private Vector3 centerOfMass;
    [NotCopied] private Vector3 pendingVelocity;
    [NotCopied] private Vector3 pendingAngularVelocity;
    [NotCopied] private Vector3 force;
    [NotCopied] private Vector3 torque;
    [NotCopied] private Vector3 angularAcceleration;
    [NotCopied] private Vector3? movePosition;
    [NotCopied] private Quaternion? moveRotation;

    /// <summary>Enabled wheels on this body, counted each step before they run.</summary>
    [NotCopied] internal int WheelCount;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            mass = value;
            body?.SetMassInertia(mass);
        }
    }

    /// <summary>Linear drag: each step velocity is divided by (1 + drag × step time).</summary>
    public float Drag
    {
        get => drag;
        set => drag = Math.Max(0, value);
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = Math.Max(0, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is null) return;
            body.AffectedByGravity = value;
            body.SetActivationState(true);
        }
    }

    /// <summary>Switchable at any time. Turning kinematic stops the body; turning dynamic lets it fall from rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body is not null) body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>
    /// The centre of mass in the body's local space (unscaled). By default it is the volume-weighted
    /// centre of the solid colliders; setting it fixes it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            world?.Flush();
            return body is null ? fixedCenterOfMass ?? Vector3.Zero : centerOfMass;
        }
        set
        {
            fixedCenterOfMass = value;
            shapesDirty = true;
        }
    }

    public void ResetCenterOfMass()
    {
        fixedCenterOfMass = null;
        shapesDirty = true;
    }

    internal Vector3? FixedCenterOfMass => fixedCenterOfMass;

    public Vector3 WorldCenterOfMass => body is null ? Transform.Position : body.Position.ToNumerics();

    /// <summary>World velocity in metres per second. Writes are ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => body is null ? pendingVelocity : body.Velocity.ToNumerics();
        set
        {
            if (isKinematic) return;
            if (body is null) pendingVelocity = value;
            else body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity in radians per second. Writes are ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? pendingAngularVelocity : body.AngularVelocity.ToNumerics();
        set
        {
            if (isKinematic) return;
            if (body is null) pendingAngularVelocity = value;
            else body.AngularVelocity = value.ToJ();
        }
    }

    public bool IsSleeping => body is { IsActive: false };

    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: force += value * mass; break;
            case ForceMode.Impulse: Velocity += value / mass; break;
            case ForceMode.VelocityChange: Velocity += value; break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 value, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(value), mode);

    public void AddTorque(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: torque += value; break;
            case ForceMode.Acceleration: angularAcceleration += value; break;
            case ForceMode.Impulse: AngularVelocity += InverseInertiaWorld(value); break;
            case ForceMode.VelocityChange: AngularVelocity += value; break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 value, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(value), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 value, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Acceleration: AddForceAtPosition(value * mass, worldPoint, ForceMode.Force); return;
            case ForceMode.VelocityChange: AddForceAtPosition(value * mass, worldPoint, ForceMode.Impulse); return;
        }
        var arm = Vector3.Cross(worldPoint - WorldCenterOfMass, value);
        AddForce(value, mode);
        AddTorque(arm, mode);
    }

    /// <summary>Moves a kinematic body there over the next fixed step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position) => movePosition = position;

    /// <summary>Turns a kinematic body to this rotation over the next fixed step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation) => moveRotation = Quaternion.Normalize(rotation);

    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected internal override void OnDisable() => world?.Remove(this);

    // ---- driven by the physics world ----

    internal void CreateBody(RigidBody created)
    {
        body = created;
        colliders = [];
        created.Tag = this;
        created.Damping = (0, 0); // drag is ours, per second rather than per step
        created.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        created.AffectedByGravity = useGravity;
        created.AllowedMotion = AllowedMotion(constraints);
        created.SetMassInertia(mass);
        centerOfMass = fixedCenterOfMass ?? Vector3.Zero;
        PushPose();
        if (!isKinematic)
        {
            created.Velocity = pendingVelocity.ToJ();
            created.AngularVelocity = pendingAngularVelocity.ToJ();
        }
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
        shapesDirty = true;
    }

    internal void ReleaseBody()
    {
        if (body is not null && !isKinematic)
        {
            pendingVelocity = body.Velocity.ToNumerics();
            pendingAngularVelocity = body.AngularVelocity.ToNumerics();
        }
        body = null;
        colliders = null;
        syncedVersion = -1;
    }

    internal void SetCenterOfMassInUse(Vector3 value) => centerOfMass = value;

    /// <summary>Places the body where the transform is; velocities are kept.</summary>
    internal void PushPose()
    {
        var t = Transform;
        var rotation = t.Rotation;
        body!.Orientation = rotation.ToJ();
        body.Position = (t.Position + Vector3.Transform(centerOfMass, rotation)).ToJ();
        syncedVersion = t.Version;
    }

    /// <summary>Before the library steps: moves toward kinematic targets, turns forces into velocity and applies drag.</summary>
    internal void BeforeStep(float dt)
    {
        var b = body!;
        if (isKinematic)
        {
            StepKinematic(b, dt);
            return;
        }
        if (movePosition is not null || moveRotation is not null)
        {
            if (moveRotation is { } r) Transform.Rotation = r;
            if (movePosition is { } p) Transform.Position = p;
            movePosition = null;
            moveRotation = null;
            PushPose();
        }
        if (!b.IsActive)
        {
            force = torque = angularAcceleration = Vector3.Zero;
            return;
        }
        // Written to the raw state, not through the setters: those restart the sleep timer on any change,
        // and a parked car's springs change its velocity every step while it stands still.
        ref var data = ref b.Data;
        var v = data.Velocity.ToNumerics();
        var w = data.AngularVelocity.ToNumerics();
        v = (v + force / mass * dt) / (1 + drag * dt);
        w = (w + (InverseInertiaWorld(torque) + angularAcceleration) * dt) / (1 + angularDrag * dt);
        force = torque = angularAcceleration = Vector3.Zero;
        data.Velocity = Constrained(v, RigidbodyConstraints.FreezePositionX).ToJ();
        data.AngularVelocity = Constrained(w, RigidbodyConstraints.FreezeRotationX).ToJ();
    }

    private void StepKinematic(RigidBody b, float dt)
    {
        force = torque = angularAcceleration = Vector3.Zero;
        var v = Vector3.Zero;
        var w = Vector3.Zero;
        if (movePosition is { } p) v = (p + Vector3.Transform(centerOfMass, moveRotation ?? Transform.Rotation) - b.Position.ToNumerics()) / dt;
        if (moveRotation is { } r) w = AngularStep(b.Orientation.ToNumerics(), r) / dt;
        movePosition = null;
        moveRotation = null;
        if (v == Vector3.Zero && w == Vector3.Zero && b.Velocity.ToNumerics() == Vector3.Zero && b.AngularVelocity.ToNumerics() == Vector3.Zero) return;
        b.Velocity = v.ToJ();
        b.AngularVelocity = w.ToJ();
    }

    /// <summary>The rotation vector (axis × radians) that turns <paramref name="from"/> into <paramref name="to"/> the short way.</summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sin = axis.Length();
        if (sin < 1e-7f) return Vector3.Zero;
        return axis / sin * (2 * MathF.Atan2(sin, d.W));
    }

    /// <summary>After the library stepped: the transform follows the body if it moved.</summary>
    internal bool PullPose()
    {
        var b = body!;
        if (!b.IsActive)
        {
            // Fell asleep this step: what was added before the step was never integrated.
            ref var data = ref b.Data;
            data.Velocity = data.AngularVelocity = JVector.Zero;
            return false;
        }
        if (isKinematic && b.Velocity.ToNumerics() == Vector3.Zero && b.AngularVelocity.ToNumerics() == Vector3.Zero) return false;
        var rotation = b.Orientation.ToNumerics();
        var t = Transform;
        t.SetPositionAndRotation(b.Position.ToNumerics() - Vector3.Transform(centerOfMass, rotation), rotation);
        syncedVersion = t.Version;
        return true;
    }

    /// <summary>A force at a point for the next step without waking the body: wheels and anti-roll bars hold a parked body without keeping it awake.</summary>
    internal void AccumulateForce(Vector3 value, Vector3 worldPoint)
    {
        if (isKinematic) return;
        force += value;
        torque += Vector3.Cross(worldPoint - WorldCenterOfMass, value);
    }

    /// <summary>How heavy the body feels to a push at <paramref name="point"/> along the unit <paramref name="direction"/>.</summary>
    internal float EffectiveMass(Vector3 point, Vector3 direction)
    {
        var arm = Vector3.Cross(point - WorldCenterOfMass, direction);
        return 1f / (1f / mass + Vector3.Dot(arm, InverseInertiaWorld(arm)));
    }

    private Vector3 InverseInertiaWorld(Vector3 value) =>
        body is null ? value / mass : JVector.Transform(value.ToJ(), body.Data.InverseInertiaWorld).ToNumerics();

    /// <summary>Zeroes the frozen world axes; <paramref name="x"/> is the X flag of the position or rotation triple.</summary>
    private Vector3 Constrained(Vector3 v, RigidbodyConstraints x)
    {
        if (constraints == RigidbodyConstraints.None) return v;
        int first = (int)x;
        if (((int)constraints & first) != 0) v.X = 0;
        if (((int)constraints & first << 1) != 0) v.Y = 0;
        if (((int)constraints & first << 2) != 0) v.Z = 0;
        return v;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionX)) axes &= ~MotionAxes.LinearX;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionY)) axes &= ~MotionAxes.LinearY;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionZ)) axes &= ~MotionAxes.LinearZ;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationX)) axes &= ~MotionAxes.AngularX;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationY)) axes &= ~MotionAxes.AngularY;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationZ)) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
