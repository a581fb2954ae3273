/*
 * Checks how a RectTransform turns anchors, pivot, position and size into a local rect and world
 * corners. The typical test takes a 400×300 root from Parent, hangs a child on it with the
 * inherited Element helper, writes layout properties and reads the result straight back. No frame
 * is run in between, so values must be right as soon as they are written. The root is centred on
 * the origin, so its world edges are x ±200 and y ±150, and the expected corners follow from
 * those.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

public sealed class RectTransformTests : UiTestBase
{
    private static RectTransform Parent(float w, float h)
    {
        var rt = SceneObject.CreateUi("parent").RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Size is the anchor span times the 400×300 parent plus sizeDelta, and the rect starts at
    /// minus pivot times size. In the second row 400 - 20 = 380 and 300 - 40 = 260, so the rect
    /// starts at (-190, -130). The anchored position moves the pivot itself, so it leaves no trace
    /// in the expected rect.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect relative to pivot
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(-50, -25, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(-190, -130, 380, 260) },
        { new(0, 0), new(1, 0), new(0, 0), new(10, 5), new(0, 30), new Rect(0, 0, 400, 30) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(80, 20), new Rect(0, -20, 80, 20) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rect_follows_anchors_pivot_and_size_delta(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 sizeDelta, Rect expected)
    {
        var parent = Parent(400, 300);
        var rt = Element(parent.Owner, "child");
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = sizeDelta;
        Assert.Equal(expected, rt.Rect);
    }

    [Fact]
    public void Stretched_child_resizes_at_once_with_its_parent_and_keeps_its_margins()
    {
        var parent = Parent(400, 300);
        var rt = Element(parent.Owner, "child");
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // The margins are set against 400×300 and must survive the new parent size: 200 - 10 - 30
        // = 160 wide and 100 - 20 - 40 = 40 high.
        parent.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Vector2(160, 40), rt.Size);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        Assert.Equal(new Vector3(-90, -30, 0), c[0]); // parent's bottom-left (-100,-50) + (10,20)
        Assert.Equal(new Vector3(70, 10, 0), c[2]);   // parent's top-right (100,50) - (30,40)
    }

    /// <summary>
    /// The anchors span half the parent, 200×150, so sizeDelta has to make up the difference: +50
    /// for a width of 250, -70 for a height of 80.
    /// </summary>
    [Theory]
    [InlineData(RectAxis.Horizontal, 250f)]
    [InlineData(RectAxis.Vertical, 80f)]
    public void Set_size_with_current_anchors_gives_that_size_on_stretched_anchors(RectAxis axis, float size)
    {
        var parent = Parent(400, 300);
        var rt = Element(parent.Owner, "child");
        rt.AnchorMin = new Vector2(0.25f, 0.25f);
        rt.AnchorMax = new Vector2(0.75f, 0.75f);
        rt.SetSizeWithCurrentAnchors(axis, size);
        Assert.Equal(size, axis == RectAxis.Horizontal ? rt.Size.X : rt.Size.Y, 3);
    }

    [Fact]
    public void World_corners_run_bottom_left_top_left_top_right_bottom_right_under_rotation()
    {
        var rt = Parent(100, 50);
        // A quarter turn maps (x, y) to (-y, x), so the bottom-left corner (-50, -25) lands at
        // (25, -50). The order follows the rect's own corners, not where they end up in the world.
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        AssertNear(new Vector3(25, -50, 0), c[0]);
        AssertNear(new Vector3(-25, -50, 0), c[1]);
        AssertNear(new Vector3(-25, 50, 0), c[2]);
        AssertNear(new Vector3(25, 50, 0), c[3]);
    }

    /// <summary>
    /// The child must take up the difference between the parents: going from scale 0.5 to 3 it
    /// needs 0.5 / 3 relative to the new one, and the last row also needs a turn of -30 degrees.
    /// </summary>
    public static TheoryData<float, float, float> Reparents => new()
    {
        // old parent scale, new parent scale, new parent rotation (degrees)
        { 1f, 2f, 0f },
        { 0.5f, 3f, 0f },
        { 2f, 0.25f, 30f },
    };

    [Theory]
    [MemberData(nameof(Reparents))]
    public void Reparenting_keeps_the_place_and_size_on_screen(float oldScale, float newScale, float newRotation)
    {
        var canvas = NewCanvas();
        var a = Element(canvas.Owner, "a", 300, 200);
        a.AnchoredPosition = new Vector2(-200, 50);
        a.LocalScale = new Vector3(oldScale);
        var b = Element(canvas.Owner, "b", 100, 100);
        b.AnchoredPosition = new Vector2(150, -80);
        b.LocalScale = new Vector3(newScale);
        b.LocalEulerAngles = new Vector3(0, 0, newRotation);
        var child = Element(a.Owner, "child", 40, 30);
        child.AnchoredPosition = new Vector2(20, 10);
        Span<Vector3> before = stackalloc Vector3[4];
        child.GetWorldCorners(before);

        child.Owner.SetParent(b.Owner, keepWorldPlacement: true);

        Span<Vector3> after = stackalloc Vector3[4];
        child.GetWorldCorners(after);
        for (int i = 0; i < 4; i++) AssertNear(before[i], after[i]);
    }

    [Fact]
    public void Inset_and_size_places_from_the_left_and_top_edges()
    {
        var parent = Parent(400, 300);
        var rt = Element(parent.Owner, "child");
        // An off-centre pivot shows that insets are measured from the parent's edges to the
        // child's edges, not to its pivot.
        rt.Pivot = new Vector2(0.3f, 0.8f);
        rt.SetInsetAndSize(RectAxis.Horizontal, 15, 60);
        rt.SetInsetAndSize(RectAxis.Vertical, 25, 40);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        AssertNear(new Vector3(-200 + 15, 150 - 25 - 40, 0), c[0]);
        AssertNear(new Vector3(-200 + 75, 150 - 25, 0), c[2]);
    }

    [Fact]
    public void Writing_an_unchanged_value_keeps_the_version()
    {
        var rt = Parent(100, 100);
        int v = rt.Version;
        rt.SizeDelta = new Vector2(100, 100);
        // Writing a property back to itself counts as no change, just like the equal size above.
        rt.AnchoredPosition = rt.AnchoredPosition;
        Assert.Equal(v, rt.Version);
        rt.SizeDelta = new Vector2(101, 100);
        Assert.NotEqual(v, rt.Version);
    }

    /// <summary>
    /// Compares the straight-line distance, so errors on the three axes add up together. A NaN
    /// coordinate fails too, because NaN is not less than the tolerance.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
