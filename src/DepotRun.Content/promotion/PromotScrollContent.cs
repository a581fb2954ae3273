using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Scroll views of promoted-game cards: the paged row of the game-list page and the grids of the tabbed window.</summary>
internal static class PromotScrollContent
{
    /// <summary>
    /// A clipped view scrolling along one axis, its content laid out by <typeparamref name="TLayout"/>
    /// from the start edge, a card template (hidden) and the list component that fills it.
    /// </summary>
    public static TList List<TList, TLayout>(SceneObject parent, string name, Vector2 viewSize, bool horizontal, PromotDetailFillItem template)
        where TList : PromotScrollList, new() where TLayout : LayoutGroup, new()
    {
        var view = UiBuild.Box(name, parent, viewSize);
        UiBuild.Image(view, new Color(0, 0, 0, 0.01f)); // takes the drags between cards
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.MovementType = ScrollMovement.Clamped;

        var content = SceneObject.CreateUi("Content", view).RectTransform!;
        // Anchored at the start edge (left, or top), stretched across the other axis.
        content.AnchorMin = horizontal ? Vector2.Zero : new Vector2(0, 1);
        content.AnchorMax = horizontal ? new Vector2(0, 1) : Vector2.One;
        content.Pivot = horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
        content.SizeDelta = horizontal ? new Vector2(viewSize.X, 0) : new Vector2(0, viewSize.Y);
        scroll.Content = content;
        var layout = content.Owner.AddComponent<TLayout>();

        template.Owner.SetParent(view, false);
        template.Owner.SetActive(false);

        var list = view.AddComponent<TList>();
        list.scrollRect = scroll;
        list.itemParent = content;
        list.layoutGroup = layout;
        list.itemPrefab = template;
        list.scrollbarValueType = horizontal ? ScrollbarValueType.ZeroToOne : ScrollbarValueType.OneToZero;
        return list;
    }

    /// <summary>A status line under a list (loading, the end), shown by the list itself.</summary>
    public static SceneObject Status(SceneObject parent, string name, string text, Vector2 position)
    {
        var line = UiBuild.Box(name, parent, new Vector2(600, 40), position);
        UiBuild.Text(line, text, 22, Color.Gray).RaycastTarget = false;
        line.SetActive(false);
        return line;
    }
}
