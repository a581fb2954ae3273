using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>
/// Walks root canvases in draw order (sort order, then creation) and each canvas depth first in
/// sibling order, so later siblings draw on top. Canvas-group alphas multiply down the walk and
/// clippers intersect their rectangles for everything below them.
/// </summary>
internal sealed class DrawListBuilder
{
    private Canvas[] roots = new Canvas[4];
    private int rootCount;
    private Matrix4x4 toScreen;
    private UiDrawList list = null!;

    /// <summary>The root canvases in draw order, as of the last <see cref="Order"/> or <see cref="Build"/>.</summary>
    public ReadOnlySpan<Canvas> Roots => roots.AsSpan(0, rootCount);

    public void Build(UiDrawList target, List<Canvas> canvases, int screenHeight)
    {
        list = target;
        Order(canvases);
        // Canvas world space (Y up, bottom-left origin) to screen pixels (Y down, top-left origin).
        toScreen = new Matrix4x4(1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 0, 0, 0, screenHeight, 0, 1);
        list.Begin();
        for (int i = 0; i < rootCount; i++)
        {
            var canvas = roots[i];
            list.BeginCanvas(canvas);
            Walk(canvas.Owner, canvas.IsScreenSpace, 1f, false, default);
        }
    }

    /// <summary>Puts the root canvases in draw order.</summary>
    public void Order(List<Canvas> canvases)
    {
        Array.Clear(roots, 0, rootCount);
        rootCount = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsRootCanvas) continue;
            if (rootCount == roots.Length) Array.Resize(ref roots, rootCount * 2);
            // Insertion sort keeps the order stable and allocation-free; there are only a few canvases.
            int j = rootCount++;
            while (j > 0 && DrawsAfter(roots[j - 1], c)) { roots[j] = roots[j - 1]; j--; }
            roots[j] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.serial > b.serial;

    private void Walk(SceneObject obj, bool screen, float alpha, bool clipped, Rect clip)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                break;
            }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
            var m = gr.Transform.LocalToWorld;
            if (screen) m *= toScreen;
            list.Add(gr.MeshVertices, gr.MeshIndices, m, alpha, gr.MainTexture, clipped, clip);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IClipper clipper || !Graphic.IsActiveComponent(comps[i]) || !screen) continue;
            var r = clipper.ScreenClipRect;
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }
        var kids = obj.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].ActiveSelf) Walk(kids[i], screen, alpha, clipped, clip);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin), yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }
}
