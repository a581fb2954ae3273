namespace DepotRun.Engine.UI;

/// <summary>A texture drawn over the rect through a UV rectangle (video frames, render targets).</summary>
public sealed class RawImage : Graphic
{
    private Rect uvRect = new(0, 0, 1, 1);

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (Y up).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set { if (uvRect == value) return; uvRect = value; SetVerticesDirty(); }
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var r = Rect.Rect;
        var uv = uvRect;
        Color32 c = Color;
        int start = mesh.CurrentVertCount;
        mesh.AddVert(new(r.XMin, r.YMin, 0), c, new(uv.XMin, uv.YMin));
        mesh.AddVert(new(r.XMin, r.YMax, 0), c, new(uv.XMin, uv.YMax));
        mesh.AddVert(new(r.XMax, r.YMax, 0), c, new(uv.XMax, uv.YMax));
        mesh.AddVert(new(r.XMax, r.YMin, 0), c, new(uv.XMax, uv.YMin));
        mesh.AddTriangle(start, start + 1, start + 2);
        mesh.AddTriangle(start + 2, start + 3, start);
    }
}
