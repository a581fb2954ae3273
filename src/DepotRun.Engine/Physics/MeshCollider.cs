using System.Numerics;
using DepotRun.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DepotRun.Engine.Physics;

/// <summary>
/// Static triangles from a mesh, for ground and road pieces. It never joins a rigid body and is never a
/// trigger. Triangles collide on their front faces (see <see cref="Mesh"/> for the winding).
/// Without a mesh of its own it uses the object's <see cref="MeshFilter"/> mesh.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;

    public Mesh? SharedMesh
    {
        get => sharedMesh ?? GetComponent<MeshFilter>()?.SharedMesh;
        set { sharedMesh = value; MarkChanged(); }
    }

    private protected override Bounds LocalBounds => SharedMesh?.Bounds ?? default;

    internal override bool FollowsRigidbody => false;

    internal override bool CanBeTrigger => false;

    internal override void BuildShapes(in Matrix4x4 toFrame, List<RigidBodyShape> into)
    {
        if (SharedMesh is not { IsAlive: true, TriangleCount: > 0 } mesh) return;
        var vertices = new JVector[mesh.VertexCount];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(mesh.Vertices[i], toFrame).ToJ();
        var triangles = new TriangleMesh(vertices, mesh.Triangles, true);
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }

    internal override (Vector3 Centre, float Volume) MassShare(in Matrix4x4 toFrame) => (Vector3.Zero, 0);
}
