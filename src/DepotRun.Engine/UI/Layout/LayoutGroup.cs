using System.Numerics;
using System.Runtime.CompilerServices;

namespace DepotRun.Engine.UI;

/// <summary>
/// Base of components that place their children. Layout runs in two axes, horizontal first: sizes
/// are gathered bottom-up (<see cref="CalculateSizes"/>), then rects are set top-down
/// (<see cref="SetLayout"/>). Inactive children and children whose layout element ignores layout
/// take no part. A group re-lays out when a setting changes, when its rect changes size, and when
/// its children are added, removed, re-ordered, shown, hidden or resized.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutSource, ILayoutController
{
    private Padding padding;
    private Alignment childAlignment = Alignment.UpperLeft;
    [NotCopied] private List<RectTransform>? children;
    [NotCopied] private int stamp;
    [NotCopied] private Vector2 minSize, preferredSize, flexibleSize;

    public Padding Padding { get => padding; set => Set(ref padding, value); }
    public Alignment ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    public float MinWidth => minSize.X;
    public float PreferredWidth => preferredSize.X;
    public float FlexibleWidth => flexibleSize.X;
    public float MinHeight => minSize.Y;
    public float PreferredHeight => preferredSize.Y;
    public float FlexibleHeight => flexibleSize.Y;
    public int LayoutPriority => 0;

    /// <summary>The children taking part, in sibling order, as gathered at the start of this pass.</summary>
    protected IReadOnlyList<RectTransform> LayoutChildren => children ??= [];

    public new RectTransform RectTransform => Owner.RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on \"{Owner.Name}\" needs a RectTransform");

    /// <summary>Works out this group's min, preferred and flexible sizes along one axis from its children.</summary>
    protected internal abstract void CalculateSizes(RectAxis axis);

    /// <summary>Sets the children's rects along one axis inside this group's current rect.</summary>
    protected internal abstract void SetLayout(RectAxis axis);

    protected void SetTotals(RectAxis axis, float min, float preferred, float flexible)
    {
        int i = (int)axis;
        minSize = With(minSize, i, min);
        preferredSize = With(preferredSize, i, preferred);
        flexibleSize = With(flexibleSize, i, flexible);
    }

    private static Vector2 With(Vector2 v, int i, float value) => i == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>Where content of <paramref name="used"/> size starts inside <paramref name="inner"/>, from the left or top edge.</summary>
    protected float AlignedStart(RectAxis axis, float inner, float used)
    {
        float near = axis == RectAxis.Horizontal ? padding.Left : padding.Top;
        return near + (inner - used) * AlignmentFactor(axis);
    }

    /// <summary>0 at the left or top edge, 1 at the right or bottom edge.</summary>
    protected float AlignmentFactor(RectAxis axis) =>
        axis == RectAxis.Horizontal ? childAlignment.Horizontal() : 1f - childAlignment.Vertical();

    protected float InnerSize(RectAxis axis) =>
        Axis(RectTransform.Size, axis) - (axis == RectAxis.Horizontal ? padding.Horizontal : padding.Vertical);

    protected static float Axis(Vector2 v, RectAxis axis) => axis == RectAxis.Horizontal ? v.X : v.Y;

    internal void GatherChildren()
    {
        var list = children ??= [];
        list.Clear();
        var kids = Owner.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].ActiveSelf && kids[i].RectTransform is { } rt && !LayoutUtility.IsIgnored(kids[i])) list.Add(rt);
    }

    /// <summary>True when the children or this rect changed since <see cref="ILayoutController.RememberState"/>.</summary>
    bool ILayoutController.StateChanged() => Stamp() != stamp;

    void ILayoutController.RememberState() => stamp = Stamp();

    private int Stamp()
    {
        var hash = new HashCode();
        hash.Add(RectTransform.Size);
        var kids = Owner.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            hash.Add(RuntimeHelpers.GetHashCode(kids[i]));
            hash.Add(kids[i].ActiveSelf);
            if (kids[i].RectTransform is { } rt) hash.Add(rt.Size);
        }
        return hash.ToHashCode();
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsAttached) LayoutRebuilder.MarkDirty(Owner);
    }

    protected internal override void OnEnable()
    {
        UiSystem.Current.Layout.Register(this);
        LayoutRebuilder.MarkDirty(Owner);
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current.Layout.Unregister(this);
        LayoutRebuilder.MarkDirty(Owner);
    }
}
