/*
 * Keeps games in infos and cards in items, paired by index: items[i] shows infos[i]. New games
 * enter through SetInfos or AddInfos, which calls FillInfos to create and fill the cards and then
 * UpdateScrollSizeState to refresh the status objects and the content size. The size is computed
 * from the number of games and the card's minimum size, and is computed again after a short delay.
 * Scrolling is separate and works on the scrollbar value alone.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// A scroll view with one game card per game. Card copies are cloned from the card template and
/// reused; copies beyond the games are hidden. The list sizes its scroll content to the cards
/// itself (row, column or single-axis grid), keeps status objects (empty, loading, all loaded) in
/// step and scrolls by short tweens of the scrollbar. Subclasses feed it from the promotion manager.
/// </summary>
public class PromotScrollList : Behaviour
{
    /// <summary>
    /// Serves both as the length of a scroll tween and as the delay before the second size
    /// calculation.
    /// </summary>
    private const float ScrollSeconds = 0.5f;

    public ScrollRect? scrollRect;
    /// <summary>
    /// With OneToZero the scrollbar reads 1 at the start of the list and 0 at its end; otherwise
    /// the reverse.
    /// </summary>
    public ScrollbarValueType scrollbarValueType = ScrollbarValueType.OneToZero;
    public RectTransform? itemParent;
    public LayoutGroup? layoutGroup;
    public PromotDetailFillItem? itemPrefab;
    /// <summary>
    /// Zero or a negative number means no limit.
    /// </summary>
    public int maxCountLimit = -1;
    public bool showDebugLog;
    /// <summary>
    /// When set, the content is never made smaller than the visible area along the scroll axis.
    /// </summary>
    public bool limitMinShowAreaSize;
    /// <summary>
    /// Supplies the card's minimum width and height; if unset, it is taken from the card template
    /// at the first size calculation.
    /// </summary>
    public LayoutElement? layoutElementPreset;
    public List<PromotResponseBodyGameInfoAndResource> infos = [];
    public List<PromotDetailFillItem> items = [];
    public List<SceneObject> emptyItemFlags = [];
    public List<SceneObject> hasItemsFlags = [];
    public List<SceneObject> loadingMoreContentFlags = [];
    public bool hasLoadAllContent;
    public List<SceneObject> dragToLoadMoreContentFlags = [];
    public List<SceneObject> hasLoadAllContentFlags = [];
    public List<LayoutElement?> additionElements = [];
    /// <summary>The list's latest request to the manager; none before the first.</summary>
    public PromotGetGameInfoRequest? request;

    /// <summary>The vertical scrollbar of a vertically scrolling view, else the horizontal one.</summary>
    public Scrollbar? scrollbar => scrollRect is null ? null : scrollRect.Vertical ? scrollRect.VerticalScrollbar : scrollRect.HorizontalScrollbar;

    protected bool RequestRunning => request is { InRequesting: true };

    protected override void OnStart() => Init();

    public virtual void Init()
    {
        // Fills cards for games already in infos; with none, the range is empty and no impression
        // is reported.
        FillInfos(0, -1);
        UpdateScrollSizeState();
    }

    [Message]
    public virtual void LoadNextPage() => UpdateScrollSizeState();

    /// <summary>
    /// Pass a list other than infos, which is emptied before games is read.
    /// </summary>
    public void SetInfos(List<PromotResponseBodyGameInfoAndResource>? games)
    {
        infos.Clear();
        AddInfos(games);
    }

    public void AddInfos(List<PromotResponseBodyGameInfoAndResource>? games)
    {
        // A null or empty batch means there is nothing more to load.
        if (games is null || games.Count == 0)
        {
            hasLoadAllContent = true;
        }
        else
        {
            int first = infos.Count;
            // With a limit of 20 and 15 games held, a batch of 10 adds only 5 and marks the list
            // as complete. A batch of 5 lands exactly on 20, is added whole and leaves the mark as
            // it was.
            if (maxCountLimit > 0 && first + games.Count > maxCountLimit)
            {
                infos.AddRange(games.Take(Math.Max(0, maxCountLimit - first)));
                hasLoadAllContent = true;
            }
            else
            {
                infos.AddRange(games);
            }
            // Starts at the first new game, so cards filled earlier are not refilled or reported
            // again.
            FillInfos(first, -1);
        }
        UpdateScrollSizeState();
    }

    /// <summary>Fills the cards of games <paramref name="start"/> to <paramref name="end"/> (−1: the last) and reports one impression each.</summary>
    public void FillInfos(int start, int end)
    {
        MakeItems();
        // Bounded by the cards as well as the games, since without a template there can be fewer
        // cards. With 10 games, 6 cards and end -1, the last index is 5.
        int last = Math.Min(end >= 0 ? end : infos.Count - 1, Math.Min(infos.Count, items.Count) - 1);
        for (int i = start; i <= last; i++)
        {
            var card = items[i];
            if (Exists(itemParent) && !ReferenceEquals(card.Transform.Parent, itemParent)) card.Owner.SetParent(itemParent!.Owner, false);
            if (Exists(itemPrefab)) card.Transform.LocalScale = itemPrefab!.Transform.LocalScale;
            card.FillInfo(infos[i]);
        }
        // Only the fill's last report asks the manager to send, so one fill is one send.
        for (int i = start; i <= last; i++) items[i].SendDisplayedPromotEvent(i == last);
    }

    private void MakeItems()
    {
        // Destroyed cards go first, so the counts and indexes below cover live cards only.
        items.RemoveAll(card => !Exists(card));
        if (items.Count < infos.Count && Exists(itemPrefab))
        {
            var template = itemPrefab!;
            // The template is active while it is cloned; afterwards it is hidden only if it sits
            // under a parent.
            template.Owner.SetActive(true);
            while (items.Count < infos.Count) items.Add(Instantiate(template, itemParent?.Owner));
            if (template.Owner.Parent is not null) template.Owner.SetActive(false);
        }
        for (int i = 0; i < items.Count; i++) PromotDetailFillItem.SetActive(items[i].Owner, i < infos.Count);
    }

    public void UpdateScrollSizeState()
    {
        bool hasItems = items.Count > 0;
        PromotDetailFillItem.SetActive(emptyItemFlags, !hasItems);
        PromotDetailFillItem.SetActive(hasItemsFlags, hasItems);
        // The loading and drag-to-load objects exclude each other through RequestRunning, and both
        // go off once everything is loaded.
        PromotDetailFillItem.SetActive(loadingMoreContentFlags, hasItems && RequestRunning && !hasLoadAllContent);
        PromotDetailFillItem.SetActive(dragToLoadMoreContentFlags, hasItems && !RequestRunning && !hasLoadAllContent);
        PromotDetailFillItem.SetActive(hasLoadAllContentFlags, hasLoadAllContent);
        CaculateScrollContentSize();
        // Once more after the cards' own layout has settled; the list may live across a scene change.
        Tweens.DelayedCall(ScrollSeconds, CaculateScrollContentSize, unscaled: true).SetLink(Owner).SetKeepOnKillAll();
    }

    [Message]
    public void CaculateScrollContentSize()
    {
        if (!Exists(layoutElementPreset) && Exists(itemPrefab)) layoutElementPreset = itemPrefab!.GetComponent<LayoutElement>();
        // Without a scroll view, content, layout group or card size there is nothing to measure,
        // so the content keeps its size.
        if (!Exists(scrollRect) || !Exists(layoutGroup) || !Exists(layoutElementPreset) || !Exists(scrollRect!.Content)) return;
        var area = scrollRect.RectTransform!.Size;
        var element = new Vector2(layoutElementPreset!.MinWidth, layoutElementPreset.MinHeight);
        // Counts games, not cards, so hidden spare cards add no length.
        int n = infos.Count;
        var padding = layoutGroup!.Padding;
        switch (layoutGroup)
        {
            case HorizontalLayoutGroup row:
            {
                float width = ScrollRectAdjust.GetMinLayoutSize(n, element.X, row.Spacing, padding.Horizontal) + AdditionSize(RectAxis.Horizontal);
                // With the limit on, a computed width of 300 in a 500 wide view becomes 500; with
                // it off, it stays 300.
                Apply(RectAxis.Horizontal, limitMinShowAreaSize ? MathF.Max(width, area.X) : width);
                DebugLine(Log.F($"HorizontalLayoutGroup :{n} showAreaSize.x {area.X} target Size {width} {element.X}"));
                break;
            }
            case VerticalLayoutGroup column:
            {
                float height = ScrollRectAdjust.GetMinLayoutSize(n, element.Y, column.Spacing, padding.Vertical) + AdditionSize(RectAxis.Vertical);
                Apply(RectAxis.Vertical, limitMinShowAreaSize ? MathF.Max(height, area.Y) : height);
                DebugLine(Log.F($"HorizontalLayoutGroup :{n} showAreaSize.y {area.Y} target Size {height} {element.Y}"));
                break;
            }
            // A grid is sized only when exactly one axis scrolls, because the other axis fixes how
            // many cards fit side by side.
            case GridLayoutGroup grid when scrollRect.Horizontal != scrollRect.Vertical:
            {
                // Cells take the card's minimum size, so the grid lays out with the same numbers
                // used to count rows and columns below.
                grid.CellSize = element;
                var parentSize = (Exists(itemParent) ? itemParent! : scrollRect.Content!).Size;
                if (scrollRect.Vertical)
                {
                    // At least 1, even when the parent is narrower than a card, because the next
                    // line divides by it.
                    int perRow = Math.Max(1, ScrollRectAdjust.GetMaxElementCount(parentSize.X, element.X, grid.Spacing.X, padding.Horizontal));
                    // Rounds up: 7 games at 3 per row give (7 + 2) / 3 = 3 rows, and no games give
                    // 0.
                    int rows = (n + perRow - 1) / perRow;
                    float height = ScrollRectAdjust.GetMinLayoutSize(rows, element.Y, grid.Spacing.Y, padding.Vertical) + AdditionSize(RectAxis.Vertical);
                    Apply(RectAxis.Vertical, limitMinShowAreaSize ? MathF.Max(height, area.Y) : height);
                    DebugLine(Log.F($"GridLayoutGroup  vertical:{n} showAreaSize.y {area.Y} target Size {height} {element.Y} rowElementCount {perRow} Space {grid.Spacing.Y} --> {padding.Vertical}"));
                }
                else
                {
                    // The mirror case: the parent's height decides how many cards stack in a
                    // column, and the width grows with the columns.
                    int perColumn = Math.Max(1, ScrollRectAdjust.GetMaxElementCount(parentSize.Y, element.Y, grid.Spacing.Y, padding.Vertical));
                    int columns = (n + perColumn - 1) / perColumn;
                    float width = ScrollRectAdjust.GetMinLayoutSize(columns, element.X, grid.Spacing.X, padding.Horizontal) + AdditionSize(RectAxis.Horizontal);
                    Apply(RectAxis.Horizontal, limitMinShowAreaSize ? MathF.Max(width, area.X) : width);
                    DebugLine(Log.F($"GridLayoutGroup  horizontal:{n} showAreaSize.x {area.X} target Size {width} {element.X} column {perColumn} Space {grid.Spacing.X} --> {padding.Horizontal}"));
                }
                break;
            }
        }
    }

    /// <summary>
    /// Sums the minimum sizes of the extra elements that share the content with the cards. Inactive
    /// ones add nothing, and a missing one is logged and skipped.
    /// </summary>
    private float AdditionSize(RectAxis axis)
    {
        float total = 0;
        for (int i = 0; i < additionElements.Count; i++)
        {
            var element = additionElements[i];
            if (!Exists(element))
            {
                PromotDebug.LogError(Log.F($"{Owner.Name} additionElements[{i}] is null!"));
                continue;
            }
            if (element!.IsActiveAndEnabled) total += LayoutUtility.GetMinSize(element.RectTransform!, axis);
        }
        return total;
    }

    private void Apply(RectAxis axis, float size)
    {
        var content = scrollRect!.Content!;
        content.SetSizeWithCurrentAnchors(axis, size);
        // Stretching is only for a card parent separate from the content; done to the content
        // itself, it would undo the size just set.
        if (!Exists(itemParent) || ReferenceEquals(itemParent, content)) return;
        itemParent!.AnchorMin = Vector2.Zero;
        itemParent.AnchorMax = Vector2.One;
        itemParent.Pivot = new Vector2(0.5f, 0.5f);
        itemParent.OffsetMin = Vector2.Zero;
        itemParent.OffsetMax = Vector2.Zero;
    }

    private void DebugLine(string line)
    {
        if (showDebugLog) PromotDebug.Log(line);
    }

    // ---- scrolling ----

    [Message]
    public void ScrollToStart() => ScrollToPosition(scrollbarValueType == ScrollbarValueType.OneToZero ? 1 : 0);

    [Message]
    public void ScrollToEnd() => ScrollToPosition(scrollbarValueType == ScrollbarValueType.OneToZero ? 0 : 1);

    [Message]
    public void ScrollToPosition(float value)
    {
        // Without a scrollbar the request is dropped.
        if (scrollbar is not { } bar) return;
        Tweens.To(() => bar.Value, v => bar.Value = v, value, ScrollSeconds).SetTarget(bar).SetUnscaled();
    }

    /// <summary>Scrolls by whole view lengths; nothing when the whole list is in view.</summary>
    [Message]
    public void ScrollPageOffset(int step)
    {
        // This check also keeps the division below from dividing by zero at a size of 1.
        if (scrollbar is not { } bar || bar.Size >= 1) return;
        float direction = scrollbarValueType == ScrollbarValueType.OneToZero ? -1 : 1;
        // The value spans only the part outside the view, so a page is size / (1 - size). With
        // size 0.2 that is 0.2 / 0.8 = 0.25: under OneToZero, one step forward from 1 goes to
        // 0.75, and from 0.1 it is clamped to 0.
        ScrollToPosition(MathUtil.Clamp01(bar.Value + step * bar.Size / (1 - bar.Size) * direction));
    }
}
