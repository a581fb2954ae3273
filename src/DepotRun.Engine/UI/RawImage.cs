using System.Numerics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.UI;

/// <summary>A texture drawn over the rect through a UV rectangle (video frames, render targets).</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? texture;
    private Rect uvRect = new(0, 0, 1, 1);

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (Y up).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set { if (uvRect == value) return; uvRect = value; SetVerticesDirty(); }
    }

    public Texture2D? Texture
    {
        get => texture;
        set { if (ReferenceEquals(texture, value)) return; texture = value; SetVerticesDirty(); }
    }

    public override object? MainTexture => texture;

    /// <summary>Sizes the rect to the texture's pixel size times the UV rect (anchors collapse to their minimum).</summary>
    public void SetNativeSize()
    {
        if (texture is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
    }

    protected override void OnPopulateMesh(VertexHelper mesh) => ImageMesh.Quad(mesh, RectTransform.Rect, uvRect, Color);
}
