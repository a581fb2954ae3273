using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DepotRun.Engine.Physics;

/// <summary>
/// Ray casts and capsule sweeps against the colliders. A ray that starts inside a collider does not hit
/// that collider. Solids are found through the library's tree; triggers, which are not in it, are tested
/// one by one when a query asks for them.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly World world;
    private readonly Func<ulong, Collider?> ownerOf;
    private readonly List<Collider> triggers;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly Dictionary<Collider, RaycastHit> nearest = new(ReferenceEqualityComparer.Instance);

    // The filter of the query running now (queries never nest).
    private int layerMask;
    private RigidBody? ignoredBody;

    public PhysicsQueries(World world, Func<ulong, Collider?> ownerOf, List<Collider> triggers)
    {
        this.world = world;
        this.ownerOf = ownerOf;
        this.triggers = triggers;
        rayPre = Accepts;
        sweepPre = Accepts;
        rayPost = static r => r.Normal.LengthSquared() > 0;
        sweepPost = static r => r.Lambda > 0;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && !ReferenceEquals(shape.RigidBody, ignoredBody)
        && ownerOf(shape.ShapeId) is { } c && (layerMask & (1 << c.Layer)) != 0;

    private Collider Owner(IDynamicTreeProxy proxy) => ownerOf(((RigidBodyShape)proxy).ShapeId)!;

    /// <summary>The nearest hit within <paramref name="maxDistance"/>; <paramref name="direction"/> must be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, RigidBody? ignore, out RaycastHit hit)
    {
        layerMask = mask;
        ignoredBody = ignore;
        hit = default;
        var o = origin.ToJ();
        var d = direction.ToJ();
        bool found = float.IsFinite(maxDistance)
            ? world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda);
        if (found) hit = new RaycastHit(origin + direction * lambda, normal.ToNumerics(), lambda, Owner(proxy!));
        if (hitTriggers)
        {
            foreach (var t in triggers)
            {
                if (TriggerRay(t, o, d, mask, out lambda, out normal) && lambda <= maxDistance && (!found || lambda < hit.Distance))
                {
                    hit = new RaycastHit(origin + direction * lambda, normal.ToNumerics(), lambda, t);
                    found = true;
                }
            }
        }
        ignoredBody = null;
        return found;
    }

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, once each at its nearest point, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers)
    {
        layerMask = mask;
        ignoredBody = null;
        nearest.Clear();
        candidates.Clear();
        var o = origin.ToJ();
        var d = direction.ToJ();
        world.DynamicTree.Query(candidates, o, d);
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy) || proxy is not IRayCastable castable) continue;
            if (!castable.RayCast(o, d, out var normal, out var lambda) || normal.LengthSquared() == 0 || lambda > maxDistance) continue;
            Keep(new RaycastHit(origin + direction * lambda, normal.ToNumerics(), lambda, Owner(proxy)));
        }
        if (hitTriggers)
            foreach (var t in triggers)
                if (TriggerRay(t, o, d, mask, out var lambda, out var normal) && lambda <= maxDistance)
                    Keep(new RaycastHit(origin + direction * lambda, normal.ToNumerics(), lambda, t));
        var hits = nearest.Values.ToArray();
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    private void Keep(RaycastHit hit)
    {
        if (!nearest.TryGetValue(hit.Collider, out var had) || hit.Distance < had.Distance) nearest[hit.Collider] = hit;
    }

    private static bool TriggerRay(Collider t, in JVector origin, in JVector direction, int mask, out float lambda, out JVector normal)
    {
        lambda = 0;
        normal = JVector.Zero;
        if ((mask & (1 << t.Layer)) == 0) return false;
        var tr = t.Transform;
        var q = tr.Rotation.ToJ();
        var p = tr.Position.ToJ();
        return NarrowPhase.RayCast(t.state!.Shapes[0], q, p, origin, direction, out lambda, out normal) && normal.LengthSquared() > 0;
    }

    /// <summary>
    /// Sweeps a capsule along its local Y (<paramref name="halfMiddle"/>: half the straight part) from <paramref name="center"/>
    /// along <paramref name="motion"/>. Shapes it already overlaps are passed through.
    /// </summary>
    public bool SweepCapsule(float radius, float halfMiddle, Vector3 center, Vector3 motion, Quaternion orientation, int mask, RigidBody? ignore,
        out float fraction, out Vector3 normal, out Vector3 point, out Collider? collider)
    {
        layerMask = mask;
        ignoredBody = ignore;
        var c = center.ToJ();
        var m = motion.ToJ();
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfMiddle, orientation.ToJ(), c, m, 1f, sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var n, out var lambda);
        ignoredBody = null;
        fraction = found ? lambda : 1f;
        normal = found ? -n.ToNumerics() : Vector3.Zero; // the library's normal points from the capsule into what it hit
        point = pointB.ToNumerics();
        collider = found ? Owner(proxy!) : null;
        return found;
    }
}
