/*
 * Stores per-element layout values that are read through ILayoutSource. Each setter goes through
 * Set, which marks the owner for layout only when the value really changes, and enabling or
 * disabling marks it as well.
 */
namespace DepotRun.Engine.UI;

/// <summary>
/// Overrides the sizes layout reads for this element (values below 0 leave them to other sources),
/// or takes the element out of its parent's layout.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutSource
{
    private bool ignoreLayout;
    /// <summary>
    /// All start at -1, so a newly added element overrides no size until one is set.
    /// </summary>
    private float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    /// <summary>
    /// Above the 0 that layout groups and images report, so a size set here wins over theirs by
    /// default.
    /// </summary>
    private int priority = 1;

    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }
    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }
    public int LayoutPriority { get => priority; set => Set(ref priority, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        // While unattached the value is only stored; OnEnable requests the layout later.
        if (IsAttached) LayoutRebuilder.MarkDirty(Owner);
    }

    protected internal override void OnEnable() => LayoutRebuilder.MarkDirty(Owner);
    protected internal override void OnDisable() => LayoutRebuilder.MarkDirty(Owner);
}
