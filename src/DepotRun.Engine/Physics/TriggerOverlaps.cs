using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DepotRun.Engine.Physics;

/// <summary>
/// Finds which colliders overlap each trigger, from the poses they have now. Triggers stay out of the
/// library's simulation, so this works the same for bodies moved by forces, by kinematic moves or by
/// writing transforms, and for sleeping bodies. A trigger that moves finds solids in the library's
/// broad-phase tree; one that stands still can only meet solids that move, so it is tested against
/// those alone (a level's stop and goal volumes against the vehicle, its load and the walkers);
/// trigger against trigger is tested pairwise.
/// </summary>
internal sealed class TriggerOverlaps(World world, Func<ulong, Collider?> ownerOf, Func<Collider, Collider, bool> reports)
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Collider> movingSolids = [];
    private readonly HashSet<int> touched = [];
    private JBoundingBox[] boxes = [];
    private JVector[] positions = [];
    private JQuaternion[] orientations = [];

    /// <summary>Notes every trigger's overlaps; <paramref name="colliders"/> are all the world's colliders.</summary>
    public void Collect(List<Collider> triggers, List<Collider> colliders, ContactEvents events)
    {
        movingSolids.Clear();
        foreach (var c in colliders)
            if (!c.state!.AsTrigger && c.Moves) movingSolids.Add(c);
        int n = triggers.Count;
        if (boxes.Length < n)
        {
            boxes = new JBoundingBox[n * 2];
            positions = new JVector[n * 2];
            orientations = new JQuaternion[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var t = triggers[i].Transform;
            positions[i] = t.Position.ToJ();
            orientations[i] = t.Rotation.ToJ();
            Shape(triggers[i]).CalculateBoundingBox(orientations[i], positions[i], out boxes[i]);
        }
        for (int i = 0; i < n; i++)
        {
            var trigger = triggers[i];
            var shape = Shape(trigger);
            if (trigger.Moves) CollectSolids(trigger, shape, i, events);
            else CollectMovingSolids(trigger, shape, i, events);
            for (int j = i + 1; j < n; j++)
            {
                var other = triggers[j];
                if (JBoundingBox.Disjoint(boxes[i], boxes[j]) || !reports(trigger, other)) continue;
                if (NarrowPhase.Overlap(shape, Shape(other), orientations[i], orientations[j], positions[i], positions[j]))
                    events.Add(trigger, other, true);
            }
        }
    }

    private void CollectSolids(Collider trigger, RigidBodyShape shape, int i, ContactEvents events)
    {
        candidates.Clear();
        touched.Clear();
        world.DynamicTree.Query(candidates, boxes[i]);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape solid || solid.RigidBody is not { } body || ownerOf(solid.ShapeId) is not { } other) continue;
            if (touched.Contains(other.state!.Id) || !reports(trigger, other)) continue;
            if (!NarrowPhase.Overlap(shape, solid, orientations[i], body.Orientation, positions[i], body.Position)) continue;
            touched.Add(other.state.Id);
            events.Add(trigger, other, true);
        }
    }

    private void CollectMovingSolids(Collider trigger, RigidBodyShape shape, int i, ContactEvents events)
    {
        foreach (var other in movingSolids)
        {
            if (!reports(trigger, other)) continue;
            foreach (var solid in other.state!.Shapes)
            {
                if (solid.RigidBody is not { } body || JBoundingBox.Disjoint(boxes[i], solid.WorldBoundingBox)) continue;
                if (!NarrowPhase.Overlap(shape, solid, orientations[i], body.Orientation, positions[i], body.Position)) continue;
                events.Add(trigger, other, true);
                break;
            }
        }
    }

    private static RigidBodyShape Shape(Collider trigger) => trigger.state!.Shapes[0];
}
