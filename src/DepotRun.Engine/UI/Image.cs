using System.Numerics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,
    /// <summary>Nine parts: corners keep their size, edges and middle stretch (the sprite's border).</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the image shows, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or, with none, a plain rectangle of its colour) drawn in the rect. A simple image emits
/// its corners in the order bottom-left, top-left, top-right, bottom-right; sliced parts keep that order.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    private Sprite? sprite;
    private ImageType type;
    private bool preserveAspect;
    private bool fillCenter = true;
    private FillMethod fillMethod = FillMethod.Radial360;
    private float fillAmount = 1f;
    private int fillOrigin;
    private bool fillClockwise = true;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    public ImageType Type { get => type; set => Set(ref type, value); }

    /// <summary>Simple and filled images keep the sprite's aspect inside the rect, placed by the pivot.</summary>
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

    /// <summary>Radial fills sweep clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get => fillClockwise; set => Set(ref fillClockwise, value); }

    public override object? MainTexture => sprite?.Texture;

    /// <summary>The sprite's size in canvas units: its pixels scaled by the canvas's reference pixels per unit.</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.Rect.Size / PixelsPerUnit;

    /// <summary>Sizes the rect to <see cref="NativeSize"/> (anchors collapse to their minimum).</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    float ILayoutSource.MinWidth => type == ImageType.Sliced && sprite is not null ? (sprite.Border.X + sprite.Border.Z) / PixelsPerUnit : 0;
    float ILayoutSource.PreferredWidth => NativeSize.X;
    float ILayoutSource.FlexibleWidth => -1;
    float ILayoutSource.MinHeight => type == ImageType.Sliced && sprite is not null ? (sprite.Border.Y + sprite.Border.W) / PixelsPerUnit : 0;
    float ILayoutSource.PreferredHeight => NativeSize.Y;
    float ILayoutSource.FlexibleHeight => -1;
    int ILayoutSource.LayoutPriority => 0;

    /// <summary>Sprite pixels per canvas unit.</summary>
    private float PixelsPerUnit
    {
        get
        {
            float reference = Canvas?.RootCanvas.GetComponent<CanvasScaler>()?.ReferencePixelsPerUnit ?? 100f;
            return sprite is null ? 1f : sprite.PixelsPerUnit / reference;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var r = RectTransform.Rect;
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        Color32 c = Color;
        if (preserveAspect && type != ImageType.Sliced && sprite is { Rect.Height: > 0 }) r = FitAspect(r, sprite.Rect.Width / sprite.Rect.Height, RectTransform.Pivot);
        switch (type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                ImageMesh.Sliced(mesh, r, uv, SlicedInsets(r), SlicedUvInsets(), c, fillCenter);
                break;
            case ImageType.Filled:
                ImageMesh.Filled(mesh, r, uv, c, fillMethod, fillAmount, fillOrigin, fillClockwise);
                break;
            default:
                ImageMesh.Quad(mesh, r, uv, c);
                break;
        }
    }

    /// <summary>The border in canvas units, shrunk evenly when the rect is smaller than the corners.</summary>
    private Vector4 SlicedInsets(Rect r)
    {
        var b = sprite!.Border / PixelsPerUnit;
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        return new Vector4(b.X * sx, b.Y * sy, b.Z * sx, b.W * sy);
    }

    private Vector4 SlicedUvInsets()
    {
        var t = sprite!.Texture;
        var b = sprite.Border;
        return new Vector4(b.X / t.Width, b.Y / t.Height, b.Z / t.Width, b.W / t.Height);
    }

    private static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        if (r.Height <= 0 || aspect <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }
}
