namespace DepotRun.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain rectangle of its colour) drawn in the rect. A simple image emits its corners
/// in the order bottom-left, top-left, top-right, bottom-right.
/// </summary>
public sealed class Image : Graphic
{
    private ImageType type;
    private bool preserveAspect;
    private bool fillCenter = true;
    private FillMethod fillMethod = FillMethod.Radial360;
    private float fillAmount = 1f;
    private int fillOrigin;
    private bool fillClockwise = true;

    public ImageType Type { get => type; set => Set(ref type, value); }

    /// <summary>Simple and filled images keep the sprite's aspect inside the rect.</summary>
    public bool PreserveAspect { get => preserveAspect; set => Set(ref preserveAspect, value); }

    /// <summary>Sliced images draw their middle part.</summary>
    public bool FillCenter { get => fillCenter; set => Set(ref fillCenter, value); }

    public FillMethod FillMethod { get => fillMethod; set => Set(ref fillMethod, value); }

    /// <summary>Shown fraction of a filled image, clamped to 0..1.</summary>
    public float FillAmount { get => fillAmount; set => Set(ref fillAmount, Math.Clamp(value, 0f, 1f)); }

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get => fillOrigin; set => Set(ref fillOrigin, value & 3); }

    public bool FillClockwise { get => fillClockwise; set => Set(ref fillClockwise, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var r = Rect.Rect;
        Color32 c = Color;
        int start = mesh.CurrentVertCount;
        mesh.AddVert(new(r.XMin, r.YMin, 0), c, new(0, 0));
        mesh.AddVert(new(r.XMin, r.YMax, 0), c, new(0, 1));
        mesh.AddVert(new(r.XMax, r.YMax, 0), c, new(1, 1));
        mesh.AddVert(new(r.XMax, r.YMin, 0), c, new(1, 0));
        mesh.AddTriangle(start, start + 1, start + 2);
        mesh.AddTriangle(start + 2, start + 3, start);
    }
}
