/*
 * Checks the flat list of vertices, batches and canvases that the UI produces for rendering. Tests
 * build canvases and graphics through the helpers of UiTestBase, call Step to bring the draw list
 * up to date, then read it through List. Most use Quad, whose red channel serves as an identity
 * that can be read back from the vertices, so drawing order becomes a sequence of small numbers.
 * The remaining checks cover coordinates, group alpha, clipping, batching, and when the list is
 * rebuilt.
 */
using System.Numerics;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

public sealed class DrawListTests : UiTestBase
{
    private UiDrawList List => Ui.DrawList;

    /// <summary>The colours of the first vertex of each graphic's quad, in draw order.</summary>
    private Color32[] QuadColours()
    {
        // Holds only while every graphic in the list is a plain quad of four vertices. Anything
        // with more or fewer would shift the later entries.
        var v = List.Vertices;
        var result = new Color32[v.Length / 4];
        for (int i = 0; i < result.Length; i++) result[i] = v[i * 4].Color;
        return result;
    }

    private static Image Quad(SceneObject parent, string name, byte red, float w = 100, float h = 100)
    {
        var image = Add<Image>(parent, name, w, h);
        image.Color = new Color32(red, 0, 0, 255);
        return image;
    }

    /// <summary>
    /// In the second row, the canvases made with orders 5, -1 and 0 draw as second, third, first.
    /// In the third, the two canvases of equal order 1 keep the order in which they were made.
    /// </summary>
    public static TheoryData<int[], byte[]> SortOrders => new()
    {
        // sort orders of canvases created in this order -> red channels in draw order (canvas i draws red i+1)
        { [0, 0, 0], [1, 2, 3] },
        { [5, -1, 0], [2, 3, 1] },
        { [1, 0, 1], [2, 1, 3] },
    };

    /// <summary>
    /// Each canvas holds one quad, so the sequence of reds is the sequence of canvases. The canvas
    /// entries in the list must come out in the same ascending order.
    /// </summary>
    [Theory]
    [MemberData(nameof(SortOrders))]
    public void Root_canvases_draw_by_sort_order_then_creation(int[] orders, byte[] reds)
    {
        for (int i = 0; i < orders.Length; i++) Quad(NewCanvas($"c{i}", orders[i]).Owner, "q", (byte)(i + 1));
        Step();
        Assert.Equal(reds, QuadColours().Select(c => c.R));
        Assert.Equal(orders.Order(), List.Canvases.ToArray().Select(c => c.SortOrder));
    }

    [Fact]
    public void Inside_a_canvas_drawing_is_depth_first_in_sibling_order_and_follows_reordering()
    {
        var canvas = NewCanvas();
        var a = Quad(canvas.Owner, "a", 1);
        // A child draws after its parent but before the parent's next sibling, which gives 1, 2,
        // 3. Moving the last branch to the front gives 3, 1, 2, and switching off the first branch
        // takes its child away too.
        Quad(a.Owner, "a1", 2);
        var b = Quad(canvas.Owner, "b", 3);
        Step();
        Assert.Equal([1, 2, 3], QuadColours().Select(c => c.R));
        b.Owner.SetAsFirstSibling();
        Step();
        Assert.Equal([3, 1, 2], QuadColours().Select(c => c.R));
        a.Owner.SetActive(false);
        Step();
        Assert.Equal([3], QuadColours().Select(c => c.R));
    }

    [Fact]
    public void Vertices_are_screen_pixels_with_the_origin_top_left_and_y_down()
    {
        Host.SetScreenSize(800, 600);
        var canvas = NewCanvas();
        var image = Quad(canvas.Owner, "q", 1, 100, 50);
        var rt = image.Owner.RectTransform!;
        // Anchor and pivot both sit at the top left, so the anchored position is the offset of the
        // image's top-left corner from the screen's. Layout has y up, so -20 means 20 pixels down:
        // the top edge is at 20 and the bottom at 20 + 50 = 70.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(10, -20);
        Step();
        var v = List.Vertices;
        Assert.Equal(new Vector3(10, 70, 0), v[0].Position); // bottom-left
        Assert.Equal(new Vector3(110, 20, 0), v[2].Position); // top-right
        // Two triangles of three indices each make up the quad.
        Assert.Equal(6, List.Batches[0].IndexCount);
    }

    /// <summary>
    /// The alphas multiply and then round: 0.5 * 0.5 * 255 = 63.75 becomes 64. When the inner group
    /// ignores its parents only its own alpha counts, so even an outer alpha of 0 leaves 255.
    /// </summary>
    public static TheoryData<float, float, bool, byte> Groups => new()
    {
        // outer alpha, inner alpha, inner ignores parents -> vertex alpha of a 255-alpha image
        { 1f, 1f, false, 255 },
        { 0.5f, 1f, false, 128 },
        { 0.5f, 0.5f, false, 64 },
        { 0.5f, 0.5f, true, 128 },
        { 0f, 1f, true, 255 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Canvas_group_alphas_multiply_at_draw_time_without_a_mesh_rebuild(float outer, float inner, bool ignore, byte alpha)
    {
        var canvas = NewCanvas();
        var outerObj = Element(canvas.Owner, "outer").Owner;
        var innerObj = Element(outerObj, "inner").Owner;
        var image = Quad(innerObj, "q", 1);
        // Builds the mesh before the groups exist, so that a rebuild reported further down could
        // only come from the groups.
        Step();
        var outerGroup = outerObj.AddComponent<CanvasGroup>();
        var innerGroup = innerObj.AddComponent<CanvasGroup>();
        outerGroup.Alpha = outer;
        innerGroup.Alpha = inner;
        innerGroup.IgnoreParentGroups = ignore;
        Assert.False(image.RebuildIfNeeded());
        Step();
        Assert.Equal(alpha, List.Vertices[0].Color.A);
        // The image's own mesh keeps full alpha. The group alpha is applied only to the copy in
        // the draw list, which is why changing it needs no new mesh.
        Assert.Equal(255, image.MeshVertices[0].Color.A);
    }

    /// <summary>
    /// Returns whatever rectangle the test gives it, so clipping in the draw list is checked apart
    /// from any real mask's layout.
    /// </summary>
    private sealed class TestClipper : Behaviour, IClipper
    {
        public Rect ScreenClipRect { get; set; }
    }

    [Fact]
    public void Clippers_clip_what_lies_below_them_and_nested_ones_intersect()
    {
        var canvas = NewCanvas();
        var outer = Quad(canvas.Owner, "outer", 1);
        outer.Owner.AddComponent<TestClipper>().ScreenClipRect = new Rect(0, 0, 500, 500);
        var inner = Quad(outer.Owner, "inner", 2);
        inner.Owner.AddComponent<TestClipper>().ScreenClipRect = new Rect(100, 200, 600, 600);
        Quad(inner.Owner, "deep", 3);
        Step();
        var batches = List.Batches.ToArray();
        Assert.Equal(3, batches.Length);
        Assert.False(batches[0].Clipped);                       // a clipper does not clip its own graphic
        Assert.Equal(new Rect(0, 0, 500, 500), batches[1].Clip);
        // The inner rectangle starts at (100, 200) and reaches past 500 on both axes, so the outer
        // one sets the far corner. The three quads have no texture, and only their differing clips
        // split them into three batches.
        Assert.Equal(Rect.MinMax(100, 200, 500, 500), batches[2].Clip);
    }

    [Fact]
    public void Consecutive_graphics_with_one_texture_share_a_batch()
    {
        var canvas = NewCanvas();
        var tex = new Texture2D(4, 4);
        Quad(canvas.Owner, "plain1", 1);
        Quad(canvas.Owner, "plain2", 2);
        Quad(canvas.Owner, "tex", 3).Sprite = Sprite.FromTexture(tex);
        // Has no texture, like the first two, but cannot join their batch: the textured quad lies
        // between them, and merging would change the drawing order.
        Quad(canvas.Owner, "plain3", 4);
        Step();
        Assert.Equal([null, tex, null], List.Batches.ToArray().Select(b => b.Texture));
        // The first batch holds two quads of six indices each, the others one each.
        Assert.Equal([12, 6, 6], List.Batches.ToArray().Select(b => b.IndexCount));
    }

    [Fact]
    public void The_list_is_rebuilt_only_when_something_visible_changes()
    {
        var canvas = NewCanvas();
        var image = Quad(canvas.Owner, "q", 1);
        Step();
        int version = List.Version;
        // Three idle frames must leave the version alone. One move must then raise it by exactly
        // one.
        Host.RunFrames(3);
        Assert.Equal(version, List.Version);
        image.Owner.RectTransform!.AnchoredPosition = new Vector2(5, 0);
        Step();
        Assert.Equal(version + 1, List.Version);
        // The quad is centred on a 1280-pixel-wide screen, so its left edge is at 640 less half
        // its width of 100, plus the shift of 5.
        Assert.Equal(640 - 50 + 5, List.Vertices[0].Position.X);
    }

    [Fact]
    public void World_canvases_keep_their_own_placement_and_give_world_positions()
    {
        var canvas = NewCanvas();
        canvas.RenderMode = CanvasRenderMode.World;
        var rt = canvas.Owner.RectTransform!;
        // A scale of 0.01 makes the 200 by 100 canvas 2 by 1 in the world. Centred on (1, 2, 10),
        // it runs from (0, 1.5) to (2, 2.5), with y up rather than flipped as on screen.
        rt.SizeDelta = new Vector2(200, 100);
        rt.Position = new Vector3(1, 2, 10);
        rt.LocalScale = new Vector3(0.01f);
        Quad(canvas.Owner, "q", 1, 200, 100);
        Step();
        // The canvas must keep the size set here and not be stretched to the screen.
        Assert.Equal(new Vector2(200, 100), rt.Size);
        Assert.Equal(CanvasRenderMode.World, List.Canvases[0].Mode);
        RectTransformTests.AssertNear(new Vector3(0, 1.5f, 10), List.Vertices[0].Position);
        RectTransformTests.AssertNear(new Vector3(2, 2.5f, 10), List.Vertices[2].Position);
    }

    [Fact]
    public void Texture_coordinates_run_down_the_picture_from_its_top_left()
    {
        var canvas = NewCanvas();
        // The sprite is the bottom half of its texture; the texture's rows run bottom-up.
        Quad(canvas.Owner, "q", 1).Sprite = new Sprite(new Texture2D(4, 4), new Rect(0, 0, 4, 2), new Vector2(0.5f, 0.5f));
        var text = Add<Text>(canvas.Owner, "t", 100, 30);
        text.Font = Font.Fallback;
        text.Content = "x";
        Step();
        var v = List.Vertices;
        Assert.Equal(new Vector2(0, 1), v[0].Uv);    // bottom-left corner: the picture's bottom
        Assert.Equal(new Vector2(0, 0.5f), v[1].Uv); // top-left corner: halfway up
        // The atlas stores its top row first: the glyph's top-left texel sits at (u, v) and is the box outline.
        var atlas = Font.Fallback.Atlas;
        // Index 4 is the first vertex after the image's four, so it belongs to the glyph. Texture
        // coordinates are fractions of the atlas, so multiplying by its size gives a pixel column
        // and row.
        int x = (int)(v[4].Uv.X * atlas.Width), y = (int)(v[4].Uv.Y * atlas.Height);
        Assert.Equal(255, atlas.Pixels[y * atlas.Width + x]);
        // The row above must be empty. Together with the filled pixel this shows that the
        // coordinate lies exactly on the glyph's edge and not somewhere inside it.
        Assert.Equal(0, atlas.Pixels[(y - 1) * atlas.Width + x]);
    }
}
