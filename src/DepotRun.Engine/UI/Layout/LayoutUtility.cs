/*
 * Answers layout size queries by scanning an object's components afresh on each call, with nothing
 * cached. The size getters share one scan that merges the values of the active sources by
 * priority, and a switch picks the property to read for the axis and kind.
 */
namespace DepotRun.Engine.UI;

/// <summary>Reads an element's layout sizes from the sources on its object.</summary>
public static class LayoutUtility
{
    private enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, RectAxis axis) => Get(rt, axis, Kind.Min);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, RectAxis axis) =>
        MathF.Max(Get(rt, axis, Kind.Min), Get(rt, axis, Kind.Preferred));

    public static float GetFlexibleSize(RectTransform rt, RectAxis axis) => Get(rt, axis, Kind.Flexible);

    /// <summary>True when an active layout element on the object asks layout groups to skip it.</summary>
    public static bool IsIgnored(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>
    /// Each kind is resolved on its own, so minimum and preferred can come from different
    /// components; that is why GetPreferredSize takes the larger. With no usable source the result
    /// is 0.
    /// </summary>
    private static float Get(RectTransform rt, RectAxis axis, Kind kind)
    {
        float best = 0f;
        int bestPriority = int.MinValue;
        var comps = rt.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutSource s || comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            float v = Read(s, axis, kind);
            // Negative means no value, as Text's flexible width of -1; skipping it before the
            // priority test lets a lower-priority source still supply one.
            if (v < 0) continue;
            // Higher priority replaces even a larger value: 80 at priority 0 loses to 50 at
            // priority 1, while at equal priority 80 wins.
            if (s.LayoutPriority > bestPriority) { best = v; bestPriority = s.LayoutPriority; }
            else if (s.LayoutPriority == bestPriority) best = MathF.Max(best, v);
        }
        return best;
    }

    private static float Read(ILayoutSource s, RectAxis axis, Kind kind) => (axis, kind) switch
    {
        (RectAxis.Horizontal, Kind.Min) => s.MinWidth,
        (RectAxis.Horizontal, Kind.Preferred) => s.PreferredWidth,
        (RectAxis.Horizontal, _) => s.FlexibleWidth,
        (_, Kind.Min) => s.MinHeight,
        (_, Kind.Preferred) => s.PreferredHeight,
        _ => s.FlexibleHeight,
    };
}
