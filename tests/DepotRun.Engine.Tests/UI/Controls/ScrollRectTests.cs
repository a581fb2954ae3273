/*
 * Drives a vertical scroll view by dragging, wheel, scrollbar and code, and checks where its
 * content comes to rest. The constructor builds the view, gives it content and runs a frame; tests
 * then change settings, send input through the host and read the content's anchored position. That
 * position is 0 with the top edges aligned and grows to 1000 − 300 = 700 at the bottom. Pointer y
 * grows downwards, so an upward drag has negative steps and raises the position.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI.Controls;

public sealed class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    /// <summary>A 400x300 vertical list view at the screen centre with 1000 units of content pinned to its top.</summary>
    public ScrollRectTests()
    {
        canvas = TestUi.Canvas();
        var view = TestUi.Box(canvas, "scroll", Vector2.Zero, new(400, 300));
        view.Owner.AddComponent<RectMask>();
        content = TestUi.Box(view.Owner, "content", Vector2.Zero, Vector2.Zero, image: false);
        // Anchors and pivot lie on the view's top edge, so a test can change the height without
        // moving the top.
        content.AnchorMin = new(0, 1);
        content.AnchorMax = new(1, 1);
        content.Pivot = new(0.5f, 1);
        content.SizeDelta = new(0, 1000);
        content.AnchoredPosition = Vector2.Zero;
        TestUi.Box(content.Owner, "button", new(0, 400), new(300, 80)).Owner.AddComponent<Button>(); // 100 below the top
        scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private static Vector2 Centre => new(640, 360);

    /// <summary>
    /// Five steps make 100 px, and the 80 px that count are divided by the canvas scale: 80 / 2 =
    /// 40 units.
    /// </summary>
    [Theory]
    [InlineData(1f, 80f)]
    [InlineData(2f, 40f)]
    public void Drag_moves_the_content_by_the_pointer_travel_since_begin_in_canvas_units(float scale, float expected)
    {
        canvas.GetComponent<Canvas>()!.ScaleFactor = scale;
        scroll.Inertia = false;
        host.Frame();
        // Steps of 20 px: the drag begins at the first step, so 80 px of travel follow it.
        host.Down(Centre);
        for (int i = 1; i <= 5; i++) host.Move(Centre - new Vector2(0, 20 * i));
        Assert.True(scroll.IsDragging);
        Assert.Equal(expected, content.AnchoredPosition.Y, 3);
        host.Up();
        Assert.Equal(expected, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The drag begins at 20 px, so at 80 px the position is 80 − 20 = 60 whatever was written in
    /// between; adding the last step to the written 500 would give 520.
    /// </summary>
    [Fact]
    public void Position_is_absolute_so_code_writing_it_mid_drag_does_not_compound()
    {
        host.Down(Centre);
        host.Move(Centre - new Vector2(0, 20));
        host.Move(Centre - new Vector2(0, 60));
        content.AnchoredPosition = new(0, 500);
        host.Move(Centre - new Vector2(0, 80));
        Assert.Equal(60, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Drag_started_on_a_button_scrolls_and_the_button_does_not_click()
    {
        var button = content.Owner.FindChild("button")!.GetComponent<Button>()!;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var on = TestUi.ScreenOf(button.RectTransform!);
        host.DragAndRelease(on, on - new Vector2(0, 100));
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y > 50);
        // The button has moved with the content, so its screen position is worked out again.
        host.Click(TestUi.ScreenOf(button.RectTransform!));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Inertia_keeps_the_content_moving_after_release_and_slows_it_down()
    {
        host.Down(Centre);
        for (int i = 1; i <= 6; i++) host.Move(Centre - new Vector2(0, 15 * i));
        host.Up();
        var track = new List<float> { content.AnchoredPosition.Y };
        for (int i = 0; i < 30; i++)
        {
            host.Frame();
            track.Add(content.AnchoredPosition.Y);
        }
        // Differences between neighbouring samples: 31 positions give 30 steps, and none may
        // exceed the one before it by more than the tolerance.
        var steps = track.Zip(track.Skip(1), (a, b) => b - a).ToList();
        Assert.True(steps[0] > 5, $"coasting step {steps[0]}");
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] <= steps[i - 1] + 1e-3f, $"step {i} sped up");
        host.RunSeconds(5);
        // The velocity must reach exactly zero and not just become small, or the content could
        // keep creeping.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = content.AnchoredPosition.Y;
        host.RunFrames(5);
        Assert.Equal(rest, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Without_inertia_the_content_stops_on_release()
    {
        scroll.Inertia = false;
        host.Down(Centre);
        for (int i = 1; i <= 6; i++) host.Move(Centre - new Vector2(0, 15 * i));
        host.Up();
        float released = content.AnchoredPosition.Y;
        host.RunFrames(10);
        Assert.Equal(released, content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Ten steps of 20 px, less the first that begins the drag, pull 180 units past the edge.
    /// Unrestricted keeps them after release, while the other two are at 0 a second later.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    [InlineData(ScrollMovement.Unrestricted)]
    public void Pulling_past_the_top_edge_follows_the_movement_type(ScrollMovement movement)
    {
        scroll.MovementType = movement;
        scroll.Inertia = false;
        host.Down(Centre);
        for (int i = 1; i <= 10; i++) host.Move(Centre + new Vector2(0, 20 * i));
        float pulled = -content.AnchoredPosition.Y; // past the top edge, which rests at 0
        switch (movement)
        {
            case ScrollMovement.Elastic:
                Assert.InRange(pulled, 20, 179); // resists: less than the 180 units dragged past the edge
                break;
            case ScrollMovement.Clamped:
                Assert.Equal(0, pulled, 3);
                break;
            case ScrollMovement.Unrestricted:
                Assert.Equal(180, pulled, 3);
                break;
        }
        host.Up();
        host.RunSeconds(1);
        Assert.Equal(movement == ScrollMovement.Unrestricted ? 180 : 0, -content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Elastic_overshoot_springs_back_to_the_edge_over_the_elasticity_time_without_passing_it()
    {
        scroll.Inertia = false;
        scroll.Elasticity = 0.2f;
        host.Down(Centre);
        for (int i = 1; i <= 10; i++) host.Move(Centre + new Vector2(0, 20 * i));
        host.Up();
        float overshoot = -content.AnchoredPosition.Y;
        var track = new List<float>();
        // The condition doubles as a recorder: it stores the overshoot whenever it is asked and
        // ends the run at 61 samples.
        host.RunUntil(() => { track.Add(-content.AnchoredPosition.Y); return track.Count > 60; });
        Assert.All(track, y => Assert.InRange(y, -1e-3f, overshoot));
        for (int i = 1; i < track.Count; i++) Assert.True(track[i] <= track[i - 1] + 1e-3f, "moved away from the edge");
        // A critically damped return: well under half left after one elasticity time, on the edge after four.
        Assert.True(track[12] < overshoot * 0.5f, $"{track[12]} of {overshoot} left after 0.2 s");
        // With 12 samples to 0.2 s, index 48 stands for 0.8 s, four elasticity times.
        Assert.Equal(0, track[48], 3);
    }

    /// <summary>
    /// The size is 300 / 1000 = 0.3 and value 1 is the top, so a value v puts the content at (1 −
    /// v) × 700. Writing the bar moves the content at once, while content moved by code is read
    /// back from the bar after a frame: 1 − 140 / 700 = 0.8.
    /// </summary>
    [Fact]
    public void Scrollbar_shows_the_visible_share_and_moves_the_content_when_written()
    {
        var bar = NewScrollbar(TrackDirection.BottomToTop);
        scroll.VerticalScrollbar = bar;
        host.Frame();
        Assert.Equal(0.3f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);
        bar.Value = 0;
        Assert.Equal(700, content.AnchoredPosition.Y, 2);
        bar.Value = 0.5f;
        Assert.Equal(350, content.AnchoredPosition.Y, 2);

        content.AnchoredPosition = new(0, 140);
        host.Frame();
        Assert.Equal(0.8f, bar.Value, 3);
    }

    /// <summary>
    /// Content of 200 fits into the 300 view, so only the permanent bar stays visible.
    /// </summary>
    [Theory]
    [InlineData(ScrollbarVisibility.AutoHide, 200f, false)]
    [InlineData(ScrollbarVisibility.AutoHide, 1000f, true)]
    [InlineData(ScrollbarVisibility.Permanent, 200f, true)]
    public void Auto_hidden_scrollbar_shows_only_when_there_is_something_to_scroll(ScrollbarVisibility visibility, float height, bool shown)
    {
        var bar = NewScrollbar(TrackDirection.BottomToTop);
        scroll.VerticalScrollbar = bar;
        scroll.VerticalScrollbarVisibility = visibility;
        content.SizeDelta = new(0, height);
        host.Frame();
        Assert.Equal(shown, bar.Owner.ActiveSelf);
    }

    /// <summary>
    /// The position counts from the bottom: 0.25 gives (1 − 0.25) × 700 = 525. Two writes before
    /// the first frame raise one event with the last value, and the second frame, with nothing
    /// changed, raises none.
    /// </summary>
    [Fact]
    public void Normalized_position_round_trips_and_raises_the_change_event_once_per_frame()
    {
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(525, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        host.Frame();
        host.Frame();
        Assert.Single(seen);
        Assert.Equal(0.5f, seen[0].Y, 3);
    }

    /// <summary>
    /// Content of 100 in a 300 view leaves no range to scroll, so the upward drag is undone after
    /// release and the top edges meet again.
    /// </summary>
    [Fact]
    public void Short_content_rests_at_its_pivot_side_and_springs_back_there()
    {
        content.SizeDelta = new(0, 100);
        scroll.Inertia = false;
        host.DragAndRelease(Centre, Centre - new Vector2(0, 100));
        host.RunSeconds(1);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Wheel_scrolls_the_list_and_stops_at_the_edge()
    {
        host.PointerMove(Centre);
        host.Input.ScrollDelta = new(0, -1);
        host.Frame();
        Assert.Equal(30, content.AnchoredPosition.Y, 3);
        // Five notches back would lead to 30 − 150 = −120, but the same frame stops at the edge.
        host.Input.ScrollDelta = new(0, 5);
        host.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Copied_scroll_view_drives_its_own_content_and_scrollbar()
    {
        var bar = NewScrollbar(TrackDirection.BottomToTop);
        // Placed inside the view so that it is copied along with it. The copy's references must
        // then lead to its own content and bar, so writing the copied bar leaves the first view at
        // 0.
        bar.Owner.SetParent(scroll.Owner, false);
        scroll.VerticalScrollbar = bar;
        host.Frame();
        var copy = EngineObject.Instantiate(scroll, canvas);
        var copyContent = copy.Content!;
        Assert.NotSame(content, copyContent);
        copy.VerticalScrollbar!.Value = 0;
        Assert.Equal(700, copyContent.AnchoredPosition.Y, 2);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Builds a 20×300 bar with its handle as a child of the track. The caller still has to assign
    /// it to the scroll view.
    /// </summary>
    private Scrollbar NewScrollbar(TrackDirection direction)
    {
        var track = TestUi.Box(canvas, "bar", new(250, 0), new(20, 300));
        var handle = TestUi.Box(track.Owner, "handle", Vector2.Zero, Vector2.Zero);
        var bar = track.Owner.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Direction = direction;
        return bar;
    }
}
