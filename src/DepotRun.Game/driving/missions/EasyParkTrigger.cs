/*
 * Sets `parkOk` once and leaves it set, for `SellGoodMission` to poll. Trigger events only record
 * the probe and its parent's body; the speed is tested each update, so a vehicle may enter moving
 * and stop later.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>A customer stop's park check: the vehicle's "ParkArea" probe inside and its forward speed below 0.1.</summary>
public class EasyParkTrigger : Behaviour
{
    public const string ProbeName = "ParkArea";
    public const float StopSpeed = 0.1f;

    public SceneObject? target;
    public Rigidbody? carbody;
    public bool parkOk;

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Owner.Name != ProbeName) return;
        target = other.Owner;
        carbody = other.Owner.Parent?.GetComponent<Rigidbody>();
    }

    protected override void OnTriggerExit(Component other)
    {
        if (other.Owner == target) target = null;
    }

    protected override void OnUpdate()
    {
        if (parkOk || !Exists(target) || !Exists(carbody)) return;
        // In the vehicle's own axes Z is forward, so sideways sliding or bouncing does not delay
        // the check.
        var local = carbody!.Transform.InverseTransformDirection(carbody.Velocity);
        if (MathF.Abs(local.Z) >= StopSpeed) return;
        Log.Info("parkok");
        carbody.Velocity = Vector3.Zero;
        parkOk = true;
    }
}
