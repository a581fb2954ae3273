/*
 * Drives a wheeled rigid body from named input axes, in two loops set up by OnCreate. OnCreate
 * fetches the body and its drag, then Validate sets IsInitialized; while that is false, both loops
 * return at once. OnFixedUpdate works on the body itself, capping horizontal speed and choosing
 * the drag. OnUpdate reads the axes, passes them to Drive for each wheel while isCanUse is on,
 * turns the vehicle in the air, and then lets PlaceMeshes move the visible wheels. Switching
 * isCanUse off stops the Drive calls, while the speed cap, drag, air control and mesh placement
 * carry on.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>
/// A simple wheel-collider vehicle: per-wheel torque, e-brake and steering from named axes, an
/// optional horizontal speed cap, extra drag while no pedal is touched, in-air rotation and wheel
/// meshes that follow their colliders. A set-up that fails validation leaves it inert for good.
/// </summary>
public class VehicleController : Behaviour
{
    private const string Prefix = "VehicleController: ";

    /// <summary>
    /// An empty name is allowed for these three: CheckAxis skips it and Axis reads it as 0.
    /// </summary>
    public string ThrottleAxisName = "Vertical";
    public string SteeringAxisName = "Horizontal";
    public string EBrakeButtonName = "Jump";
    /// <summary>The wheels take input only while this is on (the ride triggers switch it).</summary>
    public bool isCanUse;
    /// <summary>
    /// Validate cuts Wheels down to this count, so 4 with six entries drops the last two, while 6
    /// with four entries fails the set-up.
    /// </summary>
    public int NumWheels;
    public List<WheelControl> Wheels = [];
    public float EBrakePower;
    /// <summary>
    /// Forward stiffness for wheels with HasEBrake while the e-brake axis is not 0.
    /// </summary>
    public float EBrakeStiffness = 2;
    /// <summary>Drag while neither throttle nor e-brake is touched, so a released vehicle slows down.</summary>
    public float NotCtrlGrag = 2;
    public Vector3 CenterOfMass;
    public bool HasInAirControl;
    /// <summary>
    /// The three in-air speeds are degrees per second at a full axis value of 1.
    /// </summary>
    public float InAirYawSpeed;
    public float InAirPitchSpeed;
    public float InAirRollSpeed;
    public bool LimitHorizontalVelocity;
    public float MaxHorizontalVelocity;

    [NotCopied] private Rigidbody? body;
    /// <summary>
    /// The body's drag at creation, put back whenever throttle or e-brake is touched.
    /// </summary>
    [NotCopied] private float normalDrag;

    [field: NotCopied] public bool IsInitialized { get; private set; }

    protected override void OnCreate()
    {
        // Body and drag are read before Validate, which fails the set-up when the body is null.
        body = GetComponent<Rigidbody>();
        normalDrag = body?.Drag ?? 0;
        Validate();
        if (!IsInitialized)
        {
            Log.Error($"{Prefix}There were problems initializing {Name}. This class will not run.");
            return;
        }
        if (body is not null) body.CenterOfMass = CenterOfMass;
    }

    private void Validate()
    {
        // Starts true and is lowered by Fail, so the checks run on after a failure and one pass
        // logs all the problems it finds. Warnings leave it true.
        IsInitialized = true;
        // Trimmed before the checks, so surplus wheels are neither validated nor driven.
        if (NumWheels < Wheels.Count) Wheels.RemoveRange(NumWheels, Wheels.Count - NumWheels);
        if (body is null) Fail($"{Name} has no rigid body.");
        CheckAxis(ThrottleAxisName, "'s throttle axis ({1}) is not a valid axis name.");
        CheckAxis(SteeringAxisName, "'s steering axis ({1}) is not a valid axis name.");
        CheckAxis(EBrakeButtonName, "'s e-brake button ({1}) is not a valid button name.");
        for (int i = 0; i < NumWheels && i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (w.Collider is not null)
            {
                // Taken before Drive ever changes the friction; Drive needs this value to undo the
                // e-brake stiffness.
                w.nomralStiffness = w.Collider.ForwardFriction.Stiffness;
                w.fwheelFrinctionCure = w.Collider.ForwardFriction;
            }
            if (w.HasTorque && w.Torque == 0) Warn($"{Name}'s wheel #{i} is set to have torque but no torque value.");
            if (w.HasSteering && w.SteerAngle == 0) Warn($"{Name}'s wheel #{i} is set to have steering but no steer angle.");
            if (w.Transform is null) Warn($"{Name}'s wheel #{i} does not have an object.");
            if (w.Collider is null) Fail($"{Name}'s wheel #{i} does not have a wheel collider.");
        }
        // A count beyond the list would index past it every frame.
        if (NumWheels > Wheels.Count) Fail($"{Name} has {NumWheels} wheels set but only {Wheels.Count} in its list.");
        // The checks from here on compare settings that make sense in pairs. A mismatch has no
        // effect or an odd one but cannot break the loops, so it warns instead of failing.
        bool torque = Wheels.Any(static w => w.HasTorque), steering = Wheels.Any(static w => w.HasSteering);
        bool throttleAxis = ThrottleAxisName.Length > 0, steeringAxis = SteeringAxisName.Length > 0, brakeAxis = EBrakeButtonName.Length > 0;
        if (throttleAxis && !torque) Warn($"{Name} has a throttle axis but no wheels with torque.");
        if (!throttleAxis && torque) Warn($"{Name} has wheels with torque but no throttle axis.");
        if (steeringAxis && !steering) Warn($"{Name} has a steering axis but no wheels with steering angles.");
        if (!steeringAxis && steering) Warn($"{Name} has wheels with steering angles but no steering axis.");
        if (!brakeAxis && EBrakePower != 0) Warn($"{Name} has e-brake power but no e-brake button.");
        if (brakeAxis && EBrakePower == 0) Warn($"{Name} has an e-brake button but no e-brake power.");
        bool speeds = InAirYawSpeed != 0 || InAirPitchSpeed != 0 || InAirRollSpeed != 0;
        if (HasInAirControl && !speeds) Warn($"{Name} has in-air control but has no in-air speeds.");
        if (!HasInAirControl && speeds) Warn($"{Name} has in-air speeds but does not have in-air control.");
        if (LimitHorizontalVelocity && MaxHorizontalVelocity == 0) Warn($"{Name} has a maximum horizontal velocity of 0.");
    }

    /// <summary>
    /// The "{1}" is replaced as plain text, not by string formatting: vehicle "Bus" with axis "Gas"
    /// logs "Bus's throttle axis (Gas) is not a valid axis name."
    /// </summary>
    private void CheckAxis(string axis, string error)
    {
        if (axis.Length > 0 && !VirtualAxes.Current.IsDefined(axis)) Fail(Name + error.Replace("{1}", axis));
    }

    private void Fail(string text)
    {
        IsInitialized = false;
        Log.Error(Prefix + text);
    }

    private static void Warn(string text) => Log.Warning(Prefix + text);

    private static float Axis(string name) => name.Length == 0 ? 0 : VirtualAxes.Current.GetAxis(name);

    protected override void OnFixedUpdate()
    {
        if (!IsInitialized || body is null) return;
        if (LimitHorizontalVelocity)
        {
            var v = body.Velocity;
            // World Z sits in the Y slot of this vector and goes back to Z below; vertical speed
            // is left alone so falling is not slowed. With a cap of 25, (30, -5, 40) has a flat
            // length of 50 and becomes (15, -5, 20).
            var flat = new Vector2(v.X, v.Z);
            if (flat.Length() > MaxHorizontalVelocity)
            {
                flat = Vector2.Normalize(flat) * MaxHorizontalVelocity;
                body.Velocity = new Vector3(flat.X, v.Y, flat.Y);
            }
        }
        // Steering does not count as a pedal, so a vehicle that is only steered still gets
        // NotCtrlGrag.
        body.Drag = Axis(ThrottleAxisName) != 0 || Axis(EBrakeButtonName) != 0 ? normalDrag : NotCtrlGrag;
    }

    protected override void OnUpdate()
    {
        if (!IsInitialized || body is null) return;
        float throttle = Axis(ThrottleAxisName), steer = Axis(SteeringAxisName), brake = Axis(EBrakeButtonName);
        if (isCanUse)
            foreach (var w in Wheels) Drive(w, throttle, steer, brake);
        // One grounded wheel is enough to block air control.
        if (HasInAirControl && !Wheels.Any(static w => w.Collider is { IsGrounded: true }))
        {
            float dt = Time.DeltaTime;
            var t = Transform;
            // The two minus signs cancel, so this yaws by +steer about the vehicle's up axis.
            // Steering feeds both yaw and roll, throttle feeds pitch, and each turn uses the axes
            // left by the one before.
            Turn(-t.Up, -steer * InAirYawSpeed * dt);
            Turn(t.Right, -throttle * InAirPitchSpeed * dt);
            Turn(t.Forward, -steer * InAirRollSpeed * dt);
        }
        PlaceMeshes();
    }

    /// <summary>
    /// Multiplying on the left applies the turn in world space, hence the world axis. Normalizing
    /// keeps rounding errors from building up over many frames.
    /// </summary>
    private void Turn(Vector3 worldAxis, float degrees) =>
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(worldAxis, degrees * MathUtil.Deg2Rad) * Transform.Rotation);

    /// <summary>
    /// Gives 0 to 180 degrees. Rounding can push the dot product just past 1, where Acos returns
    /// NaN, so it is clamped. Neither vector may be zero; PlaceMeshes skips the call at near-zero
    /// speed for that reason.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1)) * MathUtil.Rad2Deg;

    /// <summary>
    /// The collider must not be null, which Validate ensures by failing the set-up for a wheel
    /// without one.
    /// </summary>
    private void Drive(WheelControl w, float throttle, float steer, float brake)
    {
        var c = w.Collider!;
        c.MotorTorque = w.Torque * throttle;
        if (w.HasEBrake)
        {
            c.BrakeTorque = EBrakePower * brake;
            // Torque scales with the axis but stiffness switches: half a press gives half of
            // EBrakePower and the whole EBrakeStiffness.
            w.fwheelFrinctionCure.Stiffness = brake != 0 ? EBrakeStiffness : w.nomralStiffness;
            c.ForwardFriction = w.fwheelFrinctionCure;
        }
        if (w.HasSteering) c.SteerAngle = w.SteerAngle * steer;
    }

    private void PlaceMeshes()
    {
        var velocity = body!.Velocity;
        // Length has no sign, so the direction is judged separately; motion 50 degrees or more off
        // the heading, a sideways slide included, counts as backwards.
        float speed = velocity.Length();
        // Rolling backwards (heading and motion far apart) spins the meshes the other way.
        bool ahead = speed < 1e-4f || AngleBetween(Transform.Forward, velocity) < 50;
        foreach (var w in Wheels)
        {
            if (w.Transform is null || w.Collider is null) continue;
            w.Collider.GetWorldPose(out var position, out _);
            w.Transform.Position = position;
            // Spin is 100 degrees per unit travelled, whatever the wheel's radius: 10 units a
            // second over 0.02 s adds 20 degrees.
            w.Rotation += speed * Time.DeltaTime * (ahead ? 100 : -100);
            // Steering is read back from the collider, so the mesh shows the angle Drive last
            // applied.
            w.Transform.LocalEulerAngles = new Vector3(w.Rotation, w.Collider.SteerAngle, 0);
        }
    }
}
