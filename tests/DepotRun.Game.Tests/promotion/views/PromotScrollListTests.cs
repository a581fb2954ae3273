/*
 * Checks how a PromotScrollList sizes its content, reuses its cards, tracks the end of its source
 * and scrolls by pages, and how two more lists fill themselves from the promotion manager. The
 * List helper wires a view, content, layout and hidden card template by hand; a test then sets
 * limits or spacing and calls SetInfos or AddInfos, whose effect on sizes and cards is read back
 * at once. Scrollbar tests and the manager-fed lists also need host frames, because bar values and
 * start-up work only settle there. Host and manager are shared within one test only, as xUnit
 * builds a new instance per case.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using static DepotRun.Game.Tests.Promotion.Views.PromotFixture;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotScrollListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PromotSystemManagers manager;

    /// <summary>
    /// The host field initialiser runs before this body, so the manager can be built on a live
    /// host.
    /// </summary>
    public PromotScrollListTests() => manager = Manager(host);

    public void Dispose() => host.Dispose();

    /// <summary>A scroll view of <paramref name="viewSize"/> with content laid out by <typeparamref name="TLayout"/> and a card template of 200 × 200.</summary>
    private static PromotScrollList List<TLayout>(Vector2 viewSize, bool horizontal) where TLayout : LayoutGroup, new()
    {
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var view = SceneObject.CreateUi("View", canvas);
        view.RectTransform!.SizeDelta = viewSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        var content = SceneObject.CreateUi("Content", view);
        content.RectTransform!.SizeDelta = viewSize;
        scroll.Content = content.RectTransform;
        var layout = content.AddComponent<TLayout>();
        // The card template hangs under the view, not the content, and is switched off, so it
        // neither takes up room in the layout nor shows as a card. Its minimum size of 200 × 200
        // is the number the expected sizes below are built from.
        var template = Card(view);
        var element = template.GetComponent<LayoutElement>()!;
        element.MinWidth = 200;
        element.MinHeight = 200;
        template.Owner.SetActive(false);
        var list = view.AddComponent<PromotScrollList>();
        list.scrollRect = scroll;
        list.itemParent = content.RectTransform;
        list.layoutGroup = layout;
        list.itemPrefab = template;
        return list;
    }

    /// <summary>
    /// The names run from "G" + first, so a test can tell a refill from the earlier fill: Games(2,
    /// 10) gives G10 and G11.
    /// </summary>
    private static List<PromotResponseBodyGameInfoAndResource> Games(int count, int first = 0) =>
        Enumerable.Range(first, count).Select(i => GameInfo("G" + i)).ToList();

    /// <summary>
    /// Four cards of 200, three gaps of 10 and padding of 20 on both sides make 800 + 30 + 40 =
    /// 870. With the limit on, the larger of 870 and the view's 1000 wins.
    /// </summary>
    [Theory]
    [InlineData(false, 870f)]
    [InlineData(true, 1000f)] // never shorter than the view
    public void Row_of_four_cards_sizes_the_content(bool limitToView, float width)
    {
        var list = List<HorizontalLayoutGroup>(new Vector2(1000, 300), horizontal: true);
        var row = (HorizontalLayoutGroup)list.layoutGroup!;
        row.Spacing = 10;
        row.Padding = new Padding(20, 20, 0, 0);
        list.limitMinShowAreaSize = limitToView;
        list.SetInfos(Games(4));
        Assert.Equal(width, list.scrollRect!.Content!.Size.X);
    }

    /// <summary>
    /// A row takes as many cells as fit with 20 between them: 3 × 200 + 2 × 20 = 640 fits into 660,
    /// while a fourth would need 860. Seven games then need three rows, again 640, this time in
    /// height. With no games there are no rows, and no gap or cell is counted.
    /// </summary>
    [Theory]
    [InlineData(660f, 7, 640f)] // three cards a row, three rows
    [InlineData(100f, 3, 640f)] // no whole card fits across: still one a row
    [InlineData(660f, 0, 0f)]
    public void Vertical_grid_sizes_the_content_by_rows(float width, int games, float height)
    {
        var list = List<GridLayoutGroup>(new Vector2(width, 300), horizontal: false);
        ((GridLayoutGroup)list.layoutGroup!).Spacing = new Vector2(20, 20);
        list.SetInfos(Games(games));
        Assert.Equal(height, list.scrollRect!.Content!.Size.Y);
        Assert.Equal(new Vector2(200, 200), ((GridLayoutGroup)list.layoutGroup).CellSize);
    }

    [Fact]
    public void Active_addition_elements_add_to_the_content_and_a_missing_one_is_reported()
    {
        var list = List<VerticalLayoutGroup>(new Vector2(300, 300), horizontal: false);
        var header = SceneObject.CreateUi("Header", list.scrollRect!.Content!.Owner).AddComponent<LayoutElement>();
        header.MinHeight = 50;
        var hidden = SceneObject.CreateUi("Footer", list.scrollRect.Content.Owner).AddComponent<LayoutElement>();
        hidden.MinHeight = 70;
        hidden.Owner.SetActive(false);
        // Two cards give 400 and the active header 50, hence 450; the inactive footer's 70 is left
        // out. The null entry must not stop the sizing, only be logged with its index, 2.
        list.additionElements.AddRange([header, hidden, null]);
        list.SetInfos(Games(2));
        Assert.Equal(450f, list.scrollRect.Content.Size.Y);
        Assert.Contains(host.Log!.Errors, e => e.Contains("additionElements[2] is null!"));
    }

    /// <summary>
    /// In the first row 3 held plus 4 new would be 7, so the page is cut at the limit of 5 and the
    /// list counts as complete. A limit of -1 means no limit, so all 7 stay and more may follow.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 4, 5, true)]
    [InlineData(-1, 3, 4, 7, false)]
    [InlineData(5, 3, 0, 3, true)] // the source has nothing more
    public void Appending_respects_the_limit_and_marks_the_end(int limit, int held, int page, int total, bool allLoaded)
    {
        var list = List<VerticalLayoutGroup>(new Vector2(300, 300), horizontal: false);
        list.maxCountLimit = limit;
        list.SetInfos(Games(held));
        list.AddInfos(Games(page, held));
        Assert.Equal(total, list.infos.Count);
        Assert.Equal(allLoaded, list.hasLoadAllContent);
        Assert.Equal(total, list.items.Count(c => c.Owner.ActiveSelf));
    }

    [Fact]
    public void Status_objects_follow_the_cards_and_the_end()
    {
        var list = List<VerticalLayoutGroup>(new Vector2(300, 300), horizontal: false);
        SceneObject Flag(string name) => SceneObject.CreateUi(name, list.Owner);
        var (empty, has, more, end) = (Flag("Empty"), Flag("Has"), Flag("DragForMore"), Flag("End"));
        list.emptyItemFlags.Add(empty);
        list.hasItemsFlags.Add(has);
        list.dragToLoadMoreContentFlags.Add(more);
        list.hasLoadAllContentFlags.Add(end);
        // Nothing has been filled yet, so this call alone has to bring the four flags into their
        // empty state. "Drag for more" and "end" exclude each other afterwards: the first needs
        // cards and an open end, the second appears once an empty page arrives.
        list.UpdateScrollSizeState();
        Assert.Equal((true, false, false, false), (empty.ActiveSelf, has.ActiveSelf, more.ActiveSelf, end.ActiveSelf));
        list.AddInfos(Games(2));
        Assert.Equal((false, true, true, false), (empty.ActiveSelf, has.ActiveSelf, more.ActiveSelf, end.ActiveSelf));
        list.AddInfos([]);
        Assert.Equal((false, true, false, true), (empty.ActiveSelf, has.ActiveSelf, more.ActiveSelf, end.ActiveSelf));
    }

    [Fact]
    public void Cards_are_reused_a_shorter_list_hides_the_rest_and_a_destroyed_copy_is_made_again()
    {
        var list = List<VerticalLayoutGroup>(new Vector2(300, 300), horizontal: false);
        list.SetInfos(Games(4));
        // A snapshot is needed here: comparing list.items with itself later would pass even if
        // every card had been replaced.
        var first = list.items.ToList();
        list.SetInfos(Games(2, 10));
        Assert.Equal(first, list.items);
        Assert.Equal([true, true, false, false], list.items.Select(c => c.Owner.ActiveSelf));
        Assert.Equal("G11", list.items[1].gameName!.Content);

        // Destroying one card leaves a dead entry in the list's pool. The next fill must drop it
        // and make one new copy, so three of the four cards are still the old ones.
        EngineObject.DestroyImmediate(list.items[0].Owner);
        list.SetInfos(Games(4, 20));
        Assert.Equal(4, list.items.Count);
        Assert.Equal(3, list.items.Intersect(first).Count());
        Assert.All(list.items, c => Assert.Same(list.scrollRect!.Content, c.Transform.Parent));
        Assert.False(list.itemPrefab!.Owner.ActiveSelf);
    }

    [Fact]
    public void Every_filled_card_reports_one_impression_in_order()
    {
        var list = List<VerticalLayoutGroup>(new Vector2(300, 300), horizontal: false);
        var games = Enumerable.Range(0, 5).Select(i => GameInfo("I" + i, resources: Picture(PromotResourceType.Icon, Color.White))).ToList();
        // Only the entries added after this count are compared, so events the manager already held
        // cannot disturb the result.
        int before = manager.currentDisplayedEventIds.Count;
        list.SetInfos(games);
        Assert.Equal(games.Select(g => g.game_id), manager.currentDisplayedEventIds.Skip(before).Select(e => e.game_id));
    }

    /// <summary>
    /// The part out of view is 400 - 100 = 300, so one view length moves the bar by 100 / 300 =
    /// 0.3333: 0.5 becomes 0.8333, and 0.9 stops at 1. OneToZero reverses the direction, so step 1
    /// there ends where step -1 ends with ZeroToOne.
    /// </summary>
    [Theory]
    [InlineData(ScrollbarValueType.ZeroToOne, 0.5f, 1, 0.8333f)]
    [InlineData(ScrollbarValueType.ZeroToOne, 0.9f, 1, 1f)]
    [InlineData(ScrollbarValueType.OneToZero, 0.5f, 1, 0.1667f)]
    [InlineData(ScrollbarValueType.ZeroToOne, 0.5f, -1, 0.1667f)]
    public void Page_offset_scrolls_by_whole_view_lengths(ScrollbarValueType type, float start, int step, float end)
    {
        var list = List<HorizontalLayoutGroup>(new Vector2(100, 100), horizontal: true);
        var bar = SceneObject.CreateUi("Bar", list.Owner).AddComponent<Scrollbar>();
        list.scrollRect!.MovementType = ScrollMovement.Clamped;
        list.scrollRect.HorizontalScrollbar = bar;
        list.scrollRect.Content!.Pivot = Vector2.Zero;
        list.scrollbarValueType = type;
        list.SetInfos(Games(2)); // 400 wide in a view of 100: the handle is a quarter of the bar
        // The bar gets its size from a frame, so one has to pass before a start value is set on
        // it.
        host.Frame();
        bar.Value = start;
        host.Frame();
        Assert.Equal(0.25f, bar.Size, 3);
        list.ScrollPageOffset(step);
        host.RunSeconds(0.6f);
        Assert.Equal(end, bar.Value, 3);
    }

    [Fact]
    public void Page_offset_with_everything_in_view_stays_put()
    {
        var list = List<HorizontalLayoutGroup>(new Vector2(1000, 100), horizontal: true);
        var bar = SceneObject.CreateUi("Bar", list.Owner).AddComponent<Scrollbar>();
        list.scrollRect!.HorizontalScrollbar = bar;
        list.SetInfos(Games(2));
        host.Frame();
        // A bar of size 1 leaves a scroll range of zero. Dividing a view length by that range
        // would give NaN or infinity, so the list has to handle this case apart.
        Assert.Equal(1f, bar.Size);
        list.ScrollPageOffset(1);
        host.RunSeconds(0.6f);
        Assert.False(float.IsNaN(bar.Value));
        Assert.Equal(0f, bar.Value);
    }

    [Fact]
    public void Promoted_games_list_fills_from_the_manager_when_it_starts()
    {
        var list = List<VerticalLayoutGroup>(new Vector2(300, 300), horizontal: false);
        // Only the component is destroyed; its fields can still be read, so the wiring made by
        // List is handed to the list under test. All of it must be in place before the next frame,
        // when the new component starts and fills itself.
        EngineObject.DestroyImmediate(list);
        Promote(host, manager, 3);
        var promoted = list.Owner.AddComponent<PromotScrollList_PromotGames>();
        promoted.scrollRect = list.scrollRect;
        promoted.itemParent = list.itemParent;
        promoted.layoutGroup = list.layoutGroup;
        promoted.itemPrefab = list.itemPrefab;
        host.Frame();
        Assert.Equal(manager.promotGames.Select(g => g.name), promoted.items.Select(c => c.gameName!.Content));
    }

    [Fact]
    public void Other_games_list_grows_page_by_page_until_the_manager_has_no_more()
    {
        var list = List<VerticalLayoutGroup>(new Vector2(300, 300), horizontal: false);
        EngineObject.DestroyImmediate(list);
        manager.unPromotGames = Games(5);
        // Five games in pages of three arrive as 3, then 2. The third request finds nothing and
        // sets the end flag, after which a further request must change nothing.
        manager.unPromotGamesPageElementCount = 3;
        manager.unPromotGamesCurrentPage = -1; // every page is in: the manager answers from what it holds
        var others = list.Owner.AddComponent<PromotScrollList_UnPromotGames>();
        others.scrollRect = list.scrollRect;
        others.itemParent = list.itemParent;
        others.layoutGroup = list.layoutGroup;
        others.itemPrefab = list.itemPrefab;
        host.Frame();
        Assert.Equal(3, others.infos.Count);
        others.LoadNextPage();
        Assert.Equal(5, others.infos.Count);
        others.LoadNextPage();
        Assert.True(others.hasLoadAllContent);
        others.LoadNextPage();
        Assert.Equal(5, others.infos.Count);
    }
}
