namespace DepotRun.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (one per sub-mesh; one here).</summary>
public sealed class MeshRenderer : Renderer
{
    // The world bounds, kept until the transform (or an ancestor) moves or the mesh changes: culling reads them every frame.
    [NotCopied] private Bounds cachedBounds;
    [NotCopied] private Transform? boundsTransform;
    [NotCopied] private Mesh? boundsMesh;
    [NotCopied] private int boundsTransformVersion, boundsMeshVersion;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh to draw, from the filter on the same object.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.SharedMesh;

    public override Bounds WorldBounds
    {
        get
        {
            var transform = Transform;
            var mesh = Mesh;
            if (ReferenceEquals(transform, boundsTransform) && transform.Version == boundsTransformVersion
                && ReferenceEquals(mesh, boundsMesh) && (mesh?.Version ?? 0) == boundsMeshVersion)
                return cachedBounds;
            cachedBounds = mesh is { } m ? m.Bounds.Transformed(transform.LocalToWorld) : new Bounds(transform.Position, default);
            (boundsTransform, boundsTransformVersion, boundsMesh, boundsMeshVersion) = (transform, transform.Version, mesh, mesh?.Version ?? 0);
            return cachedBounds;
        }
    }
}
