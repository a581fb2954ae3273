namespace DepotRun.Engine.UI;

/// <summary>
/// Base for mesh effects (gradients, shadows): turning the effect on or off rebuilds the graphic's
/// mesh. Call <see cref="SetDirty"/> when a setting of the effect changes.
/// </summary>
public abstract class MeshEffect : Behaviour, IMeshModifier
{
    /// <summary>The graphic on the same object, if any.</summary>
    protected Graphic? Graphic => Owner.GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper mesh);

    protected void SetDirty() => Graphic?.SetVerticesDirty();

    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
}
