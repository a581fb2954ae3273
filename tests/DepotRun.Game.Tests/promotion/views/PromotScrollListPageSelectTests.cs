/*
 * Checks the pager that snaps a scroll view to whole pages: page n rests with the content at n *
 * pageOffset. Pager builds a view with a page length and count, and Drag plays the scroll view's
 * part by moving the content while telling the pager only of the start and end of the drag. On
 * release the pager picks a page from the drag's length and duration, then glides there over the
 * following frames, so tests run the clock before reading the resting position. The last test
 * sends real pointer input through the whole chain instead.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotScrollListPageSelectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A horizontal scroll view filling the 1280 × 720 screen, its content at x 0, and a pager on it.</summary>
    private static (PromotScrollListPageSelect Pager, RectTransform Content) Pager(float pageOffset = 100, int pages = 5)
    {
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var view = SceneObject.CreateUi("View", canvas);
        view.RectTransform!.AnchorMin = Vector2.Zero;
        view.RectTransform.AnchorMax = Vector2.One;
        view.RectTransform.SizeDelta = Vector2.Zero;
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = SceneObject.CreateUi("Content", view).RectTransform!;
        content.SizeDelta = new Vector2(3000, 720);
        scroll.Content = content;
        var pager = view.AddComponent<PromotScrollListPageSelect>();
        pager._scrollRect = scroll;
        pager.pageOffset = pageOffset;
        pager.maxPage = pages;
        return (pager, content);
    }

    /// <summary>Drags the content by <paramref name="distance"/> over <paramref name="seconds"/>, the way the scroll view would, then lets go.</summary>
    private void Drag(PromotScrollListPageSelect pager, RectTransform content, float distance, float seconds, Action? whileHeld = null)
    {
        var data = new PointerEventData();
        float start = content.AnchoredPosition.X;
        // One call is enough to mark the start; the pager measures the drag's time and distance
        // from here.
        pager.OnDrag(data);
        // Frames run at 60 a second, so a flick of 0.2 seconds takes 12 of them.
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 1; i <= frames; i++)
        {
            // Each position is worked out from the start and not added up, so the last frame lands
            // on start + distance without gathered rounding.
            content.AnchoredPosition = new Vector2(start + distance * i / frames, 0);
            host.Frame();
        }
        whileHeld?.Invoke();
        pager.OnEndDrag(data);
    }

    [Theory]
    [InlineData(100, 40, 0.2f, 2)]   // a short flick steps one page its way
    [InlineData(100, 40, 0.3f, 1)]   // too slow: snaps back
    [InlineData(100, 20, 0.2f, 1)]   // too small
    [InlineData(100, -40, 0.2f, 0)]
    [InlineData(-100, 40, 0.2f, 0)]  // pages run the other way
    [InlineData(100, 60, 0.4f, 2)]   // past half a page: the page under the content
    public void Drag_from_page_one_selects(float pageOffset, float distance, float seconds, int page)
    {
        var (pager, content) = Pager(pageOffset);
        host.Frame();
        // Without the tween the content stands at its page at once, so the drag is not mixed with
        // a glide still under way.
        pager.SetAndClampNowPageIndex(1, withoutTween: true);
        Drag(pager, content, distance, seconds);
        Assert.Equal(page, pager.nowPage);
        host.RunSeconds(2);
        Assert.Equal(pageOffset * page, content.AnchoredPosition.X, 2);
        Assert.False(pager.inSnapingPosition);
    }

    [Fact]
    public void A_long_drag_selects_the_page_under_the_content_while_dragging()
    {
        var (pager, content) = Pager();
        host.Frame();
        int during = -1;
        Drag(pager, content, 160, 0.5f, () => during = pager.nowPage);
        // The content is at 160, which rounds to page 2, and the value was read before OnEndDrag,
        // so the page follows the content during the drag as well.
        Assert.Equal(2, during);
    }

    [Fact]
    public void Linear_glide_moves_one_page_length_per_set_time_while_the_game_is_paused()
    {
        var (pager, content) = Pager();
        pager.forceLinerMoveTime = 0.5f;
        host.Frame();
        // A stopped clock must not stop the pager, as the promotion page freezes the game while it
        // is shown.
        Engine.Time.Scale = 0;
        pager.PageStep(1);
        host.RunSeconds(0.25f);
        // Half of the 0.5 seconds covers half of the 100-unit page; the glide is linear, so the
        // midpoint can be checked.
        Assert.Equal(50f, content.AnchoredPosition.X, 1);
        Assert.True(pager.inSnapingPosition);
        host.RunSeconds(0.3f);
        // 0.55 seconds in all pass the end of the glide, and the content must stop on the page and
        // not run beyond it.
        Assert.Equal(100f, content.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(7, 3, 3)]
    [InlineData(6, 3, 2)]
    [InlineData(0, 3, 1)]
    [InlineData(7, 0, 7)] // no count per page: one game a page
    public void Page_count_comes_from_the_lists_games(int games, int perPage, int pages)
    {
        var (pager, _) = Pager();
        var list = pager.Owner.AddComponent<PromotScrollList>();
        list.scrollRect = pager._scrollRect;
        list.infos.AddRange(Enumerable.Range(0, games).Select(i => new PromotResponseBodyGameInfoAndResource { name = "G" + i }));
        pager.scrollList = list;
        pager.pageElementCount = perPage;
        host.RunFrames(2);
        Assert.Equal(pages, pager.maxPage);
    }

    [Fact]
    public void Starting_corrects_inertia_and_elastic_movement_with_one_line_each()
    {
        var (pager, _) = Pager();
        var scroll = pager._scrollRect!;
        scroll.Inertia = true;
        scroll.MovementType = ScrollMovement.Elastic;
        // Three frames give a check repeated in each frame the chance to log again; Assert.Single
        // fails if it does.
        host.RunFrames(3);
        Assert.False(scroll.Inertia);
        Assert.Equal(ScrollMovement.Unrestricted, scroll.MovementType);
        Assert.Single(host.Log!.Errors, e => e.Contains("ScrollRect.inertia should be false"));
        Assert.Single(host.Log.Errors, e => e.Contains("ScrollRect.movementType can't be Elastic"));
    }

    [Fact]
    public void A_view_that_scrolls_both_ways_reads_page_zero_and_is_reported_once()
    {
        var (pager, content) = Pager();
        pager._scrollRect!.Vertical = true;
        // 250 lies between two pages of 100, so a pager that still snapped would move it; staying
        // put shows the content is left alone.
        content.AnchoredPosition = new Vector2(250, 0);
        host.RunFrames(5);
        Assert.Single(host.Log!.Errors, e => e.Contains("Error Scroll Direction Config!"));
        Assert.Equal(250f, content.AnchoredPosition.X);
    }

    [Fact]
    public void A_real_drag_that_starts_on_a_card_button_pages_without_clicking_it()
    {
        // A page is half the 1280-wide screen and runs to the left, so dragging left goes forward.
        var (pager, content) = Pager(pageOffset: -640, pages: 3);
        var card = SceneObject.CreateUi("Card", content.Owner);
        card.RectTransform!.SizeDelta = new Vector2(400, 300);
        card.RectTransform.AnchoredPosition = Vector2.Zero;
        card.AddComponent<Image>();
        int clicks = 0;
        card.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.Frame();

        var input = host.Input;
        input.PointerPosition = new Vector2(640, 360);
        input.SetButton(PointerButton.Left, true);
        host.Frame();
        // The pointer travels 440 of the 640 units of a page in 44 frames, about 0.73 seconds.
        // That is too slow for a flick, so being past the halfway mark of 320 selects page 1.
        for (int x = 630; x >= 200; x -= 10) // past half a page
        {
            input.PointerPosition = new Vector2(x, 360);
            host.Frame();
        }
        input.SetButton(PointerButton.Left, false);
        host.Frame();
        host.RunSeconds(2);
        // The press began on the button, but once it has become a drag its release must not count
        // as a click.
        Assert.Equal(0, clicks);
        Assert.Equal(1, pager.nowPage);
        Assert.Equal(-640f, content.AnchoredPosition.X, 1);
    }
}
