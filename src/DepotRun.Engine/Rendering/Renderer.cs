namespace DepotRun.Engine.Rendering;

/// <summary>
/// Something the host draws. It takes its layer from its object, is drawn only while enabled and
/// active, and reports whether any camera saw it in the last frame (<see cref="IsVisible"/>).
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] sharedMaterials = [];
    // Which slots hold this renderer's own instance rather than a shared asset; same length as the slots.
    private bool[] ownsMaterial = [];

    public int Layer => Owner.Layer;

    /// <summary>Draw order among transparent and sprite renderers: higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    [NotCopied] private RenderScene? scene;
    [NotCopied] private bool visible;
    [NotCopied] private int visibleAtCull = -1;
    [NotCopied] private Action<bool>? visibilityChanged;

    /// <summary>
    /// True when a camera, as it stood at the last frame's cull, sees the world bounds. Worked out
    /// when asked (once per frame) unless something listens to <see cref="VisibilityChanged"/>.
    /// </summary>
    public bool IsVisible
    {
        get
        {
            if (scene is null) return false;
            if (visibleAtCull != scene.CullNumber) (visible, visibleAtCull) = (scene.SeenAtCull(this), scene.CullNumber);
            return visible;
        }
    }

    /// <summary>
    /// Raised when <see cref="IsVisible"/> changes: true on becoming visible, false on leaving every
    /// camera. A renderer with a listener is culled every frame to raise it.
    /// </summary>
    public event Action<bool>? VisibilityChanged
    {
        add
        {
            _ = IsVisible; // a change is told against what the listener could read now
            visibilityChanged += value;
        }
        remove => visibilityChanged -= value;
    }

    internal bool IsWatched => visibilityChanged is not null;

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The materials as assigned, shared with every other renderer using them (one per sub-mesh).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value is null ? [] : (Material?[])value.Clone();
            ownsMaterial = new bool[sharedMaterials.Length];
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) SharedMaterials = [value];
            else
            {
                sharedMaterials[0] = value;
                ownsMaterial[0] = false;
            }
        }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on first use, so changing it leaves the
    /// shared asset and other renderers alone. Setting assigns a material this renderer then owns.
    /// </summary>
    public Material? Material
    {
        get => OwnInstance(0);
        set
        {
            SharedMaterial = value;
            if (value is not null) ownsMaterial[0] = true;
        }
    }

    /// <summary>Own copies of every material (see <see cref="Material"/>).</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < sharedMaterials.Length; i++) OwnInstance(i);
            return SharedMaterials;
        }
    }

    private Material? OwnInstance(int slot)
    {
        if (slot >= sharedMaterials.Length || sharedMaterials[slot] is not { } shared) return null;
        if (!ownsMaterial[slot])
        {
            sharedMaterials[slot] = shared.Clone();
            sharedMaterials[slot]!.Name = shared.Name + " (instance)";
            ownsMaterial[slot] = true;
        }
        return sharedMaterials[slot];
    }

    /// <summary>A copy of a renderer gets copies of the instances the original owned.</summary>
    protected internal override void OnCloned()
    {
        for (int i = 0; i < sharedMaterials.Length; i++)
            if (ownsMaterial[i] && sharedMaterials[i] is { } m) sharedMaterials[i] = m.Clone();
    }

    internal void SetVisible(bool seen, int cull)
    {
        bool changed = seen != visible;
        (visible, visibleAtCull) = (seen, cull);
        if (changed) visibilityChanged?.Invoke(seen);
    }

    protected internal override void OnEnable()
    {
        scene = RenderScene.Current;
        scene.Add(this);
    }

    protected internal override void OnDisable()
    {
        scene?.Remove(this);
        scene = null;
        if (!visible) return;
        visible = false;
        visibilityChanged?.Invoke(false);
    }
}
