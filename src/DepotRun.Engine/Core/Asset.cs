namespace DepotRun.Engine;

/// <summary>
/// Data that lives outside the scene hierarchy and is shared by reference (textures, meshes,
/// materials, sprites, clips). Copies of objects share their assets. Destroying an asset frees its
/// data at once and marks it dead, so the host drops its GPU or audio copy when it sees
/// <see cref="EngineObject.IsAlive"/> false.
/// </summary>
public abstract class Asset : EngineObject
{
    private string name = "";

    public override string Name { get => name; set => name = value ?? ""; }

    internal void Release()
    {
        IsAlive = false;
        IsDestroyPending = false;
        OnRelease();
    }

    /// <summary>Frees the asset's data.</summary>
    private protected virtual void OnRelease() { }
}
