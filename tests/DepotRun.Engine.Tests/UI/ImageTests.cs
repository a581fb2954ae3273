/*
 * Checks the vertices, UVs and triangles that Image and RawImage generate for each image type.
 * Tests set properties on a graphic, call Step so that the mesh is rebuilt, then read it back
 * through Positions, Area or the vertex list. Rects are centred on their pivot, so a 200 by 100
 * image spans -100 to 100 and -50 to 50. Reading the mesh before Step would not show the new
 * settings.
 */
using System.Numerics;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

public sealed class ImageTests : UiTestBase
{
    private Image NewImage(float w = 200, float h = 100)
    {
        var canvas = NewCanvas();
        return Add<Image>(canvas.Owner, "image", w, h);
    }

    private static Vector2[] Positions(Graphic g) => g.MeshVertices.ToArray().Select(v => new Vector2(v.Position.X, v.Position.Y)).ToArray();

    /// <summary>Total area of the mesh's triangles.</summary>
    private static float Area(Graphic g)
    {
        var v = g.MeshVertices.ToArray();
        var t = g.MeshIndices.ToArray();
        float area = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]].Position; var b = v[t[i + 1]].Position; var c = v[t[i + 2]].Position;
            // Half the cross product of two edges is the triangle's area. The absolute value makes
            // winding irrelevant, but overlapping triangles would be counted twice. A plain 200 by
            // 100 quad gives 10000 + 10000 = 20000.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    [Fact]
    public void Simple_image_emits_bottom_left_top_left_top_right_bottom_right_in_its_colour()
    {
        var image = NewImage();
        image.Color = new Color(1, 0, 0, 0.5f);
        Step();
        Assert.Equal([new(-100, -50), new(-100, 50), new(100, 50), new(100, -50)], Positions(image));
        Assert.Equal([0, 1, 2, 2, 3, 0], image.MeshIndices.ToArray());
        // An alpha of 0.5 is 127.5 in bytes and is expected to round up to 128.
        Assert.All(image.MeshVertices.ToArray(), v => Assert.Equal(new Color32(255, 0, 0, 128), v.Color));
        Assert.Equal([Vector2.Zero, new(0, 1), Vector2.One, new(1, 0)], image.MeshVertices.ToArray().Select(v => v.Uv0));
    }

    [Fact]
    public void Sprite_uv_rect_and_native_size_come_from_the_sprite()
    {
        var tex = new Texture2D(64, 32);
        var image = NewImage();
        image.Sprite = new Sprite(tex, new Rect(16, 8, 32, 16), new Vector2(0.5f, 0.5f));
        image.SetNativeSize();
        Step();
        Assert.Equal(new Vector2(32, 16), image.Owner.RectTransform!.Size);
        Assert.Same(tex, image.MainTexture);
        // Pixels divided by texture size: 16 / 64 and 8 / 32 give 0.25 at the bottom left, and 48
        // / 64 and 24 / 32 give 0.75 at the top right.
        Assert.Equal(new Vector2(0.25f, 0.25f), image.MeshVertices[0].Uv0);
        Assert.Equal(new Vector2(0.75f, 0.75f), image.MeshVertices[2].Uv0);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_stretches_the_rest()
    {
        var tex = new Texture2D(30, 30);
        var image = NewImage(200, 100);
        image.Sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        Step();
        // The borders cut the image into a 3 by 3 grid of quads, four vertices each. Turning
        // FillCenter off below drops the middle one and leaves eight.
        Assert.Equal(9 * 4, image.MeshVertices.Length);
        var xs = Positions(image).Select(p => p.X).Distinct().Order().ToArray();
        var us = image.MeshVertices.ToArray().Select(v => v.Uv0.X).Distinct().Order().ToArray();
        // The 10 pixel border keeps its size on screen, while the 10 pixels between the borders
        // stretch to 180. In UV space the cuts stay at 10 / 30 and 20 / 30.
        Assert.Equal([-100f, -90f, 90f, 100f], xs);
        Assert.Equal([0f, 1 / 3f, 2 / 3f, 1f], us, new FloatNear());
        image.FillCenter = false;
        Step();
        Assert.Equal(8 * 4, image.MeshVertices.Length);
    }

    /// <summary>
    /// Coverage equals the fill amount in each row, including the limits 0 and 1. The 0.125 row
    /// wants 2500 of 20000, which is half of a 100 by 50 quarter. On this non-square rect the sweep
    /// must therefore reach the corner halfway through a quarter; a true 45 degree angle would
    /// cover only 1250.
    /// </summary>
    public static TheoryData<FillMethod, int, float, float> Fills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, 0.25f },
        { FillMethod.Vertical, 1, 0.6f, 0.6f },
        { FillMethod.Radial360, 0, 0.25f, 0.25f },
        { FillMethod.Radial360, 2, 0.5f, 0.5f },
        { FillMethod.Radial360, 3, 0.125f, 0.125f },
        { FillMethod.Radial360, 1, 1f, 1f },
        { FillMethod.Radial360, 1, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_image_covers_its_fill_amount_of_the_rect(FillMethod method, int origin, float amount, float coverage)
    {
        var image = NewImage(200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Step();
        Assert.Equal(200 * 100 * coverage, Area(image), 1);
    }

    [Theory]
    [InlineData(0, -100f)]  // from the left: the left edge stays
    [InlineData(1, 100f)]   // from the right: the right edge stays
    public void Horizontal_fill_keeps_the_origin_edge(int origin, float keptX)
    {
        var image = NewImage(200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = origin;
        image.FillAmount = 0.3f;
        Step();
        Assert.Contains(keptX, Positions(image).Select(p => p.X));
        // 0.3 of the 200 width is 60, measured between the outermost vertices.
        Assert.Equal(60f, Positions(image).Max(p => p.X) - Positions(image).Min(p => p.X), 3);
    }

    [Fact]
    public void Radial_fill_sweeps_clockwise_from_the_bottom()
    {
        var image = NewImage(100, 100);
        image.Type = ImageType.Filled;
        // FillMethod and FillOrigin are left alone, so the test also relies on their defaults
        // giving a radial sweep from the bottom.
        image.FillAmount = 0.25f;
        Step();
        // A clockwise quarter from the bottom covers the lower-left quarter only.
        Assert.All(Positions(image), p => Assert.True(p.X <= 0.001f && p.Y <= 0.001f, $"{p}"));
        image.FillClockwise = false;
        Step();
        Assert.All(Positions(image), p => Assert.True(p.X >= -0.001f && p.Y <= 0.001f, $"{p}"));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        var image = NewImage(200, 100);
        image.Sprite = Sprite.FromTexture(new Texture2D(50, 50));
        image.PreserveAspect = true;
        Step();
        // A square sprite in a 200 by 100 rect is limited by the height, so it is drawn 100 by 100
        // and centred.
        Assert.Equal([new(-50, -50), new(-50, 50), new(50, 50), new(50, -50)], Positions(image));
    }

    [Fact]
    public void Raw_image_maps_its_uv_rect()
    {
        var canvas = NewCanvas();
        var raw = Add<RawImage>(canvas.Owner, "raw", 100, 100);
        raw.Texture = new Texture2D(8, 8);
        // The rect is position then size, so U runs from 0.5 to 1 and V from 0 to 0.25.
        raw.UvRect = new Rect(0.5f, 0, 0.5f, 0.25f);
        Step();
        Assert.Equal([new(0.5f, 0), new(0.5f, 0.25f), new(1, 0.25f), new(1, 0)], raw.MeshVertices.ToArray().Select(v => v.Uv0));
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal but may differ in their bits, so they must
        /// all share one hash.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
