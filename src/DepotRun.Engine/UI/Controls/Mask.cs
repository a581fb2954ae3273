namespace DepotRun.Engine.UI;

/// <summary>
/// A <see cref="RectMask"/> shaped by the graphic on its object, which is drawn only with
/// <see cref="ShowMaskGraphic"/> (it takes pointer hits either way, so a hidden mask still blocks).
/// </summary>
public sealed class Mask : RectMask, IMeshModifier
{
    private bool showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set
        {
            if (showMaskGraphic == value) return;
            showMaskGraphic = value;
            GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }

    public void ModifyMesh(VertexHelper mesh)
    {
        if (!showMaskGraphic) mesh.Clear();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        GetComponent<Graphic>()?.SetVerticesDirty();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        GetComponent<Graphic>()?.SetVerticesDirty();
    }
}
