using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace DepotRun.Engine.Physics;

/// <summary>What the physics world keeps for one enabled collider.</summary>
internal sealed class ColliderState(int id)
{
    /// <summary>Registration order; pairs and events are ordered by it.</summary>
    public readonly int Id = id;

    /// <summary>The rigid body the collider belongs to (solids move with it; triggers report to it), or null.</summary>
    public Rigidbody? Body;

    /// <summary>The library body holding a solid collider that has no rigid body.</summary>
    public RigidBody? StaticBody;

    /// <summary>The shapes last built: in the rigid body's frame, or in the collider's own frame.</summary>
    public readonly List<RigidBodyShape> Shapes = [];

    /// <summary>Collider space to frame space (frame: the rigid body's transform, or the collider's own), without scale in the frame.</summary>
    public Matrix4x4 Placement;

    public bool AsTrigger;

    /// <summary>Settings changed since the shapes were built.</summary>
    public bool Changed = true;

    public int SeenVersion = -1;
    public int SeenEpoch = -1;
}
