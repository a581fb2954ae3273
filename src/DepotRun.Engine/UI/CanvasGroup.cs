namespace DepotRun.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies every vertex colour below it when the draw list
/// is built (no mesh rebuild), and it can make the subtree non-interactable or transparent to pointer hits.
/// Nested groups multiply, up to a group that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (alpha == value) return;
            alpha = value;
            if (IsActiveAndEnabled) UiSystem.Current.MarkDrawDirty();
        }
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    protected internal override void OnEnable() => UiSystem.Current.MarkDrawDirty();
    protected internal override void OnDisable() => UiSystem.Current.MarkDrawDirty();

    /// <summary>The product of the active groups' alphas at and above <paramref name="obj"/>.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float a = 1f;
        for (var o = obj; o is not null; o = o.Parent)
            if (Active(o) is { } g)
            {
                a *= g.alpha;
                if (g.IgnoreParentGroups) break;
            }
        return a;
    }

    /// <summary>False when an active group at or above <paramref name="obj"/> is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (Active(o) is { } g)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        return true;
    }

    /// <summary>False when an active group at or above <paramref name="obj"/> lets pointer hits through.</summary>
    public static bool BlocksRaycastsAt(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (Active(o) is { } g)
            {
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) break;
            }
        return true;
    }

    internal static CanvasGroup? Active(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }
}
