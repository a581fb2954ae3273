/*
 * Runs EmptyTouchAutoActionDeal through simulated time and checks what it does while no pointer
 * button is held: step a pager, or scroll content by one element. Paged and Scrolled build the two
 * kinds of view, and a listener on the after-action event records the page, time or position at
 * each action. The first action comes after two seconds and the next ones a second apart, and the
 * run lengths in the tests are worked out from that rhythm.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using LoopType = DepotRun.Game.EmptyTouchAutoActionDeal.LoopType;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class EmptyTouchAutoActionDealTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Idle actions move the pager here: pageSelect is set, and scrollRect, which Scrolled sets
    /// instead, is left alone. The default moveDirection steps one page forward.
    /// </summary>
    private static (EmptyTouchAutoActionDeal Advance, PromotScrollListPageSelect Pager) Paged(int pages, LoopType loop)
    {
        var view = SceneObject.CreateUi("View");
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = SceneObject.CreateUi("Content", view).RectTransform;
        var pager = view.AddComponent<PromotScrollListPageSelect>();
        pager._scrollRect = scroll;
        pager.maxPage = pages;
        var advance = view.AddComponent<EmptyTouchAutoActionDeal>();
        advance.pageSelect = pager;
        advance.moveLoopType = loop;
        return (advance, pager);
    }

    /// <summary>The page after each of <paramref name="steps"/> idle actions.</summary>
    private List<int> Pages(EmptyTouchAutoActionDeal advance, PromotScrollListPageSelect pager, int steps)
    {
        var pages = new List<int>();
        advance.addtionActionAfterAutoAction.AddListener(() => pages.Add(pager.nowPage));
        // Stops half a second after the last wanted action. For 4 steps that is 5.5 s: the actions
        // fall at 2, 3, 4 and 5 s, and a fifth would come at 6 s.
        host.RunSeconds(2 + steps - 0.5f);
        return pages;
    }

    /// <summary>
    /// From the last of three pages Restart goes back to 0, while Yoyo turns and goes to 1. With a
    /// single page there is nowhere to go, yet the event still fires for each action and records
    /// page 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 1, 2, 0, 1 })]
    [InlineData(LoopType.Yoyo, 3, new[] { 1, 2, 1, 0, 1 })]
    [InlineData(LoopType.Restart, 1, new[] { 0, 0 })]
    [InlineData(LoopType.Yoyo, 1, new[] { 0, 0 })]
    public void Idle_actions_step_the_pager_and_turn_at_the_ends(LoopType loop, int pageCount, int[] expected)
    {
        var (advance, pager) = Paged(pageCount, loop);
        Assert.Equal(expected, Pages(advance, pager, expected.Length));
    }

    [Fact]
    public void A_step_of_two_pages_that_would_leave_the_pages_counts_as_an_end()
    {
        var (advance, pager) = Paged(4, LoopType.Yoyo);
        advance.moveDirection = 2;
        // From 2 a step to 4 leaves the pages: turn and step one page back; from 1 a step to -1 turns again.
        Assert.Equal([2, 1, 2], Pages(advance, pager, 3));
    }

    [Fact]
    public void The_first_action_waits_two_seconds_after_a_touch_the_next_one_second_even_while_paused()
    {
        var (advance, pager) = Paged(5, LoopType.Restart);
        var at = new List<float>();
        advance.addtionActionAfterAutoAction.AddListener(() => at.Add(Engine.Time.UnscaledTime));
        host.Frame();
        // Scaled time stands still from here on, so actions can only come if the waits are counted
        // in unscaled time.
        Engine.Time.Scale = 0;
        host.Input.SetButton(PointerButton.Right, true); // any held button counts as a finger
        // Three seconds is longer than the two-second wait, so the empty list shows that a held
        // button keeps the action back.
        host.RunSeconds(3);
        Assert.Empty(at);
        host.Input.SetButton(PointerButton.Right, false);
        // The button goes up at about 3 s, which puts the actions at 5, 6 and 7 s; the run ends at
        // about 7.5 s, before a fourth.
        host.RunSeconds(4.5f);
        Assert.Equal(3, at.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(at[i] - (5 + i), 0f, 0.1f); // each within a few frames
        Assert.Equal(3, pager.nowPage);
    }

    /// <summary>
    /// The content is anchored and pivoted at its left edge, so AnchoredPosition.X reads directly
    /// as the scroll offset. An elementOffset of 200 with moveDirection -1 makes each step -200.
    /// </summary>
    private (EmptyTouchAutoActionDeal Advance, RectTransform Content) Scrolled(LoopType loop)
    {
        var view = SceneObject.CreateUi("View");
        view.RectTransform!.SizeDelta = new Vector2(500, 100);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = SceneObject.CreateUi("Content", view).RectTransform!;
        content.AnchorMin = content.AnchorMax = new Vector2(0, 0.5f);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1000, 100); // may stand anywhere from -500 to 0
        scroll.Content = content;
        var advance = view.AddComponent<EmptyTouchAutoActionDeal>();
        advance.scrollRect = scroll;
        advance.elementOffset = 200;
        advance.moveDirection = -1;
        advance.moveLoopType = loop;
        return (advance, content);
    }

    /// <summary>
    /// The third step would go from -400 to -600 and is held at -500. From that end Restart returns
    /// to 0, while Yoyo turns and steps 200 back to -300.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { -200f, -400f, -500f, 0f })]
    [InlineData(LoopType.Yoyo, new[] { -200f, -400f, -500f, -300f })]
    public void Idle_actions_scroll_by_one_element_within_the_content_range(LoopType loop, float[] expected)
    {
        var (advance, content) = Scrolled(loop);
        var positions = new List<float>();
        advance.addtionActionAfterAutoAction.AddListener(() => positions.Add(content.AnchoredPosition.X));
        // For four steps this is 5.6 s: the fourth action begins at 5 s, its half-second move ends
        // at 5.5 s, and a fifth would begin at 6 s.
        host.RunSeconds(2 + expected.Length - 1 + 0.6f); // the last step has landed, the next not begun
        // Each step starts by landing the last one, so the position at an action is where the one before ended.
        Assert.Equal(expected[..^1], positions.Skip(1).Take(expected.Length - 1));
        // No later action records where the last step ended, so it is read from the content
        // itself.
        Assert.Equal(expected[^1], content.AnchoredPosition.X, 1);
        Assert.Equal(new Vector2(-500, 0), advance.contentPositionRange);
    }

    [Fact]
    public void A_scroll_step_takes_half_a_second()
    {
        var (_, content) = Scrolled(LoopType.Restart);
        // The step begins at 2 s. The first reading is taken just inside it, the second about
        // halfway, where the content must have moved on without arriving, and the last at 2.57 s,
        // after the end.
        host.RunSeconds(2.02f);
        float start = content.AnchoredPosition.X;
        host.RunSeconds(0.25f);
        Assert.InRange(content.AnchoredPosition.X, -199f, start - 1);
        host.RunSeconds(0.3f);
        Assert.Equal(-200f, content.AnchoredPosition.X);
    }
}
