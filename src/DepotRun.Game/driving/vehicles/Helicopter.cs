using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>
/// A helicopter flown with two pairs of axes. On the ground, holding the climb axis winds the engine
/// up; at full power it lifts off with gravity off and its visible body bobbing. It lands when it
/// descends to within <see cref="landDetectDistance"/> of the ground.
/// </summary>
public class Helicopter : Behaviour
{
    public const string ClimbAxis = "LeftVertical";
    public const string YawAxis = "LeftHorizontal";
    public const string ForwardAxis = "Vertical";
    public const string SideAxis = "Horizontal";

    public bool isCanUse;
    public float powerSpeed = 0.1f;
    public float powerValue;
    public float upAcceleration = 200;
    public float sideAcceleration = 200;
    public float forwardAcceleration = 200;
    public float maxSpeed = 10;
    public float stableValue = 0.0001f;
    public float landDetectDistance = 1;
    public Vector3 bodyAngle;
    /// <summary>The visible body; the physics body stays upright.</summary>
    public Transform? body;
    public HelicoperState state = HelicoperState.Land;

    [NotCopied] private Rigidbody? rigid;
    [NotCopied] private Tween? bob;

    protected override void OnStart() => rigid = GetComponent<Rigidbody>();

    protected override void OnFixedUpdate()
    {
        if (!isCanUse || rigid is null) return;
        float dt = Time.FixedDeltaTime;
        var axes = VirtualAxes.Current;
        float climb = axes.GetAxis(ClimbAxis);
        if (state == HelicoperState.Land) WindUp(climb, dt);
        else Fly(climb, axes.GetAxis(SideAxis), axes.GetAxis(ForwardAxis), axes.GetAxis(YawAxis), dt);
        if (climb > 0 && Physics.Raycast(Transform.Position, -Vector3.UnitY, landDetectDistance, Physics.AllLayers, out _, QueryTriggers.Ignore))
            Land();
    }

    private void WindUp(float climb, float dt)
    {
        powerValue = MathUtil.MoveTowards(powerValue, climb < 0 ? 1 : 0, powerSpeed * dt);
        if (powerValue < 1) return;
        state = HelicoperState.Fly;
        rigid!.UseGravity = false;
        if (body is not null)
            bob = body.TweenLocalMoveY(0.5f, 1).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void Fly(float climb, float side, float forward, float yaw, float dt)
    {
        var t = Transform;
        rigid!.AddForce(-t.Up * upAcceleration * climb, ForceMode.Acceleration);
        bodyAngle.Z = MathUtil.Lerp(bodyAngle.Z, side * -30, 2 * dt);
        bodyAngle.X = MathUtil.Lerp(bodyAngle.X, forward * 30, dt);
        if (body is not null) body.LocalEulerAngles = bodyAngle;
        rigid.AddForce(t.Right * side * sideAcceleration, ForceMode.Acceleration);
        rigid.AddForce(t.Forward * forward * forwardAcceleration, ForceMode.Acceleration);
        rigid.AddTorque(new Vector3(0, yaw, 0), ForceMode.Acceleration);
        Level(t);
        var v = rigid.Velocity;
        if (v.Length() > maxSpeed) rigid.Velocity = Vector3.Normalize(v) * maxSpeed;
    }

    /// <summary>
    /// Turns the body back toward upright in proportion to its roll and pitch (signed, −180..180), so
    /// an upright helicopter gets no push and a tilted one is pushed back the shorter way.
    /// </summary>
    private void Level(Transform t)
    {
        var euler = t.EulerAngles;
        float roll = MathUtil.WrapDelta(euler.Z), pitch = MathUtil.WrapDelta(euler.X);
        if (roll != 0) rigid!.AddTorque(t.Forward * (-roll * stableValue), ForceMode.VelocityChange);
        if (pitch != 0) rigid!.AddTorque(t.Right * (-pitch * stableValue), ForceMode.VelocityChange);
    }

    private void Land()
    {
        bob?.Kill();
        bob = null;
        state = HelicoperState.Land;
        rigid!.UseGravity = true;
    }

    protected override void OnDestroy() => bob?.Kill();
}
