using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>
/// A traffic car: it drives at 10 units a second along a chain of road points, turning toward the
/// next one at up to 100 degrees a second, and straight on after the last.
/// </summary>
public class AICar : Behaviour
{
    public const float Speed = 10;
    public const float TurnSpeed = 100;
    public const float ReachDistance = 3;
    public const float DownForce = 10_000;

    public RoadPoint? point;

    // Road points remove themselves when they start, so the chain's places are read while it still
    // stands (the first frame) and followed from this copy.
    [NotCopied] private List<Vector3> route = [];
    [NotCopied] private int loopTo = -1;
    [NotCopied] private int next;
    [NotCopied] private Rigidbody? body;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        // A copy of a template starts with its uncopied fields unset, so the route is made here.
        route = [];
        var seen = new Dictionary<RoadPoint, int>();
        for (var p = point; p is not null; p = p.next)
        {
            if (seen.TryGetValue(p, out int first))
            {
                loopTo = first;
                break;
            }
            seen[p] = route.Count;
            route.Add(p.Transform.Position);
        }
    }

    /// <summary>Whether the car still has a point to drive to.</summary>
    public bool HasTarget => next < route.Count;

    protected override void OnUpdate()
    {
        if (!HasTarget) return;
        var target = route[next];
        var to = target - Transform.Position;
        if (to.X != 0 || to.Z != 0)
        {
            float want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            float yaw = Transform.EulerAngles.Y;
            float turn = Math.Clamp(MathUtil.WrapDelta(want - yaw), -TurnSpeed * Time.DeltaTime, TurnSpeed * Time.DeltaTime);
            Transform.EulerAngles = new Vector3(0, yaw + turn, 0);
        }
        if (Vector3.Distance(Transform.Position, target) < ReachDistance)
        {
            point = point?.next;
            next++;
            if (next == route.Count && loopTo >= 0) next = loopTo;
        }
    }

    protected override void OnFixedUpdate()
    {
        if (body is null) return;
        body.Velocity = Transform.Forward * Speed;
        body.AddForce(-Transform.Up * DownForce);
    }
}
