/*
 * Runs a passenger from idling to boarding, with `walkToTarget` as the switch: until
 * `WalkToTarget` sets it, `OnUpdate` does nothing. From then on each update steers towards
 * `walkPoints[nowPoint]` and advances the index on arrival. Reaching the last point clears the
 * switch and deactivates the object.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>A passenger at a bus stop: dances out of step with the others, then walks along the bus's points and boards.</summary>
public class DancePeople : Behaviour
{
    public const float TurnDegreesPerSecond = 300f;
    public const float WalkSpeed = 1f;
    public const float ClimbSpeed = 0.5f;
    public const float ReachDistance = 0.3f;

    public string[] danceArray = [];
    public List<Transform> walkPoints = [];
    public int nowPoint;
    public bool walkToTarget;

    private Animator? Animator => GetComponentInChildren<Animator>();

    protected override void OnStart() => Animator?.Play("dance", Runtime.Current.Random.NextSingle() * 0.9f);

    public void PlayDance() => Animator?.Play("dance");

    public void SetSpeed()
    {
        if (Animator is { } animator) animator.Speed = 1f;
    }

    /// <summary>Begins the boarding walk (needs at least two points).</summary>
    public void WalkToTarget(List<Transform> points)
    {
        walkPoints = points;
        walkToTarget = true;
        Animator?.CrossFade("IdleWalk", 0.1f);
        var last = points[^1];
        // The side of the last point decides the start: a passenger at positive local X walks from
        // where they stand to the second-to-last point, while others are first moved to point 0
        // and dropped onto the ground there.
        if (last.InverseTransformPoint(Transform.Position).X > 0)
        {
            nowPoint = points.Count - 2;
            return;
        }
        var first = points[0].Position;
        Transform.Position = new Vector3(first.X, Transform.Position.Y, first.Z);
        if (Physics.Raycast(Transform.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, GroundPlacement.RayLength, Physics.AllLayers, out var hit, QueryTriggers.Ignore))
            Transform.Position = hit.Point;
        nowPoint = 0;
    }

    protected override void OnUpdate()
    {
        if (!walkToTarget) return;
        var t = Transform;
        var to = walkPoints[nowPoint].Position - t.Position;
        // Height is ignored, so a point counts as reached within 0.3 horizontally, even if it lies
        // above the passenger.
        to.Y = 0;
        if (to.Length() < ReachDistance)
        {
            nowPoint++;
            if (nowPoint >= walkPoints.Count)
            {
                walkToTarget = false;
                Owner.SetActive(false);
                return;
            }
            if (nowPoint == walkPoints.Count - 1) Animator?.CrossFade("UphillWalk", 0.5f);
            return;
        }
        float dt = Time.DeltaTime;
        float wanted = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float yaw = t.EulerAngles.Y;
        // The turn is capped per frame: at dt = 0.02 it is at most 300 * 0.02 = 6 degrees. The
        // step below follows the new facing, so corners are walked as arcs.
        float turn = Math.Clamp(MathUtil.WrapDelta(wanted - yaw), -TurnDegreesPerSecond * dt, TurnDegreesPerSecond * dt);
        t.EulerAngles = new Vector3(0, yaw + turn, 0);
        var step = t.Forward * WalkSpeed * dt;
        // Only the last leg climbs, rising 0.5 for each 1 walked.
        if (nowPoint == walkPoints.Count - 1) step.Y += ClimbSpeed * dt;
        t.Position += step;
    }
}
