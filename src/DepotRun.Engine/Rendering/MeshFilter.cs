namespace DepotRun.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private bool ownsMesh;
    private Mesh? sharedMesh;

    /// <summary>The mesh asset, shared with every other filter using it.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ownsMesh = false;
        }
    }

    /// <summary>This filter's own copy of the mesh, made on first use so edits stay local.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!ownsMesh && sharedMesh is not null)
            {
                sharedMesh = sharedMesh.Clone();
                ownsMesh = true;
            }
            return sharedMesh;
        }
        set
        {
            sharedMesh = value;
            ownsMesh = value is not null;
        }
    }

    /// <summary>A copy of a filter that owned its mesh gets its own copy of that mesh.</summary>
    protected internal override void OnCloned()
    {
        if (ownsMesh && sharedMesh is not null) sharedMesh = sharedMesh.Clone();
    }
}
