using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Watches a scroll view: asks for more content once per pull when the content is held past its far
/// end, fades a scrollbar out after idle time, and offers the layout arithmetic of scrolled lists
/// (position ranges, content lengths, elements per line, the scroll axis). Axis 0 is x, 1 is y.
/// </summary>
public class ScrollRectAdjust : Behaviour
{
    public ScrollRect? scrollRect;
    public RectTransform? scrollRectRectTransform;
    public RectTransform? contentRectTransform;
    public UIEvent requestMoreContensEvent = new();
    public bool hasSendEvent;
    public bool inOutRangeState;
    public float minOutRangeDuration = 0.5f;
    public float currentOutRangeRangeTime;
    public float minOutRangeOffset = 10f;
    public Vector2 scrollRectSize;
    public Vector2 contentSize;
    public Vector2 contentSizeOffset;
    public Vector2 contentHorizontalPositionRange;
    public Vector2 contentVerticalPositionRange;
    public Vector2 currentContentPosition;
    public Vector2 anchorPositionOffset;
    public Vector2 pivotPositionOffset;
    public float autoHideFadeTime = 1f;
    public float autoHideScrollInterval = 5f;
    public float autoHideScrollIntervalTimeLeft;
    public CanvasGroup? autoHideScrollbarCanvasGroup;

    protected override void OnCreate()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        scrollRectRectTransform ??= scrollRect?.Viewport ?? RectTransform;
        contentRectTransform ??= scrollRect?.Content;
    }

    // The scrollbar starts fully shown for a whole interval.
    protected override void OnStart() => ResetAutoHideTimeLeft();

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Exists(autoHideScrollbarCanvasGroup) && autoHideScrollIntervalTimeLeft > 0f)
        {
            autoHideScrollIntervalTimeLeft -= dt;
            autoHideScrollbarCanvasGroup!.Alpha = autoHideScrollIntervalTimeLeft > autoHideFadeTime ? 1f
                : autoHideFadeTime <= 0f ? 0f
                : MathF.Max(0f, autoHideScrollIntervalTimeLeft / autoHideFadeTime);
        }
        if (!Exists(scrollRect) || !Exists(scrollRectRectTransform) || !Exists(contentRectTransform)) return;

        currentContentPosition = contentRectTransform!.AnchoredPosition;
        scrollRectSize = scrollRectRectTransform!.Rect.Size;
        contentSize = contentRectTransform.Rect.Size;
        bool past = false;
        for (int axis = 0; axis < 2; axis++)
        {
            float free = 0f, anchorOffset = 0f, pivotOffset = 0f;
            GetPositionRange(out var range, ref free, ref anchorOffset, ref pivotOffset, scrollRectSize[axis], contentSize[axis],
                contentRectTransform.AnchorMin[axis], contentRectTransform.AnchorMax[axis], contentRectTransform.Pivot[axis]);
            contentSizeOffset[axis] = free;
            anchorPositionOffset[axis] = anchorOffset;
            pivotPositionOffset[axis] = pivotOffset;
            if (axis == 0)
            {
                contentHorizontalPositionRange = range;
                past |= scrollRect!.Horizontal && range.X - currentContentPosition.X > minOutRangeOffset;
            }
            else
            {
                contentVerticalPositionRange = range;
                past |= scrollRect!.Vertical && currentContentPosition.Y - range.Y > minOutRangeOffset;
            }
        }
        inOutRangeState = past;
        if (inOutRangeState)
        {
            currentOutRangeRangeTime += dt;
            if (currentOutRangeRangeTime > minOutRangeDuration && !hasSendEvent) InvokeRequestMoreContensEvent();
        }
        else
        {
            currentOutRangeRangeTime = 0f;
            hasSendEvent = false;
        }
    }

    [Message]
    public void InvokeRequestMoreContensEvent()
    {
        requestMoreContensEvent?.Invoke();
        hasSendEvent = true;
    }

    [Message]
    public void ResetAutoHideTimeLeft() => autoHideScrollIntervalTimeLeft = autoHideScrollInterval;

    // ---- layout arithmetic ----

    /// <summary>
    /// The range of content positions on one axis that keep the content inside the view (a point
    /// when the content is shorter), for view size s, content size c, content anchors and pivot.
    /// </summary>
    public static void GetPositionRange(out Vector2 range, ref float freeMoveSize, ref float anchorOffset, ref float pivotOffset,
        float viewSize, float contentSize, float anchorMin, float anchorMax, float pivot)
    {
        freeMoveSize = MathF.Max(contentSize - viewSize, 0f);
        anchorOffset = viewSize * ((1 - pivot) * (0.5f - anchorMin) + pivot * (0.5f - anchorMax));
        pivotOffset = contentSize * (pivot - 0.5f);
        float shift = anchorOffset + pivotOffset;
        range = new Vector2(-freeMoveSize / 2 + shift, freeMoveSize / 2 + shift);
    }

    public static void GetPositionRange(out Vector2 range, RectTransform view, RectTransform content, int axis)
    {
        float free = 0f, anchorOffset = 0f, pivotOffset = 0f;
        GetPositionRange(out range, ref free, ref anchorOffset, ref pivotOffset, view.Rect.Size[axis], content.Rect.Size[axis],
            content.AnchorMin[axis], content.AnchorMax[axis], content.Pivot[axis]);
    }

    /// <summary>True when <paramref name="position"/> lies more than <paramref name="maxOffset"/> below the range (checkMin) or above it.</summary>
    public static bool CheckAnchorPositionRange(out Vector2 range, ref float freeMoveSize, ref float anchorOffset, ref float pivotOffset,
        float viewSize, float contentSize, float anchorMin, float anchorMax, float pivot, float position, float maxOffset, bool checkMin)
    {
        GetPositionRange(out range, ref freeMoveSize, ref anchorOffset, ref pivotOffset, viewSize, contentSize, anchorMin, anchorMax, pivot);
        return checkMin ? range.X - position > maxOffset : position - range.Y > maxOffset;
    }

    public static float GetVectorAxisValue(int axis, Vector2 value) => axis == 0 ? value.X : value.Y;

    /// <summary>0 for a view that scrolls only horizontally, 1 only vertically; otherwise an error and 0 (both) or 1 (neither).</summary>
    public static int GetScrollRectDirectionAxis(ScrollRect scrollRect)
    {
        if (scrollRect.Horizontal != scrollRect.Vertical) return scrollRect.Horizontal ? 0 : 1;
        Log.Error(Log.F($"{scrollRect.Owner.Name}-> Unknow scroll Direction {Time.RealTimeSinceStartup}"));
        return scrollRect.Horizontal ? 0 : 1;
    }

    /// <summary>Sizes the view's content for <paramref name="elementCount"/> elements along its one scroll axis, at least the view's length.</summary>
    public static float CaculateLayoutSize(int elementCount, LayoutGroup? layoutGroup, LayoutElement? layoutElementPreset, ScrollRect scrollRect, float extraSize)
    {
        if (scrollRect.Horizontal == scrollRect.Vertical || scrollRect.Content is not { } content) return 0f;
        int axis = scrollRect.Horizontal ? 0 : 1;
        return CaculateLayoutSize(elementCount, layoutGroup, layoutElementPreset, axis, content, extraSize, scrollRect.RectTransform);
    }

    public static float CaculateLayoutSize(int elementCount, LayoutGroup? layoutGroup, LayoutElement? layoutElementPreset, int axis,
        RectTransform contentRectTransform, float extraSize, RectTransform? limitRectTransform)
    {
        float size;
        if (layoutGroup is null)
        {
            Log.Error(Log.F($"target layoutGroup is null.  {Time.RealTimeSinceStartup}"));
            return 0f;
        }
        if (layoutGroup is GridLayoutGroup grid)
        {
            var cell = layoutElementPreset is null ? grid.CellSize : new Vector2(layoutElementPreset.MinWidth, layoutElementPreset.MinHeight);
            size = GetMinLayoutSize(elementCount, cell, grid, axis, extraSize);
        }
        else if (layoutElementPreset is null)
        {
            Log.Error(Log.F($"target layoutElementPreset is null.  {Time.RealTimeSinceStartup}"));
            return 0f;
        }
        else
        {
            float spacing = layoutGroup is LinearLayoutGroup linear ? linear.Spacing : 0f;
            size = GetPaddingValue(layoutGroup, axis) + extraSize
                + GetMinLayoutSize(elementCount, GetElementSizeValue(axis, layoutElementPreset), spacing, 0f);
        }
        if (limitRectTransform is not null) size = MathF.Max(size, limitRectTransform.Rect.Size[axis]);
        contentRectTransform.SetSizeWithCurrentAnchors((RectAxis)axis, size);
        return size;
    }

    /// <summary>The length a grid needs along <paramref name="axis"/> for the elements, filling lines across it.</summary>
    public static float GetMinLayoutSize(int elementCount, Vector2 cellSize, GridLayoutGroup grid, int axis, float extraSize)
    {
        grid.CellSize = cellSize;
        int across = 1 - axis;
        float width = grid.RectTransform?.Rect.Size[across] ?? 0f;
        // A grid narrower than one cell still holds one element per line.
        int perLine = Math.Max(1, GetMaxElementCount(width, cellSize[across], grid.Spacing[across], GetPaddingValue(grid, across)));
        int lines = (elementCount + perLine - 1) / perLine;
        return GetPaddingValue(grid, axis) + extraSize + cellSize[axis] * lines + grid.Spacing[axis] * Math.Max(lines - 1, 0);
    }

    /// <summary>count × size + (count − 1) × spacing + padding; no spacing for fewer than two elements.</summary>
    public static float GetMinLayoutSize(int elementCount, float elementSize, float spacing, float padding) =>
        elementCount * elementSize + Math.Max(elementCount - 1, 0) * spacing + padding;

    /// <summary>How many elements fit in <paramref name="length"/>; 0 when an element and its spacing take no room.</summary>
    public static int GetMaxElementCount(float length, float elementSize, float spacing, float padding)
    {
        float step = elementSize + spacing;
        if (step <= 0f)
        {
            Log.Error(Log.F($"GetMaxElementCount: element size {elementSize} plus spacing {spacing} leaves no room per element"));
            return 0;
        }
        return Math.Max(0, (int)MathF.Floor((length - padding + spacing) / step));
    }

    public static float GetElementSizeValue(int axis, LayoutElement? layoutElement) =>
        layoutElement is null ? 0f : axis == 0 ? layoutElement.MinWidth : layoutElement.MinHeight;

    public static float GetPaddingValue(LayoutGroup layoutGroup, int axis) =>
        axis == 0 ? layoutGroup.Padding.Horizontal : layoutGroup.Padding.Vertical;

    /// <summary>The normalised scroll position that brings the line of element <paramref name="elementIndex"/> into view; 0 without lines.</summary>
    public static float CacualteNormalizedPosition(int elementIndex, int elementCount, int elementPerLine)
    {
        if (elementPerLine <= 0 || elementCount <= 0) return 0f;
        int lines = (elementCount + elementPerLine - 1) / elementPerLine;
        int line = (elementIndex + 1 + elementPerLine - 1) / elementPerLine;
        float value = line < lines / 2 ? (line - 1) / (float)lines : line / (float)lines;
        return Math.Clamp(value, 0f, 1f);
    }
}
