/*
 * Checks a Slider in both directions of control: pointer input that sets the value, and values set
 * by code that move the fill and handle. Each test runs in its own headless host, with a canvas
 * made in the constructor and one frame run before the test body. NewSlider builds the slider with
 * its fill and handle, Along turns a fraction of its length into a screen point, and listeners on
 * OnValueChanged record which changes were announced.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI.Controls;

public sealed class SliderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;

    public SliderTests()
    {
        canvas = TestUi.Canvas();
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fill and handle are children of the slider's own box, since their anchors are fractions of
    /// that box. The handle keeps a 20-unit size, so its anchors can meet in a single point.
    /// </summary>
    private Slider NewSlider(TrackDirection direction)
    {
        bool horizontal = direction is TrackDirection.LeftToRight or TrackDirection.RightToLeft;
        var rt = TestUi.Box(canvas, "slider", Vector2.Zero, horizontal ? new(200, 20) : new(20, 200));
        var fill = TestUi.Box(rt.Owner, "fill", Vector2.Zero, Vector2.Zero);
        var handle = TestUi.Box(rt.Owner, "handle", Vector2.Zero, new(20, 20));
        var s = rt.Owner.AddComponent<Slider>();
        s.Direction = direction;
        s.FillRect = fill;
        s.HandleRect = handle;
        host.Frame();
        return s;
    }

    /// <summary>The screen point a fraction of the way along the slider from its left or bottom edge.</summary>
    private static Vector2 Along(Slider s, float fraction)
    {
        // The longer side decides the axis, so this needs a box that is not square. A fraction
        // above 1 gives a point past the far edge.
        var r = s.RectTransform!.Rect;
        bool horizontal = r.Width > r.Height;
        var local = horizontal ? new Vector2(r.XMin + r.Width * fraction, 0) : new Vector2(0, r.YMin + r.Height * fraction);
        return TestUi.ScreenOf(s.RectTransform, local);
    }

    /// <summary>
    /// The press lands at 0.31 of the length: 3.1 rounds to 3, or 6.9 to 7 when the direction is
    /// reversed.
    /// </summary>
    [Theory]
    [InlineData(TrackDirection.LeftToRight, 3f)]
    [InlineData(TrackDirection.RightToLeft, 7f)]
    [InlineData(TrackDirection.BottomToTop, 3f)]
    [InlineData(TrackDirection.TopToBottom, 7f)]
    public void Press_and_drag_set_the_value_along_the_direction_and_place_fill_and_handle(TrackDirection direction, float atThirtyPercent)
    {
        var s = NewSlider(direction);
        s.MaxValue = 10;
        s.WholeNumbers = true;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        host.Down(Along(s, 0.31f));
        Assert.Equal(atThirtyPercent, s.Value);
        int axis = direction is TrackDirection.LeftToRight or TrackDirection.RightToLeft ? 0 : 1;
        float n = atThirtyPercent / 10;
        bool reversed = direction is TrackDirection.RightToLeft or TrackDirection.TopToBottom;
        // The fill reaches from the end where the value is lowest to the handle: 0 to 0.3
        // forwards, or 0.3 to 1 for a reversed value of 7.
        Assert.Equal(reversed ? 1 - n : 0, s.FillRect!.AnchorMin[axis], 4);
        Assert.Equal(reversed ? 1 : n, s.FillRect.AnchorMax[axis], 4);
        Assert.Equal(reversed ? 1 - n : n, s.HandleRect!.AnchorMin[axis], 4);
        Assert.Equal(s.HandleRect.AnchorMin[axis], s.HandleRect.AnchorMax[axis]);

        // 3.3 and 6.7 still round to 3 and 7, so this move must raise no event. The next one runs
        // past the end and is clamped, which leaves two events in all.
        host.Move(Along(s, 0.33f));
        host.Move(Along(s, 1.5f));
        host.Up();
        Assert.Equal(reversed ? 0 : 10, s.Value);
        Assert.Equal([atThirtyPercent, reversed ? 0 : 10], seen);
    }

    [Fact]
    public void Pressing_the_handle_off_centre_grabs_it_without_a_jump()
    {
        var s = NewSlider(TrackDirection.LeftToRight);
        s.Value = 0.5f;
        var centre = TestUi.ScreenOf(s.HandleRect!);
        host.Down(centre + new Vector2(6, 0));
        Assert.Equal(0.5f, s.Value, 4);
        // The pointer travels 20 units from the grab point, and 20 of 200 is 0.1. Measuring from
        // the handle's centre instead would give 0.63.
        host.Move(centre + new Vector2(26, 0));
        Assert.Equal(0.6f, s.Value, 4);
        host.Up();
    }

    [Fact]
    public void Code_sets_are_clamped_and_rounded_and_quiet_sets_raise_nothing()
    {
        var s = NewSlider(TrackDirection.LeftToRight);
        int events = 0;
        s.OnValueChanged.AddListener(_ => events++);
        // The default range is 0 to 1, so the maximum is raised first to keep it above the new
        // minimum. Raising the minimum then pushes the value from 0 to 2, which is the first
        // event.
        s.MaxValue = 6;
        s.MinValue = 2;
        Assert.Equal(2, s.Value);
        s.Value = 50;
        Assert.Equal(6, s.Value);
        s.WholeNumbers = true;
        s.Value = 4.4f;
        Assert.Equal(4, s.Value);
        Assert.Equal(0.5f, s.NormalizedValue);
        s.SetValueWithoutNotify(5);
        // The three events come from the minimum, the clamped 50 and the rounded 4.4. The quiet
        // set adds none but still moves the handle, to (5 - 2) / (6 - 2) = 0.75.
        Assert.Equal(3, events);
        Assert.Equal(0.75f, s.HandleRect!.AnchorMin.X, 4);
    }
}
