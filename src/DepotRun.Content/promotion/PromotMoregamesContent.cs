/*
 * Builds the tabbed window in code: a dimmed canvas, a panel, a clipped area holding both tab
 * pages, and the buttons around them. Build calls Tab for each button and page, then Grid to put a
 * scrolling card list on the page, and stores that list on the entry Tab returned. The
 * PromotMoregames component is handed the entries and three marker positions for its slide. A tab
 * click passes through PromotMoregameTapButton to the window's OnTapClick, while "Show more" goes
 * straight to the second list.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The tabbed more-games window ("PromotMoregames"): "Hot Games" (the promoted games) and "More
/// Games" (the maker's other games, a page more at each press of "Show more"), each a grid of
/// small cards in a window that slides in from the side of its tab.
/// </summary>
internal static class PromotMoregamesContent
{
    private static readonly Vector2 PanelSize = new(1100, 640);
    private static readonly Vector2 WindowSize = new(1060, 500);
    private static readonly Vector2 CardSize = new(330, 120);

    public static SceneObject Build()
    {
        var root = UiBuild.FittedCanvas(PromotSystemManagers.MoregamesTemplate, PromotionContent.MoregamesSortOrder);
        UiBuild.Image(UiBuild.Stretched("Dim", root), new Color(0, 0, 0, 0.6f));
        var window = root.AddComponent<PromotMoregames>();
        window.hideTweenType = Engine.Tweening.Ease.OutCubic;
        window.showTweenType = Engine.Tweening.Ease.OutCubic;
        window.tweenDuration = 0.3f;

        var panel = UiBuild.Box("Panel", root, PanelSize);
        UiBuild.Sprite(panel, UiSkin.PanelSprite, PromotArt.Panel);
        var windows = UiBuild.Box("Windows", panel, WindowSize, new Vector2(0, -40));
        windows.AddComponent<RectMask>();
        // The markers are empty boxes that lend only their positions. They sit a full window width
        // to either side, so a page parked at -1060 spans -1590 to -530 and lies wholly outside
        // the mask, which starts at -530.
        window.leftSideHideTransform = UiBuild.Box("LeftHidden", windows, Vector2.Zero, new Vector2(-WindowSize.X, 0)).RectTransform;
        window.centerShowTransform = UiBuild.Box("Shown", windows, Vector2.Zero).RectTransform;
        window.rightSideHideTransform = UiBuild.Box("RightHidden", windows, Vector2.Zero, new Vector2(WindowSize.X, 0)).RectTransform;

        var hot = Tab(window, panel, windows, 0, "Hot Games", new Vector2(-150, 275));
        hot.scrollList = Grid<PromotScrollList_PromotGames>(hot.tapWindow!.Owner);
        var more = Tab(window, panel, windows, 1, "More Games", new Vector2(150, 275));
        var others = Grid<PromotScrollList_UnPromotGames>(more.tapWindow!.Owner);
        more.scrollList = others;
        var showMore = UiBuild.Button("ShowMore", more.tapWindow.Owner, "Show more", new Vector2(240, 50), new Vector2(0, -222), PromotArt.TabOff, 22);
        showMore.OnClick.Bind(others, nameof(PromotScrollList.LoadNextPage));
        showMore.Owner.SetActive(false);
        // The button and the two status lines share the spot at y -222 and all start hidden; the
        // list is given them as flags for its different states, so they are not meant to show
        // together.
        others.dragToLoadMoreContentFlags.Add(showMore.Owner);
        others.loadingMoreContentFlags.Add(PromotScrollContent.Status(more.tapWindow.Owner, "Loading", "Loading...", new Vector2(0, -222)));
        others.hasLoadAllContentFlags.Add(PromotScrollContent.Status(more.tapWindow.Owner, "End", "That is all for now", new Vector2(0, -222)));
        // This is a separate object, not the entry held in taps: only its button is set here, so
        // its tapWindow and scrollList cannot be relied on.
        window.currentTap = new PromotMoregamesTap { tapButton = hot.tapButton };

        var corner = PromotCardContent.Anchored("CloseCorner", panel, Vector2.One, new Vector2(56, 56), new Vector2(-36, -36));
        UiBuild.IconButton("Close", corner, Icon.Close, new Vector2(56, 56), Vector2.Zero, PromotArt.Close)
            .OnClick.Bind(window, nameof(PromotMoregames.Close));
        return root;
    }

    private static PromotMoregamesTap Tab(PromotMoregames window, SceneObject panel, SceneObject windows, int index, string label, Vector2 position)
    {
        var button = UiBuild.Button("Tab" + index, panel, label, new Vector2(280, 56), position, PromotArt.TabOff, 26);
        var tab = button.Owner.AddComponent<PromotMoregameTapButton>();
        tab.stateImage = button.Owner.GetComponent<Image>();
        // White leaves the on and off sprites in their own colours instead of tinting them.
        tab.stateImage!.Color = Color.White;
        tab.onStateSprite = PromotArt.TabOnSprite;
        tab.offStateSprite = PromotArt.TabOffSprite;
        tab.stateLable = button.Owner.FindChild("Label")!.GetComponent<Text>();
        tab.onStateLableColor = Color.White;
        tab.offStateLableColor = Color.Gray;
        // The tab component owns the look of the button, so the button's own state transition is
        // turned off to keep it from changing the same image.
        button.Transition = SelectableTransition.None;
        button.OnClick.Bind(tab, nameof(PromotMoregameTapButton.InvokeClickEvent));
        tab.onClickEvent.BindValue(window, nameof(PromotMoregames.OnTapClick));

        var page = UiBuild.Box("Window" + index, windows, WindowSize);
        var entry = new PromotMoregamesTap { tapIndex = index, tapButton = tab, tapWindow = page.RectTransform };
        // The entry joins the list before the caller sets its scrollList, so PromotMoregamesTap
        // must stay a reference type for the window to see that list.
        window.taps.Add(entry);
        return entry;
    }

    /// <summary>A vertically scrolling grid of small cards, three to a row.</summary>
    private static TList Grid<TList>(SceneObject window) where TList : PromotScrollList, new()
    {
        var card = PromotCardContent.Build(window, "Card", CardSize);
        // The view is 70 shorter than the page and raised by half of that, which leaves a free
        // strip from -250 to -180 for the "Show more" button and the status lines. List also moves
        // the card under the view and hides it.
        var list = PromotScrollContent.List<TList, GridLayoutGroup>(window, "Games", new Vector2(WindowSize.X, WindowSize.Y - 70), horizontal: false, card);
        list.Owner.RectTransform!.AnchoredPosition = new Vector2(0, 35);
        var grid = (GridLayoutGroup)list.layoutGroup!;
        // Three cards of 330, two gaps of 20 and 15 at each side add up to 1060, exactly the
        // view's width, so widening any of them costs a column.
        grid.Spacing = new Vector2(20, 20);
        grid.Padding = new Padding(15, 15, 10, 10);
        return list;
    }
}
