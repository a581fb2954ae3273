using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DepotRun.Engine.Physics;

/// <summary>
/// Finds which colliders overlap each trigger, from the poses they have now. Triggers stay out of the
/// library's simulation, so this works the same for bodies moved by forces, by kinematic moves or by
/// writing transforms, and for sleeping bodies. Solids come from the library's broad-phase tree;
/// trigger against trigger is tested pairwise.
/// </summary>
internal sealed class TriggerOverlaps(World world, Func<ulong, Collider?> ownerOf, Func<Collider, Collider, bool> reports)
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly HashSet<int> touched = [];
    private JBoundingBox[] boxes = [];
    private JVector[] positions = [];
    private JQuaternion[] orientations = [];

    public void Collect(List<Collider> triggers, ContactEvents events)
    {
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
            CollectSolids(trigger, shape, i, events);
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

    private static RigidBodyShape Shape(Collider trigger) => trigger.state!.Shapes[0];
}
