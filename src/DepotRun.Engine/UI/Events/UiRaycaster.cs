using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>
/// Finds the graphics under a screen point, topmost first, in the order the last layout step put them:
/// screen-space canvases above world-space ones, each kind by sort order, and inside a canvas depth
/// first in sibling order, so a later sibling lies on top of an earlier one and a child on top of its
/// parent. A graphic counts when it is enabled on an active object, a raycast target, hit under its
/// full transform (a rect scaled to nothing is never hit), not clipped by a clipper above it, and not
/// under a canvas group that lets hits through.
/// </summary>
public static class UiRaycaster
{
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        var drawn = UiSystem.Current.DrawnCanvases;
        VisitCanvases(drawn, screenSpace: true, screenPoint, results);
        VisitCanvases(drawn, screenSpace: false, screenPoint, results);
    }

    /// <summary>The topmost hit, or none.</summary>
    public static RaycastResult Raycast(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results.Count > 0 ? results[0] : new RaycastResult(null, screenPoint);
    }

    private static void VisitCanvases(ReadOnlySpan<Canvas> drawn, bool screenSpace, Vector2 screenPoint, List<RaycastResult> results)
    {
        for (int i = drawn.Length - 1; i >= 0; i--)
        {
            var canvas = drawn[i];
            if (canvas.IsScreenSpace == screenSpace && canvas.IsActiveAndEnabled) Visit(canvas.Owner, screenPoint, results);
        }
    }

    // Reverse draw order: last child first, each subtree before its root.
    private static void Visit(SceneObject obj, Vector2 screenPoint, List<RaycastResult> results)
    {
        var kids = obj.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (kids[i].ActiveSelf) Visit(kids[i], screenPoint, results);
        var comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g) continue;
            if (g.HitTest(screenPoint) && CanvasGroup.BlocksRaycastsAt(obj)) results.Add(new RaycastResult(g, screenPoint));
        }
    }
}
