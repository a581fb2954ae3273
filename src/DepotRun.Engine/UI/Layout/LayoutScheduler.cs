namespace DepotRun.Engine.UI;

/// <summary>
/// Runs layout for the subtrees marked dirty. A dirty element lays out from the top of the chain of
/// layout controllers (groups, size fitters) it belongs to, so a child's new preferred size reaches
/// every group above that depends on it.
/// </summary>
internal sealed class LayoutScheduler
{
    private readonly List<LayoutGroup> groups = [];
    private readonly List<SceneObject> dirtyRoots = [];

    public void Register(LayoutGroup g) => groups.Add(g);
    public void Unregister(LayoutGroup g) => groups.Remove(g);

    public void MarkDirty(SceneObject obj)
    {
        SceneObject? root = HasController(obj) ? obj : null;
        for (var p = obj.Parent; p is not null && HasController(p); p = p.Parent) root = p;
        if (root is not null && !dirtyRoots.Contains(root)) dirtyRoots.Add(root);
    }

    /// <summary>Lays out what changed; true if anything was laid out.</summary>
    public bool Run()
    {
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].StateChanged()) MarkDirty(groups[i].Owner);
        if (dirtyRoots.Count == 0) return false;
        // Laying out can mark more roots dirty (a text re-wraps); those join this same pass.
        for (int i = 0; i < dirtyRoots.Count; i++)
        {
            var root = dirtyRoots[i];
            if (!root.IsAlive || !root.ActiveInHierarchy) continue;
            for (var axis = RectAxis.Horizontal; axis <= RectAxis.Vertical; axis++)
            {
                Calculate(root, axis);
                Apply(root, axis);
            }
        }
        dirtyRoots.Clear();
        for (int i = 0; i < groups.Count; i++) groups[i].RememberState();
        return true;
    }

    private static void Calculate(SceneObject obj, RectAxis axis)
    {
        var kids = obj.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].ActiveSelf) Calculate(kids[i], axis);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.IsActiveAndEnabled) g.CalculateSizes(axis);
    }

    private static void Apply(SceneObject obj, RectAxis axis)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.IsActiveAndEnabled) f.Fit(axis);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.IsActiveAndEnabled) g.SetLayout(axis);
        var kids = obj.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].ActiveSelf) Apply(kids[i], axis);
    }

    private static bool HasController(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup or ContentSizeFitter && ((Behaviour)comps[i]).IsActiveAndEnabled) return true;
        return false;
    }
}
