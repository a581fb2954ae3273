/*
 * Checks how a canvas turns window pixels into its own units and back, through scaling, layout,
 * canvas lookup, hit tests and screen rectangles. The base class supplies the host, the UI system
 * and the helpers that build canvases and elements. Scaling and layout tests build the tree and
 * call Step before reading results, while lookup and hit tests read directly. Pointer pixels count
 * from the top left, overlay world space from the bottom left.
 */
using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

public sealed class CanvasTests : UiTestBase
{
    /// <summary>
    /// Match blends the two ratios as powers: 640 / 1280 = 0.5 and 720 / 720 = 1 at match 0.5 give
    /// √(0.5 × 1) = 0.7071, not the average 0.75.
    /// </summary>
    public static TheoryData<int, int, float, float> ScalerCases => new()
    {
        // window, match (0 width, 1 height) -> scale against 1280×720
        { 1280, 720, 0f, 1f },
        { 2560, 1440, 0.5f, 2f },
        { 640, 720, 0f, 0.5f },
        { 640, 720, 1f, 1f },
        { 640, 720, 0.5f, 0.70710678f },
    };

    [Theory]
    [MemberData(nameof(ScalerCases))]
    public void Scaler_sets_the_scale_from_the_window_and_the_canvas_covers_it(int width, int height, float match, float scale)
    {
        Host.SetScreenSize(width, height);
        var canvas = NewCanvas();
        var scaler = canvas.Owner.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;
        Step();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var size = canvas.Owner.RectTransform!.Size;
        Assert.Equal(width / scale, size.X, 2);
        Assert.Equal(height / scale, size.Y, 2);
    }

    /// <summary>
    /// The scale is the smaller of the two ratios: 1024 / 1280 = 0.8 against 768 / 720 = 1.067
    /// gives 0.8, which leaves spare room on the other axis.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 720, 0.625f)]   // narrower than 16:9: the width decides
    [InlineData(1024, 768, 0.8f)]
    [InlineData(2560, 1080, 1.5f)]   // wider: the height decides
    [InlineData(3440, 1440, 2f)]
    public void Expand_keeps_the_whole_reference_rectangle_on_screen(int width, int height, float scale)
    {
        Host.SetScreenSize(width, height);
        var canvas = NewCanvas();
        var scaler = canvas.Owner.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.ScreenMatch = ScreenMatchMode.Expand;
        scaler.MatchWidthOrHeight = 1f; // not read when expanding
        var corner = Element(canvas.Owner, "corner");
        corner.AnchorMin = corner.AnchorMax = new Vector2(0.5f, 0.5f);
        corner.SizeDelta = new Vector2(1280, 720);
        Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var size = canvas.Owner.RectTransform!.Size;
        Assert.True(size.X >= 1280 - 0.01f && size.Y >= 720 - 0.01f, $"canvas {size} is smaller than the reference");
        var rect = Canvas.ScreenRectOf(corner);
        Assert.True(rect.X >= -0.01f && rect.Y >= -0.01f && rect.X + rect.Width <= width + 0.01f && rect.Y + rect.Height <= height + 0.01f, $"{rect}");
    }

    [Fact]
    public void A_window_resize_re_scales_and_re_lays_out_the_canvas()
    {
        var canvas = NewCanvas();
        canvas.Owner.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        // Anchored to the whole top edge with a zero width delta, so the width follows the canvas,
        // and the top pivot makes the 50 units extend downwards.
        var bar = Element(canvas.Owner, "bar");
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 50);
        var image = bar.Owner.AddComponent<Image>();
        Step();
        Assert.Equal(1280f, bar.Size.X);
        Assert.Equal(new Vector3(1280, 0, 0), Ui.DrawList.Vertices[2].Position); // top-right corner in pixels

        // With match 1 the height alone decides: 1440 / 720 = 2, so the canvas becomes 1920 / 2 =
        // 960 units wide.
        Host.SetScreenSize(1920, 1440);
        Step();
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(960f, bar.Size.X);
        Assert.Equal(new Vector3(1920, 0, 0), Ui.DrawList.Vertices[2].Position);
        Assert.Equal(new Vector3(0, 100, 0), Ui.DrawList.Vertices[0].Position);  // 50 units tall at scale 2
        _ = image;
    }

    /// <summary>
    /// Only y is flipped: 600 − 50 = 550. The reference is half the window, yet the result is not
    /// halved, since world space counts pixels and not canvas units.
    /// </summary>
    [Fact]
    public void Overlay_world_space_is_pixels_from_the_bottom_left_and_maps_to_pointer_pixels()
    {
        Host.SetScreenSize(800, 600);
        var canvas = NewCanvas();
        canvas.Owner.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(400, 300);
        var marker = Element(canvas.Owner, "marker");
        marker.Position = new Vector3(canvas.ScreenToCanvas(new Vector2(100, 50)), 0);
        Assert.Equal(new Vector3(100, 550, 0), marker.Position);
        Assert.Equal(new Vector2(100, 50), canvas.CanvasToScreen(marker.Position));
    }

    [Fact]
    public void Root_canvas_lookup_finds_the_topmost_canvas_and_the_canvas_of_a_hierarchy()
    {
        var root = NewCanvas("root");
        var nestedObj = Element(root.Owner, "nested").Owner;
        var nested = nestedObj.AddComponent<Canvas>();
        var leaf = Element(nestedObj, "leaf").Owner;
        Assert.True(root.IsRootCanvas);
        Assert.False(nested.IsRootCanvas);
        Assert.Same(root, nested.RootCanvas);
        Assert.Same(nested, Canvas.Of(leaf));
        Assert.Same(root, Canvas.FindRootCanvas(leaf));

        // The topmost object here carries no canvas, so the search must return the highest canvas
        // on the way up and not look only at the top of the hierarchy.
        var plain = new SceneObject("plain");
        var ui = SceneObject.CreateUi("ui", plain);
        var below = ui.AddComponent<Canvas>();
        Assert.Same(below, Canvas.FindRootCanvas(Element(ui, "x").Owner));
    }

    public static TheoryData<float, float, float, float, bool> Hits => new()
    {
        // rotation (deg), scale x, pointer x, pointer y (pixels, top-left origin) -> hit
        { 0, 1, 640, 360, true },
        { 0, 1, 745, 360, false },
        { 90, 1, 640, 300, true },   // 200×40 turned upright: 100 above the centre is inside
        { 0, 1, 640, 300, false },
        { 0, 0, 640, 360, false },   // squashed to nothing
        { 0, 2, 820, 360, true },    // scaled up: 180 right of centre is inside
    };

    /// <summary>
    /// Unrotated, the image reaches 100 px to either side of the centre (640, 360) and 20 px above
    /// and below. The pointer at y 300 is 60 px above the centre, outside when flat but inside once
    /// turned by 90°. No frame runs after the transform is set, so the hit test must work from its
    /// current values.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void Hit_test_uses_the_full_transform(float rotation, float scaleX, float px, float py, bool hit)
    {
        var image = Add<Image>(NewCanvas().Owner, "image", 200, 40);
        image.Owner.RectTransform!.LocalEulerAngles = new Vector3(0, 0, rotation);
        image.Owner.RectTransform!.LocalScale = new Vector3(scaleX, 1, 1);
        Assert.Equal(hit, image.HitTest(new Vector2(px, py)));
    }

    /// <summary>
    /// The test sets the clip rectangle directly, so it can differ from the bounds of the object it
    /// sits on.
    /// </summary>
    private sealed class Clip : Behaviour, IClipper
    {
        public Rect ScreenClipRect { get; set; }
    }

    [Fact]
    public void Hit_test_respects_active_clippers_above()
    {
        var canvas = NewCanvas();
        var view = Element(canvas.Owner, "view", 400, 400);
        var clip = view.Owner.AddComponent<Clip>();
        clip.ScreenClipRect = new Rect(0, 0, 640, 720);
        // The image spans x 540 to 740 and the clip ends at 640, so 700 lies on the image but is
        // cut off until the clipper is disabled.
        var image = Add<Image>(view.Owner, "image", 200, 40);
        Assert.True(image.HitTest(new Vector2(600, 360)));
        Assert.False(image.HitTest(new Vector2(700, 360)));
        clip.Enabled = false;
        Assert.True(image.HitTest(new Vector2(700, 360)));
    }

    [Fact]
    public void Screen_rect_of_an_element_is_in_pointer_pixels()
    {
        var rt = Element(NewCanvas().Owner, "e", 200, 100);
        // The top-left corner is (640 − 100, 360 − 50).
        Assert.Equal(new Rect(540, 310, 200, 100), Canvas.ScreenRectOf(rt));
    }
}
