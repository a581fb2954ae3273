namespace DepotRun.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>
/// Sizes its own rect to its content's layout size (a text, or a layout group on the same object).
/// Fits again when that content changes or when its rect is resized from outside (a wrapped text
/// given a new width needs a new height).
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    private FitMode horizontalFit, verticalFit;
    [NotCopied] private System.Numerics.Vector2 fittedSize;

    public FitMode HorizontalFit { get => horizontalFit; set => Set(ref horizontalFit, value); }
    public FitMode VerticalFit { get => verticalFit; set => Set(ref verticalFit, value); }

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        if (IsAttached) LayoutRebuilder.MarkDirty(Owner);
    }

    internal void Fit(RectAxis axis)
    {
        var mode = axis == RectAxis.Horizontal ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained || Owner.RectTransform is not { } rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    bool ILayoutController.StateChanged() => Owner.RectTransform is { } rt && rt.Size != fittedSize;

    void ILayoutController.RememberState() => fittedSize = Owner.RectTransform?.Size ?? default;

    protected internal override void OnEnable()
    {
        UiSystem.Current.Layout.Register(this);
        LayoutRebuilder.MarkDirty(Owner);
    }

    protected internal override void OnDisable() => UiSystem.Current.Layout.Unregister(this);
}
