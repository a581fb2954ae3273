/*
 * Covers the scrolling helpers: the static geometry functions of ScrollRectAdjust, its live
 * watching of a scroll view, the ScrollableText console and the ScrollbarAdjust handle. Geometry
 * is checked by calling the functions with plain numbers, or with a view built by ScrollView. The
 * live parts need host frames, since they set themselves up and measure holding times there, so
 * those tests change a position or input and then run frames. Watcher, Console and Bar build the
 * matching setups on the shared canvas.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Foundation.Ui.Widgets;

public sealed class ScrollWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas = UiBuild.Canvas("Canvas");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The range holds the content's anchored positions from end-aligned to start-aligned. With
    /// 1000 in a view of 400, 600 is free: a left anchor and pivot give -600 to 0, centred ones
    /// -300 to 300. Content of 300 leaves 100 of empty room and is pinned to the middle, so both
    /// ends are 50 from the left, or -50 when measured from the far edge.
    /// </summary>
    [Theory]
    [InlineData(400f, 1000f, 0f, 0f, -600f, 0f)] // anchored and pivoted at the left
    [InlineData(400f, 1000f, 1f, 1f, 0f, 600f)] // at the top
    [InlineData(400f, 1000f, 0.5f, 0.5f, -300f, 300f)]
    [InlineData(400f, 300f, 0f, 0f, 50f, 50f)] // shorter than the view: a point
    [InlineData(400f, 300f, 1f, 1f, -50f, -50f)]
    public void The_position_range_follows_sizes_anchor_and_pivot(float view, float content, float anchor, float pivot, float min, float max)
    {
        // These are passed by reference and filled by the call; only the free length is checked,
        // and it never drops below zero.
        float free = 0, anchorOffset = 0, pivotOffset = 0;
        ScrollRectAdjust.GetPositionRange(out var range, ref free, ref anchorOffset, ref pivotOffset, view, content, anchor, anchor, pivot);
        Assert.Equal(new Vector2(min, max), range);
        Assert.Equal(MathF.Max(content - view, 0), free);
    }

    /// <summary>
    /// The range here is -600 to 0 with an offset of 10, so the limits are -610 and 10. The flag
    /// picks which end is tested: -615 is outside the lower one, -605 is still tolerated.
    /// </summary>
    [Theory]
    [InlineData(-615f, true, true)]
    [InlineData(-605f, true, false)]
    [InlineData(15f, false, true)]
    [InlineData(5f, false, false)]
    public void A_position_is_out_of_range_only_beyond_the_offset(float position, bool checkMin, bool outside)
    {
        float free = 0, anchorOffset = 0, pivotOffset = 0;
        Assert.Equal(outside, ScrollRectAdjust.CheckAnchorPositionRange(out _, ref free, ref anchorOffset, ref pivotOffset,
            400, 1000, 0, 0, 0, position, 10, checkMin));
    }

    /// <summary>
    /// The last element needs no spacing after it: of 500, padding leaves 480, and (480 + 10) /
    /// (100 + 10) is 4.45, so four fit. An element larger than the length gives 0.
    /// </summary>
    [Theory]
    [InlineData(500f, 100f, 10f, 20f, 4)]
    [InlineData(100f, 110f, 0f, 0f, 0)]
    [InlineData(500f, 0f, 0f, 0f, 0)] // no room per element: 0, not a division by zero
    public void Elements_per_line(float length, float size, float spacing, float padding, int count) =>
        Assert.Equal(count, ScrollRectAdjust.GetMaxElementCount(length, size, spacing, padding));

    /// <summary>
    /// With 20 elements at two a line there are ten lines, and element 19 on the last one gives 1
    /// while element 0 gives 0. Zero elements a line, or an empty list, yields 0 instead of
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 2, 0f)]
    [InlineData(19, 20, 2, 1f)]
    [InlineData(8, 20, 2, 0.5f)]
    [InlineData(7, 20, 2, 0.3f)]
    [InlineData(3, 20, 0, 0f)]
    [InlineData(0, 0, 2, 0f)]
    public void The_normalised_position_of_an_elements_line(int index, int count, int perLine, float expected) =>
        Assert.Equal(expected, ScrollRectAdjust.CacualteNormalizedPosition(index, count, perLine), 5);

    /// <summary>
    /// Spacing counts only between elements: 3 × 100 + 2 × 10 + 20 = 340. An empty list is left
    /// with its padding of 20, not a negative gap.
    /// </summary>
    [Theory]
    [InlineData(3, 340f)]
    [InlineData(1, 120f)]
    [InlineData(0, 20f)]
    public void A_list_needs_its_elements_their_spacing_and_padding(int count, float length) =>
        Assert.Equal(length, ScrollRectAdjust.GetMinLayoutSize(count, 100, 10, 20));

    private (ScrollRect View, RectTransform Content) ScrollView(bool horizontal, bool vertical, Vector2 viewSize, Vector2 contentSize, Vector2 anchor)
    {
        var view = UiBuild.Box("View", canvas, viewSize);
        var scroll = view.AddComponent<ScrollRect>();
        (scroll.Horizontal, scroll.Vertical, scroll.MovementType, scroll.Inertia) = (horizontal, vertical, ScrollMovement.Unrestricted, false);
        var content = UiBuild.Box("Content", view, contentSize).RectTransform!;
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (anchor, anchor, anchor);
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>
    /// Both axes on falls back to 0 and neither to 1; the caller gets a usable axis in either case,
    /// and the error is the only sign of the ambiguity.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 1)]
    public void The_scroll_axis_is_logged_unless_exactly_one(bool horizontal, bool vertical, int axis)
    {
        var (view, _) = ScrollView(horizontal, vertical, new Vector2(100, 100), new Vector2(100, 100), Vector2.Zero);
        Assert.Equal(axis, ScrollRectAdjust.GetScrollRectDirectionAxis(view));
        Assert.Equal(horizontal == vertical, host.Log!.Errors.Any(e => e.StartsWith("View-> Unknow scroll Direction ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(4, 300f)] // 235 needed, the view's 300 at least
    [InlineData(10, 565f)] // padding 20 + 10 × 50 + 9 × 5
    public void A_list_content_is_sized_for_its_elements_and_at_least_the_view(int count, float height)
    {
        var (view, content) = ScrollView(false, true, new Vector2(200, 300), new Vector2(200, 100), new Vector2(0.5f, 1));
        var list = content.Owner.AddComponent<VerticalLayoutGroup>();
        list.Padding = new Padding(0, 0, 10, 10);
        list.Spacing = 5;
        // The preset stands for one row and supplies its height of 50. It sits on the canvas,
        // outside the content, so it is measured without becoming a row itself.
        var preset = UiBuild.Box("Row", canvas, Vector2.One).AddComponent<LayoutElement>();
        preset.MinHeight = 50;
        Assert.Equal(height, ScrollRectAdjust.CaculateLayoutSize(count, list, preset, view, 0f));
        // The call does two things: it returns the size and also applies it to the content.
        Assert.Equal(height, content.Rect.Height);
    }

    [Fact]
    public void A_grid_content_takes_as_many_lines_as_its_width_leaves()
    {
        var (view, content) = ScrollView(false, true, new Vector2(330, 100), new Vector2(330, 100), new Vector2(0.5f, 1));
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        // (330 + 10) / 110 is 3.09, so three cells fit on a line; seven cells need three lines,
        // and 3 × 100 + 2 × 10 = 320.
        Assert.Equal(320f, ScrollRectAdjust.CaculateLayoutSize(7, grid, null, view, 0f)); // 3 a line, 3 lines
        // Passing the axis and content directly, with 100 as the extra length, adds that to the
        // same 320.
        Assert.Equal(420f, ScrollRectAdjust.CaculateLayoutSize(7, grid, null, 1, content, 100f, null));
    }

    [Fact]
    public void Layout_sizes_without_a_group_or_a_preset_are_logged_and_zero()
    {
        var (view, content) = ScrollView(false, true, new Vector2(200, 300), new Vector2(200, 100), new Vector2(0.5f, 1));
        Assert.Equal(0f, ScrollRectAdjust.CaculateLayoutSize(3, null, null, view, 0f));
        Assert.Equal(0f, ScrollRectAdjust.CaculateLayoutSize(3, content.Owner.AddComponent<VerticalLayoutGroup>(), null, view, 0f));
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("target layoutGroup is null.  ", StringComparison.Ordinal));
        Assert.Contains(host.Log!.Errors, e => e.StartsWith("target layoutElementPreset is null.  ", StringComparison.Ordinal));
        // After both failures the content keeps its height of 100; it is not even raised to the
        // view's 300.
        Assert.Equal(100f, content.Rect.Height);
    }

    /// <summary>
    /// A horizontal view of 400 with content anchored at its left. The count is handed back as a
    /// function because a plain number would be copied at zero, before any request.
    /// </summary>
    private (ScrollRectAdjust Adjust, RectTransform Content, Func<int> Requests) Watcher(Vector2 contentSize)
    {
        var (view, content) = ScrollView(true, false, new Vector2(400, 100), contentSize, new Vector2(0, 0.5f));
        var adjust = view.Owner.AddComponent<ScrollRectAdjust>();
        int requests = 0;
        adjust.requestMoreContensEvent.AddListener(() => requests++);
        return (adjust, content, () => requests);
    }

    [Fact]
    public void Holding_past_the_end_asks_for_more_once_per_pull()
    {
        var (_, content, requests) = Watcher(new Vector2(1000, 100));
        // The content's range ends at -600, so this is a pull 15 past the end. Holding it for 2 s
        // must still give a single request.
        content.AnchoredPosition = new Vector2(-615, 0);
        host.RunSeconds(2f, 0.05f);
        Assert.Equal(1, requests());
        // Going back inside the range for a frame ends the pull, so the next one may ask again.
        content.AnchoredPosition = new Vector2(-300, 0);
        host.Frame();
        content.AnchoredPosition = new Vector2(-615, 0);
        host.RunSeconds(0.6f, 0.05f);
        Assert.Equal(2, requests());
        // Only 5 past the end is within the tolerated offset, so even a full second brings no
        // request.
        content.AnchoredPosition = new Vector2(-605, 0);
        host.RunSeconds(1f, 0.05f);
        Assert.Equal(2, requests());
    }

    [Fact]
    public void A_list_shorter_than_the_view_asks_for_more_after_half_a_second_untouched()
    {
        // Content of 300 in a view of 400 has nothing to pull, so merely resting there counts. The
        // checks at 0.45 s and 0.55 s bracket the half second.
        var (_, _, requests) = Watcher(new Vector2(300, 100));
        host.RunSeconds(0.45f, 0.05f);
        Assert.Equal(0, requests());
        host.RunSeconds(0.1f, 0.05f);
        Assert.Equal(1, requests());
    }

    [Fact]
    public void The_scrollbar_shows_for_its_interval_less_the_fade_then_fades_out_and_stays_hidden()
    {
        var (adjust, _, _) = Watcher(new Vector2(1000, 100));
        var group = UiBuild.Box("Bar", canvas, Vector2.One).AddComponent<CanvasGroup>();
        adjust.autoHideScrollbarCanvasGroup = group;
        // Frozen game time shows that both the interval and the fade run on real time.
        Engine.Time.Scale = 0f;
        host.RunSeconds(3.9f, 0.05f);
        Assert.Equal(1f, group.Alpha);
        // 4.5 s after the start the bar is half faded, and at 5.5 s it is gone, which fits a fade
        // that begins at about 4 s and lasts about 1 s. The tolerance of 0.06 covers one frame
        // step.
        host.RunSeconds(0.6f, 0.05f);
        Assert.Equal(0.5f, group.Alpha, 0.06);
        host.RunSeconds(1f, 0.05f);
        Assert.Equal(0f, group.Alpha);
        // Resetting the time left brings full opacity back at the next frame, even after the fade
        // has finished.
        adjust.ResetAutoHideTimeLeft();
        host.Frame();
        Assert.Equal(1f, group.Alpha);
    }

    private ScrollableText Console(float width = 200, int fontSize = 20)
    {
        var text = UiBuild.Text(UiBuild.Box("Log", canvas, new Vector2(width, 100)), "", fontSize, Color.White, Alignment.UpperLeft);
        var console = text.Owner.AddComponent<ScrollableText>();
        console.textCompoment = text;
        return console;
    }

    [Fact]
    public void The_console_cuts_long_lines_to_its_width_and_indents_the_rest()
    {
        var console = Console();
        // The first frame runs the console's start, which works out the character limit: 200 wide
        // at font size 20 gives 10. Lines appended before it would not be wrapped.
        host.Frame();
        Assert.Equal(10, console.widthCharLimit);
        // Twenty-five letters split into 10, 10 and 5; the trailing spaces are dropped. The
        // four-space indent comes on top of the limit of 10, and a line break in the message
        // starts a fresh line without indent. Each piece carries its own colour tag, so no tag
        // spans two lines.
        console.Append("abcdefghijklmnopqrstuvwxy  \nend", Color.Red);
        Assert.Equal([
            "<color=#FF0000FF>abcdefghij</color>",
            "<color=#FF0000FF>    klmnopqrst</color>",
            "<color=#FF0000FF>    uvwxy</color>",
            "<color=#FF0000FF>end</color>",
        ], console.nowMessage);
        Assert.Equal("\n" + string.Join("\n", console.nowMessage), console.textCompoment!.Content);
        // Four lines still give the height of ten, the console's minimum. Eight more make twelve,
        // and only then does the height follow the count.
        Assert.Equal(10 * 20, console.textCompoment.RectTransform!.Rect.Height);
        for (int i = 0; i < 8; i++) console.Append("line");
        Assert.Equal(12 * 20, console.textCompoment.RectTransform!.Rect.Height);
        // The messages are counted by wrapped line, not by call: four from the first Append and
        // eight from the loop.
        Assert.Equal(12, console.messages.Count);
    }

    /// <summary>
    /// With a limit of 10, "a line for" fits exactly, while "the console" would need 11 and is
    /// broken. Spaces at a break vanish. A word longer than the limit starts on its own line, is
    /// cut after ten characters, and its remainder shares a line with the next word if that fits,
    /// as "eword here" does.
    /// </summary>
    [Theory]
    [InlineData("a line for the console", new[] { "a line for", "    the", "    console" })]
    [InlineData("deliver the goods", new[] { "deliver", "    the goods" })]
    [InlineData("ten chars! and more", new[] { "ten chars!", "    and more" })]
    [InlineData("tiny  words   spaced", new[] { "tiny", "    words", "    spaced" })]
    [InlineData("an unbreakableword here", new[] { "an", "    unbreakabl", "    eword here" })]
    public void The_console_wraps_at_word_breaks_and_cuts_only_words_longer_than_its_width(string message, string[] lines)
    {
        var console = Console();
        host.Frame();
        console.Append(message);
        Assert.Equal(lines.Select(l => $"<color=#FFFFFFFF>{l}</color>"), console.nowMessage);
    }

    [Fact]
    public void The_console_before_its_first_frame_or_too_narrow_keeps_lines_whole_and_clears()
    {
        // A width of 10 at font size 20 leaves room for no whole character, so the limit is 0,
        // which turns wrapping off instead of cutting every character.
        var console = Console(width: 10);
        console.Append("a line wider than the console");
        Assert.Equal(["<color=#FFFFFFFF>a line wider than the console</color>"], console.nowMessage);
        host.Frame(); // the start clears
        Assert.Equal(0, console.widthCharLimit);
        console.Append("");
        // Each line is preceded by a line break, so an empty message after the clearing start
        // leaves just that break.
        Assert.Equal("\n", console.textCompoment!.Content);
        console.Append("still whole");
        Assert.Single(console.nowMessage);
        console.ClearMessage();
        Assert.Empty(console.messages);
        Assert.Equal("", console.textCompoment.Content);
    }

    private ScrollbarAdjust Bar(TrackDirection direction, float value)
    {
        var bar = UiBuild.Box("Scrollbar", canvas, new Vector2(20, 200));
        UiBuild.Image(bar, new Color(0, 0, 0, 0.3f));
        var handle = UiBuild.Box("Handle", bar, Vector2.Zero);
        UiBuild.Image(handle, Color.White);
        var scrollbar = bar.AddComponent<Scrollbar>();
        (scrollbar.HandleRect, scrollbar.Direction, scrollbar.Size, scrollbar.Value) = (handle.RectTransform, direction, 0.2f, value);
        var adjust = bar.AddComponent<ScrollbarAdjust>();
        adjust.expandScrollBarAreaValue = 3f;
        return adjust;
    }

    /// <summary>
    /// Measured from the bar's centre, a value of 0.75 lies (0.75 - 0.5) × 160 = 40 along the
    /// travel, up or down according to the direction.
    /// </summary>
    [Theory]
    [InlineData(TrackDirection.BottomToTop, 40f)]
    [InlineData(TrackDirection.TopToBottom, -40f)]
    public void The_handle_copy_sits_centred_at_the_value(TrackDirection direction, float y)
    {
        var adjust = Bar(direction, 0.75f);
        host.Frame();
        // The original handle is only hidden. The copy takes over as the scrollbar's target
        // graphic, so pointer feedback shows on the visible one.
        Assert.False(adjust.handle!.GetComponent<Image>()!.Enabled);
        var area = adjust.expandArea!;
        Assert.Equal("ExpandScrollArea", area.Owner.Name);
        // The bar's width of 20 is multiplied by 3, while its length stays the same. The area's
        // image is fully transparent, so the widening doesn't show.
        Assert.Equal(new Vector2(60, 200), area.SizeDelta);
        Assert.Equal(0f, area.GetComponent<Image>()!.Color.A);
        Assert.Equal(new Vector2(20, 40), adjust.targetCloneHandle!.SizeDelta);
        Assert.Equal(new Vector2(0, y), adjust.targetCloneHandle.AnchoredPosition);
        Assert.Same(adjust.targetCloneHandle.GetComponent<Image>(), adjust.scrollbar!.TargetGraphic);
    }

    [Fact]
    public void Dragging_the_copy_sets_the_value_and_stays_within_the_bar()
    {
        var adjust = Bar(TrackDirection.BottomToTop, 0.5f);
        var centre = new Vector2(640, 360);
        // At a value of 0.5 the copy sits in the middle of the bar, which is the canvas centre, so
        // the press lands on it.
        host.PointerMove(centre);
        host.Frame();
        host.Input.SetButton(PointerButton.Left, true);
        host.Frame();
        Assert.True(adjust.drag);
        // The pointer goes 160 up, but half the travel is only 80, so the copy stops there and the
        // value reaches 1. The 30 sideways are ignored, keeping x at 0.
        host.PointerMove(centre - new Vector2(30, 160)); // up and off to the side
        host.Frame();
        host.Frame();
        Assert.Equal(new Vector2(0, 80), adjust.targetCloneHandle!.AnchoredPosition);
        Assert.Equal(1f, adjust.scrollbar!.Value, 4);
        host.Input.SetButton(PointerButton.Left, false);
        host.Frame();
        Assert.False(adjust.drag);
    }

    [Fact]
    public void Without_a_handle_the_adjuster_switches_itself_off()
    {
        var bar = UiBuild.Box("Scrollbar", canvas, new Vector2(20, 200));
        bar.AddComponent<Scrollbar>();
        var adjust = bar.AddComponent<ScrollbarAdjust>();
        // The check for a handle happens once frames run, so the component is still enabled right
        // after it is added.
        host.Frame();
        Assert.False(adjust.Enabled);
    }
}
