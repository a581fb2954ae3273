namespace DepotRun.Engine.UI;

/// <summary>
/// Places children one after another along one axis with <see cref="Spacing"/> between them.
/// With "control child size" on an axis the group sets the children's sizes from their layout sizes:
/// between minimum and preferred when space is short, preferred plus a share of the spare room by
/// flexible size when there is more. "Force expand" gives every child a flexible size of at least 1.
/// Spare room that no child takes is split by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlWidth = true, controlHeight = true, expandWidth, expandHeight;

    public float Spacing { get => spacing; set => Set(ref spacing, value); }
    public bool ControlChildWidth { get => controlWidth; set => Set(ref controlWidth, value); }
    public bool ControlChildHeight { get => controlHeight; set => Set(ref controlHeight, value); }
    public bool ChildForceExpandWidth { get => expandWidth; set => Set(ref expandWidth, value); }
    public bool ChildForceExpandHeight { get => expandHeight; set => Set(ref expandHeight, value); }

    protected abstract RectAxis MainAxis { get; }

    protected internal override void CalculateSizes(RectAxis axis)
    {
        GatherChildren();
        var kids = LayoutChildren;
        bool main = axis == MainAxis;
        float min = 0, pref = 0, flex = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            ChildSizes(kids[i], axis, out float cMin, out float cPref, out float cFlex);
            if (main) { min += cMin; pref += cPref; flex += cFlex; }
            else { min = MathF.Max(min, cMin); pref = MathF.Max(pref, cPref); flex = MathF.Max(flex, cFlex); }
        }
        if (main && kids.Count > 1) { min += spacing * (kids.Count - 1); pref += spacing * (kids.Count - 1); }
        float pad = axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        SetTotals(axis, min + pad, pref + pad, flex);
    }

    protected internal override void SetLayout(RectAxis axis)
    {
        var kids = LayoutChildren;
        float inner = InnerSize(axis);
        bool control = Controls(axis);
        if (axis != MainAxis)
        {
            for (int i = 0; i < kids.Count; i++)
            {
                ChildSizes(kids[i], axis, out float cMin, out float cPref, out float cFlex);
                float size = control ? MathF.Max(cMin, MathF.Min(inner, cFlex > 0 ? inner : cPref)) : Axis(kids[i].Size, axis);
                kids[i].SetInsetAndSize(axis, AlignedStart(axis, inner, size), size);
            }
            return;
        }

        float minSum = 0, prefSum = 0, flexSum = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            ChildSizes(kids[i], axis, out float cMin, out float cPref, out float cFlex);
            minSum += cMin; prefSum += cPref; flexSum += cFlex;
        }
        float gaps = spacing * Math.Max(0, kids.Count - 1);
        float room = inner - gaps;
        // Short of room: shrink from preferred towards minimum. Spare room: share it by flexible size.
        float t = prefSum > minSum ? Math.Clamp((room - minSum) / (prefSum - minSum), 0f, 1f) : 1f;
        float perFlex = room > prefSum && flexSum > 0 ? (room - prefSum) / flexSum : 0f;
        float used = gaps;
        for (int i = 0; i < kids.Count; i++)
        {
            ChildSizes(kids[i], axis, out float cMin, out float cPref, out float cFlex);
            used += cMin + (cPref - cMin) * t + cFlex * perFlex;
        }

        float pos = AlignedStart(axis, inner, used);
        float align = AlignmentFactor(axis);
        for (int i = 0; i < kids.Count; i++)
        {
            ChildSizes(kids[i], axis, out float cMin, out float cPref, out float cFlex);
            float slot = cMin + (cPref - cMin) * t + cFlex * perFlex;
            if (control) kids[i].SetInsetAndSize(axis, pos, slot);
            else
            {
                float own = Axis(kids[i].Size, axis);
                kids[i].SetInsetAndSize(axis, pos + (slot - own) * align, own);
            }
            pos += slot + spacing;
        }
    }

    private bool Controls(RectAxis axis) => axis == RectAxis.Horizontal ? controlWidth : controlHeight;

    private void ChildSizes(RectTransform child, RectAxis axis, out float min, out float pref, out float flex)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = pref = Axis(child.Size, axis);
            flex = 0;
        }
        if (axis == RectAxis.Horizontal ? expandWidth : expandHeight) flex = MathF.Max(flex, 1f);
    }
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override RectAxis MainAxis => RectAxis.Horizontal;
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override RectAxis MainAxis => RectAxis.Vertical;
}
