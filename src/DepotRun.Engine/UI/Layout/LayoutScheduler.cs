namespace DepotRun.Engine.UI;

/// <summary>
/// Runs layout for the subtrees marked dirty. A dirty element lays out from the top of the chain of
/// layout controllers (groups, size fitters) it belongs to, so a child's new preferred size reaches
/// every group above that depends on it.
/// </summary>
internal sealed class LayoutScheduler
{
    private readonly List<ILayoutController> controllers = [];
    private readonly List<SceneObject> dirtyRoots = [];

    public void Register(ILayoutController c) => controllers.Add(c);
    public void Unregister(ILayoutController c) => controllers.Remove(c);

    public void MarkDirty(SceneObject obj)
    {
        SceneObject? root = HasController(obj) ? obj : null;
        for (var p = obj.Parent; p is not null && HasController(p); p = p.Parent) root = p;
        if (root is not null && !dirtyRoots.Contains(root)) dirtyRoots.Add(root);
    }

    /// <summary>Lays out what changed; true if anything was laid out.</summary>
    public bool Run()
    {
        for (int i = 0; i < controllers.Count; i++)
            if (controllers[i].StateChanged()) MarkDirty(controllers[i].Owner);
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
        for (int i = 0; i < controllers.Count; i++) controllers[i].RememberState();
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

/// <summary>A layout group or size fitter: the scheduler asks it each frame whether its inputs changed.</summary>
internal interface ILayoutController
{
    SceneObject Owner { get; }

    /// <summary>True when what this controller depends on changed since <see cref="RememberState"/>.</summary>
    bool StateChanged();

    void RememberState();
}
