namespace DepotRun.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (one per sub-mesh; one here).</summary>
public sealed class MeshRenderer : Renderer
{
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh to draw, from the filter on the same object.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.SharedMesh;

    public override Bounds WorldBounds =>
        Mesh is { } m ? m.Bounds.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, default);
}
