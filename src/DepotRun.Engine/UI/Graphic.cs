using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>
/// A visible UI element that builds a mesh in its rect. The mesh is rebuilt in the layout step only
/// after <see cref="SetVerticesDirty"/> (colour, content, size, effects); moving the element or
/// changing a canvas group's alpha only rebuilds the draw list.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;
    [NotCopied] private VertexHelper? mesh;
    [NotCopied] private bool meshValid;
    [NotCopied] private Vector2 meshSize;
    [NotCopied] private int meshVersion;
    [NotCopied] internal int drawnVersion;

    public Color Color
    {
        get => color;
        set { if (color == value) return; color = value; SetVerticesDirty(); }
    }

    /// <summary>Whether pointer hits can land on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture the mesh samples: null (plain white), a texture, or a font atlas.</summary>
    public virtual object? MainTexture => null;

    /// <summary>The nearest enabled canvas at or above this graphic.</summary>
    public Canvas? Canvas => Canvas.Of(Owner);

    /// <summary>The rect this graphic fills; every graphic has one once it is created.</summary>
    public new RectTransform RectTransform =>
        Owner.RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on \"{Owner.Name}\" needs a RectTransform (create the object with SceneObject.CreateUi)");

    /// <summary>Asks for a mesh rebuild in this frame's layout step.</summary>
    public void SetVerticesDirty()
    {
        meshValid = false;
        if (IsAttached && IsActiveAndEnabled) UiSystem.Current.MarkDrawDirty();
    }

    /// <summary>Asks the layout group or size fitter above (or on) this element to lay out again.</summary>
    public void SetLayoutDirty()
    {
        if (IsAttached) LayoutRebuilder.MarkDirty(Owner);
    }

    /// <summary>Fills <paramref name="mesh"/> for the current rect, in local space.</summary>
    protected abstract void OnPopulateMesh(VertexHelper mesh);

    /// <summary>
    /// True when <paramref name="screenPoint"/> (pixels, top-left origin, Y down) falls inside this
    /// graphic's rect under its full transform and inside every clipper above it.
    /// </summary>
    public virtual bool HitTest(Vector2 screenPoint)
    {
        if (Owner.RectTransform is not { } rt) return false;
        if (!Canvas.ScreenToLocalPoint(rt, screenPoint, out var local) || !rt.Rect.Contains(local)) return false;
        return !IsClippedAt(screenPoint);
    }

    /// <summary>True when a clipper above this graphic hides <paramref name="screenPoint"/>.</summary>
    public bool IsClippedAt(Vector2 screenPoint)
    {
        for (var o = Owner.Parent; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IClipper clip && IsActiveComponent(comps[i]) && !clip.ScreenClipRect.Contains(screenPoint)) return true;
        }
        return false;
    }

    internal static bool IsActiveComponent(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    internal ReadOnlySpan<UIVertex> MeshVertices => Mesh.Vertices;
    internal ReadOnlySpan<int> MeshIndices => Mesh.Indices;

    private VertexHelper Mesh => mesh ??= new VertexHelper();

    /// <summary>Rebuilds the mesh when it was marked dirty or the rect changed size; true if it did.</summary>
    internal bool RebuildIfNeeded()
    {
        if (Owner.RectTransform is not { } rt) return false;
        if (meshValid && rt.Version == meshVersion && !NeedsRebuild()) return false;
        // Moving keeps the mesh; only a new size (or a dirty mark) rebuilds it.
        var size = rt.Size;
        meshVersion = rt.Version;
        if (meshValid && size == meshSize && !NeedsRebuild()) return false;
        meshValid = true;
        meshSize = size;
        var vh = Mesh;
        vh.Clear();
        OnPopulateMesh(vh);
        var comps = Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IMeshModifier mod || !comps[i].IsAlive || !IsActiveComponent(comps[i])) continue;
            try { mod.ModifyMesh(vh); }
            catch (Exception e) { Log.Error($"ModifyMesh exception in {comps[i].GetType().Name} on \"{Owner.Name}\": {e}"); }
        }
        return true;
    }

    /// <summary>A last check for sources that change under the graphic (a font atlas that grew).</summary>
    protected virtual bool NeedsRebuild() => false;

    protected internal override void OnCreate()
    {
        if (Owner.RectTransform is null) Owner.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        UiSystem.Current.Register(this);
        SetVerticesDirty();
        SetLayoutDirty();
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current.Unregister(this);
        SetLayoutDirty();
    }
}
