/*
 * Checks how anchors, pivot, anchored position and size delta turn into a rectangle, and how that
 * rectangle behaves when offsets, size or parent change. The constructor makes an 800×600 canvas
 * for each test, Ui places an element in it or in a given parent, and Corners reads the result in
 * world space. Expected corners are compared through Near, which allows a distance below 0.001.
 */
using System.Numerics;

namespace DepotRun.Engine.Tests.Core;

public sealed class RectTransformTests : EngineTest
{
    private readonly RectTransform canvas;

    public RectTransformTests()
    {
        canvas = SceneObject.CreateUi("canvas").RectTransform!;
        canvas.SizeDelta = new Vector2(800, 600);
    }

    /// <summary>
    /// Without a parent the element goes directly under the canvas, so the expected numbers are
    /// canvas coordinates.
    /// </summary>
    private RectTransform Ui(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, RectTransform? parent = null)
    {
        var rt = SceneObject.CreateUi("ui", (parent ?? canvas).Owner).RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchored;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>
    /// Index 0 is the lower-left corner and index 2 the upper-right, which the tests below rely on.
    /// </summary>
    private static Vector3[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c;
    }

    private static void Near(Vector3 want, Vector3 got) =>
        Assert.True(Vector3.Distance(want, got) < 1e-3f, $"want {want}, got {got}");

    /// <summary>
    /// anchor min, anchor max, pivot, anchored position, size delta → lower-left and upper-right
    /// corners in the canvas (800×600, pivot in the middle, so its lower-left corner is (-400, -300)).
    /// </summary>
    public static TheoryData<float[], float[]> Placements => new()
    {
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [-50, -25, 50, 25] },
        { [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [-390, -280, -290, -230] },
        { [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], [290, 230, 390, 280] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40], [-390, -280, 390, 280] },
        { [0, 0, 1, 0, 0.5f, 0, 0, 10, -100, 40], [-350, -290, 350, -250] },
        { [0.25f, 0.5f, 0.75f, 0.5f, 0, 1, 0, 0, 0, 60], [-200, -60, 200, 0] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rect(float[] p, float[] want)
    {
        // Each pair in p is one vector, in the order Ui takes them. In the fourth row the anchors
        // span the whole canvas, so size delta (-20, -40) gives 780×560, centred: from (-390,
        // -280) to (390, 280).
        var rt = Ui(new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));
        var c = Corners(rt);
        Near(new Vector3(want[0], want[1], 0), c[0]);
        Near(new Vector3(want[2], want[3], 0), c[2]);

        // The offsets are the corners measured from their anchors.
        var parentMin = new Vector2(-400, -300);
        // In the second row the lower-left corner (-390, -280) lies (10, 20) from the canvas
        // corner and its anchor is at zero, so OffsetMin is (10, 20). The upper-right corner gives
        // (110, 70) for OffsetMax in the same way.
        Assert.Equal(new Vector2(want[0], want[1]) - parentMin - new Vector2(800 * p[0], 600 * p[1]), rt.OffsetMin);
        Assert.Equal(new Vector2(want[2], want[3]) - parentMin - new Vector2(800 * p[2], 600 * p[3]), rt.OffsetMax);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0.5f, 1f, 0.5f)]
    public void Setting_the_offsets_moves_exactly_those_corners(float minX, float minY, float maxX, float maxY)
    {
        // An off-centre pivot makes both position and size matter: raising OffsetMin by (10, 20)
        // shrinks the rect by that much and must move the pivot by (7, 6), or the opposite corner
        // would shift.
        var rt = Ui(new(minX, minY), new(maxX, maxY), new(0.3f, 0.7f), new(5, 5), new(80, 40));
        var before = Corners(rt);

        rt.OffsetMin += new Vector2(10, 20);
        var mid = Corners(rt);
        Near(before[0] + new Vector3(10, 20, 0), mid[0]);
        Near(before[2], mid[2]);

        rt.OffsetMax += new Vector2(-5, 7);
        var after = Corners(rt);
        Near(mid[0], after[0]);
        Near(mid[2] + new Vector3(-5, 7, 0), after[2]);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.2f, 0.6f, 0.25f)]
    public void Setting_a_size_along_an_axis_keeps_the_pivot_in_place(float anchorMin, float anchorMax, float pivot)
    {
        // The anchor span counts towards the width. With anchors 0 and 1 on the 800 wide canvas, a
        // width of 250 needs a size delta of -550; with 0.2 and 0.6 the span is 320 and the delta
        // -70.
        var rt = Ui(new(anchorMin, 0.5f), new(anchorMax, 0.5f), new(pivot, 0.5f), new(12, 0), new(30, 40));
        var pivotBefore = rt.Transform.Position;

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 250);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 70);

        Assert.Equal(new Vector2(250, 70), rt.Size);
        Near(pivotBefore, rt.Transform.Position);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_when_the_parent_resizes()
    {
        var rt = Ui(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20));
        // The child is not touched after this. Its size becomes 400 - 20 by 200 - 20, and since
        // both rects are centred its lower-left corner lands at (-190, -90).
        canvas.SizeDelta = new Vector2(400, 200);
        Assert.Equal(new Vector2(380, 180), rt.Size);
        Near(new Vector3(-190, -90, 0), Corners(rt)[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reparenting_keeps_the_place_on_screen_under_a_scaled_parent(bool stretched)
    {
        // The panel's lower-left corner sits at (-300, -250), and at half scale its 300×200 rect
        // covers 150×100 on screen, so an element moved into it cannot keep its old local values.
        var panel = Ui(new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(300, 200));
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var rt = stretched
            ? Ui(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(10, 10), new(-40, -40))
            : Ui(new(1, 1), new(1, 1), new(1, 0), new(-30, -60), new(120, 80));
        var before = Corners(rt);

        // With no second argument SetParent keeps the world placement. The way back is checked
        // too, so a loss in either direction shows.
        rt.Owner.SetParent(panel.Owner);
        var inside = Corners(rt);
        rt.Owner.SetParent(canvas.Owner);
        var back = Corners(rt);

        for (int i = 0; i < 4; i++)
        {
            Near(before[i], inside[i]);
            Near(before[i], back[i]);
        }
    }
}
