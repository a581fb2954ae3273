using System.Numerics;

namespace DepotRun.Engine;

public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// The transform of a UI object: placed by anchors in the parent's rect, a pivot, an anchored
/// position and a size delta. UI space has X to the right and Y up; the canvas maps it to the screen.
/// The local position is derived from those values, so changing a parent's size moves its children at once.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private float localZ;
    private Vector2 sizeDelta = new(100, 100);
    private Rect rect;
    private int rectVersion = -1;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition.X, anchoredPosition.Y, localZ);
        set { anchoredPosition = new Vector2(value.X, value.Y); localZ = value.Z; MarkDirty(); }
    }

    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    // Writing an unchanged value keeps the version, so the UI does not redraw or re-lay out for nothing.
    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
            MarkDirty();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
            MarkDirty();
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot; always current.</summary>
    public Rect Rect
    {
        get
        {
            // Every input (own settings, parent's size, parent) bumps the version, so it keys the cache.
            if (rectVersion == Version) return rect;
            var size = ParentSize() * (anchorMax - anchorMin) + sizeDelta;
            rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            rectVersion = Version;
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    // The local position goes through the anchors, so each part is set on its own.
    internal override void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        LocalPosition = position;
        LocalRotation = rotation;
        LocalScale = scale;
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var a = AnchorReference();
            return new Vector3(a.X + anchoredPosition.X, a.Y + anchoredPosition.Y, localZ);
        }
        set
        {
            var a = AnchorReference();
            var anchored = new Vector2(value.X - a.X, value.Y - a.Y);
            if (anchored == anchoredPosition && value.Z == localZ) return;
            anchoredPosition = anchored;
            localZ = value.Z;
            MarkDirty();
        }
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentSize();
        int i = (int)axis;
        var d = sizeDelta;
        if (i == 0) d.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>
    /// Places this rect along one axis from the parent's left edge (horizontal) or top edge (vertical),
    /// as layout groups do: anchors on that edge, the given size, the near edge at <paramref name="inset"/>.
    /// </summary>
    public void SetInsetAndSize(RectAxis axis, float inset, float size)
    {
        int i = (int)axis;
        float edge = i == 0 ? 0f : 1f;
        var aMin = anchorMin; var aMax = anchorMax; var sd = sizeDelta; var ap = anchoredPosition;
        if (i == 0)
        {
            aMin.X = aMax.X = edge;
            sd.X = size;
            ap.X = inset + size * pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = edge;
            sd.Y = size;
            ap.Y = -inset - size * (1f - pivot.Y);
        }
        if (aMin == anchorMin && aMax == anchorMax && sd == sizeDelta && ap == anchoredPosition) return;
        anchorMin = aMin; anchorMax = aMax; sizeDelta = sd; anchoredPosition = ap;
        MarkDirty();
    }

    internal override void OnSiblingOrderChanged()
    {
        base.OnSiblingOrderChanged();
        // Draw order follows sibling order, which moves nothing, so tell the UI directly.
        if (Runtime.Current.TryGetService<UI.UiSystem>(out var ui)) ui.MarkDrawDirty();
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return pr.Min + anchor * pr.Size;
    }

    // Keeping the place on screen keeps the size too: under stretched anchors the size delta
    // is recomputed against the new parent.
    internal override WorldPlacement CaptureWorld() => base.CaptureWorld() with { Size = Size };

    internal override void RestoreWorld(WorldPlacement w)
    {
        sizeDelta = w.Size - ParentSize() * (anchorMax - anchorMin);
        MarkDirty(); // the cached rect is keyed by the version
        base.RestoreWorld(w);
    }

    internal override void CopyLocalFrom(Transform other)
    {
        base.CopyLocalFrom(other);
        LocalPosition = other.LocalPosition;
    }
}
