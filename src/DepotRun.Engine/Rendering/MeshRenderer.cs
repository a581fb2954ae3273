namespace DepotRun.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (one per sub-mesh; one here).</summary>
public sealed class MeshRenderer : Renderer
{
    // The world bounds, kept until the transform (or an ancestor) moves or the mesh changes: culling reads them every frame.
    [NotCopied] private Bounds cachedBounds;
    [NotCopied] private Transform? boundsTransform;
    [NotCopied] private Mesh? boundsMesh;
    [NotCopied] private int boundsTransformVersion, boundsMeshVersion;
    [NotCopied] private MeshFilter? filter;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh to draw, from the filter on the same object.</summary>
    public Mesh? Mesh => Filter?.SharedMesh;

    // Looked up again only when the filter found last is gone.
    private MeshFilter? Filter => filter is { IsAlive: true } ? filter : filter = GetComponent<MeshFilter>();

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
