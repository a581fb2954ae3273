using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>Mesh shapes for images: quads, nine-slices and fills. Quads go bottom-left, top-left, top-right, bottom-right.</summary>
internal static class ImageMesh
{
    public static void Quad(VertexHelper mesh, Rect r, Rect uv, Color32 c)
    {
        int s = mesh.CurrentVertCount;
        mesh.AddVert(new(r.XMin, r.YMin, 0), c, new(uv.XMin, uv.YMin));
        mesh.AddVert(new(r.XMin, r.YMax, 0), c, new(uv.XMin, uv.YMax));
        mesh.AddVert(new(r.XMax, r.YMax, 0), c, new(uv.XMax, uv.YMax));
        mesh.AddVert(new(r.XMax, r.YMin, 0), c, new(uv.XMax, uv.YMin));
        mesh.AddTriangle(s, s + 1, s + 2);
        mesh.AddTriangle(s + 2, s + 3, s);
    }

    /// <summary>Nine parts; <paramref name="insets"/> and <paramref name="uvInsets"/> are (left, bottom, right, top).</summary>
    public static void Sliced(VertexHelper mesh, Rect r, Rect uv, Vector4 insets, Vector4 uvInsets, Color32 c, bool fillCenter)
    {
        Span<float> xs = [r.XMin, r.XMin + insets.X, r.XMax - insets.Z, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + insets.Y, r.YMax - insets.W, r.YMax];
        Span<float> us = [uv.XMin, uv.XMin + uvInsets.X, uv.XMax - uvInsets.Z, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + uvInsets.Y, uv.YMax - uvInsets.W, uv.YMax];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                Quad(mesh, Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]), c);
            }
    }

    public static void Filled(VertexHelper mesh, Rect r, Rect uv, Color32 c, FillMethod method, float amount, int origin, bool clockwise)
    {
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                Quad(mesh, Cut(r, amount, origin == 1, true), Cut(uv, amount, origin == 1, true), c);
                break;
            case FillMethod.Vertical:
                Quad(mesh, Cut(r, amount, origin == 1, false), Cut(uv, amount, origin == 1, false), c);
                break;
            default:
                Radial(mesh, r, uv, c, amount, origin, clockwise);
                break;
        }
    }

    /// <summary>Keeps <paramref name="amount"/> of a rect along one axis, from its far end when <paramref name="fromFar"/>.</summary>
    private static Rect Cut(Rect r, float amount, bool fromFar, bool horizontal)
    {
        if (horizontal)
        {
            float w = r.Width * amount;
            return new Rect(fromFar ? r.XMax - w : r.X, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        return new Rect(r.X, fromFar ? r.YMax - h : r.Y, r.Width, h);
    }

    /// <summary>
    /// A pie slice: a fan from the centre over the rect's outline, from the origin's edge through
    /// <paramref name="amount"/> of a turn. Angles are measured on the rect mapped to a square, so a
    /// quarter fill covers exactly a quarter of any rect.
    /// </summary>
    private static void Radial(VertexHelper mesh, Rect r, Rect uv, Color32 c, float amount, int origin, bool clockwise)
    {
        float start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        int center = mesh.CurrentVertCount;
        AddAt(mesh, r, uv, c, Vector2.Zero);
        AddAt(mesh, r, uv, c, OnSquare(start));
        int count = 1;
        // Corners sit at 45 + 90k degrees; walk those the sweep passes, then the end point.
        float step = clockwise ? -90f : 90f;
        float corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        while (clockwise ? corner > start + sweep : corner < start + sweep)
        {
            AddAt(mesh, r, uv, c, OnSquare(corner));
            count++;
            corner += step;
        }
        AddAt(mesh, r, uv, c, OnSquare(start + sweep));
        count++;
        for (int i = 1; i < count; i++) mesh.AddTriangle(center, center + i, center + i + 1);
    }

    /// <summary>The point on the square [-1, 1]² outline in the direction of <paramref name="degrees"/>.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static void AddAt(VertexHelper mesh, Rect r, Rect uv, Color32 c, Vector2 square)
    {
        var t = (square + Vector2.One) * 0.5f;
        mesh.AddVert(new(r.X + r.Width * t.X, r.Y + r.Height * t.Y, 0), c, new(uv.X + uv.Width * t.X, uv.Y + uv.Height * t.Y));
    }
}
