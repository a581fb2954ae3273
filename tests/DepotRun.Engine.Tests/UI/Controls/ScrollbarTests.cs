/*
 * Checks how a Scrollbar turns value, size, direction and step count into handle anchors, and how
 * presses and drags turn back into a value. xUnit builds a new instance for each test, so the
 * constructor makes a canvas in a fresh headless host and runs one frame, and Dispose ends that
 * host afterwards. Tests take a wired bar from NewBar, then either set properties and read the
 * anchors or send screen-space pointer input through the host and read Value.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI.Controls;

public sealed class ScrollbarTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;

    public ScrollbarTests()
    {
        canvas = TestUi.Canvas();
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The handle box has zero size of its own, so the span between its anchors is its whole
    /// extent. The closing frame runs before a test asks for screen points.
    /// </summary>
    private Scrollbar NewBar(TrackDirection direction)
    {
        bool horizontal = direction is TrackDirection.LeftToRight or TrackDirection.RightToLeft;
        var track = TestUi.Box(canvas, "bar", Vector2.Zero, horizontal ? new(200, 20) : new(20, 200));
        var handle = TestUi.Box(track.Owner, "handle", Vector2.Zero, Vector2.Zero);
        var bar = track.Owner.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Direction = direction;
        host.Frame();
        return bar;
    }

    /// <summary>
    /// The handle starts at value * (1 - size) and is size long: 0.25 * 0.8 = 0.2, so it covers 0.2
    /// to 0.4. Reversed directions mirror that to 0.6 to 0.8. At size 1 no free length is left, so
    /// the value 0.7 has no effect on placement.
    /// </summary>
    [Theory]
    [InlineData(TrackDirection.LeftToRight, 0.25f, 0.2f, 0.2f, 0.4f)]
    [InlineData(TrackDirection.RightToLeft, 0.25f, 0.2f, 0.6f, 0.8f)]
    [InlineData(TrackDirection.BottomToTop, 0.25f, 0.2f, 0.2f, 0.4f)]
    [InlineData(TrackDirection.TopToBottom, 0.25f, 0.2f, 0.6f, 0.8f)]
    [InlineData(TrackDirection.LeftToRight, 1f, 0.5f, 0.5f, 1f)]
    [InlineData(TrackDirection.TopToBottom, 0f, 0.5f, 0.5f, 1f)]
    [InlineData(TrackDirection.BottomToTop, 0.7f, 1f, 0f, 1f)]
    public void Value_and_size_place_the_handle_along_the_direction(TrackDirection direction, float value, float size, float from, float to)
    {
        var bar = NewBar(direction);
        bar.Size = size;
        bar.Value = value;
        int axis = direction is TrackDirection.LeftToRight or TrackDirection.RightToLeft ? 0 : 1;
        Assert.Equal(from, bar.HandleRect!.AnchorMin[axis], 4);
        Assert.Equal(to, bar.HandleRect.AnchorMax[axis], 4);
        // Across the track the handle must fill the full width, whatever the value.
        Assert.Equal(0, bar.HandleRect.AnchorMin[1 - axis]);
        Assert.Equal(1, bar.HandleRect.AnchorMax[1 - axis]);
    }

    /// <summary>
    /// N steps give N - 1 equal gaps: with 5, 0.3 * 4 = 1.2 rounds to 1, giving 0.25. Zero steps
    /// leaves the value unsnapped but still clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 0.3f)]
    [InlineData(5, 0.3f, 0.25f)]
    [InlineData(5, 0.4f, 0.5f)]
    [InlineData(2, 0.4f, 0f)]
    [InlineData(0, 1.7f, 1f)]
    public void Steps_snap_the_value(int steps, float written, float expected)
    {
        var bar = NewBar(TrackDirection.LeftToRight);
        bar.NumberOfSteps = steps;
        bar.Value = written;
        Assert.Equal(expected, bar.Value, 4);
    }

    [Theory]
    [InlineData(TrackDirection.LeftToRight, 0.25f)]
    [InlineData(TrackDirection.RightToLeft, -0.25f)]
    public void Dragging_the_handle_moves_the_value_by_the_travel_over_the_free_length(TrackDirection direction, float change)
    {
        var bar = NewBar(direction);
        bar.Size = 0.2f;
        bar.Value = 0.5f;
        var values = new List<float>();
        bar.OnValueChanged.AddListener(values.Add);
        // Seven units off the handle's centre, so a bar that centred the handle on the press would
        // raise an event and fail the empty check below.
        var grab = TestUi.ScreenOf(bar.HandleRect!) + new Vector2(7, 0);
        host.Down(grab);
        Assert.Empty(values);
        host.Move(grab + new Vector2(40, 0)); // 40 of the 160 units the handle can travel
        host.Up();
        Assert.Equal(0.5f + change, bar.Value, 4);
    }

    [Fact]
    public void Pressing_the_track_moves_the_handle_centre_under_the_pointer()
    {
        var bar = NewBar(TrackDirection.BottomToTop);
        bar.Size = 0.5f;
        // The 100-unit handle covers the lower half; 130 units up puts its centre 80 of its 100 free units along.
        host.Down(TestUi.ScreenOf(bar.RectTransform!, new(0, 30)));
        // Read before the release, because the press alone must move the handle.
        Assert.Equal(0.8f, bar.Value, 4);
        host.Up();
    }
}
