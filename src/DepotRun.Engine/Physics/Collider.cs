using System.Numerics;
using DepotRun.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace DepotRun.Engine.Physics;

/// <summary>
/// A shape that collides, or with <see cref="IsTrigger"/> only reports overlaps. It belongs to the nearest
/// enabled <see cref="Rigidbody"/> on its object or an ancestor and moves with it; without one it is
/// static, though moving its transform moves it. Sizes are in the object's local space, so its scale
/// applies. The layer is the object's layer. Only enabled colliders on active objects take part.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 center;
    private bool isTrigger;

    [NotCopied] internal ColliderState? state;
    [NotCopied] internal PhysicsWorld? world;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkChanged(); }
    }

    /// <summary>A trigger does not collide; it reports OnTriggerEnter/Exit for what overlaps it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            MarkChanged();
        }
    }

    public int Layer => Owner.Layer;

    /// <summary>The rigid body this collider moves with or reports to, if any.</summary>
    public Rigidbody? AttachedRigidbody => FollowsRigidbody ? PhysicsWorld.FindBody(Owner) : null;

    /// <summary>The world box around the shape.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    private protected abstract Bounds LocalBounds { get; }

    /// <summary>Whether the collider joins a rigid body above it; mesh colliders never do.</summary>
    internal virtual bool FollowsRigidbody => true;

    internal virtual bool CanBeTrigger => true;

    /// <summary>Counts as moving for the event rule: a pair reports only when one side can move.</summary>
    internal virtual bool Moves => state?.Body is not null;

    /// <summary>Adds the library shapes for this collider, placed by <paramref name="toFrame"/> (collider space to body frame).</summary>
    internal abstract void BuildShapes(in Matrix4x4 toFrame, List<RigidBodyShape> into);

    /// <summary>Volume and centre in frame space, for the automatic centre of mass.</summary>
    internal abstract (Vector3 Centre, float Volume) MassShare(in Matrix4x4 toFrame);

    /// <summary>Rebuilds the shape at the next step or query.</summary>
    private protected void MarkChanged()
    {
        if (state is not null) state.Changed = true;
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected internal override void OnDisable() => world?.Remove(this);
}
