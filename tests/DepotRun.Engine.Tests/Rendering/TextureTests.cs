/*
 * Checks how Texture2D stores, samples, copies, resizes and frees its pixels, and how Sprite
 * derives its sizes from a pixel rectangle. Most cases write a few texels and compare the bytes
 * read back, with BlackWhite as the shared picture for the wrap rules. Row 0 is the bottom row,
 * and the whole-array form runs row by row from there.
 */
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Texel 0 is black and texel 1 white, so a sampled channel directly gives the share of white.
    /// </summary>
    private static Texture2D BlackWhite(TextureWrap wrap)
    {
        var t = new Texture2D(2, 1) { Wrap = wrap };
        t.SetPixel(0, 0, Color.Black);
        t.SetPixel(1, 0, Color.White);
        return t;
    }

    [Theory]
    [InlineData(TextureFormat.Rgba32, 0.5f, 128, 128)]
    [InlineData(TextureFormat.Rgb24, 0.5f, 128, 255)]
    [InlineData(TextureFormat.Rgba32, 1.7f, 255, 255)]
    [InlineData(TextureFormat.Rgba32, -0.2f, 0, 0)]
    [InlineData(TextureFormat.Rgba32, 0.499f, 127, 127)]
    public void Set_pixel_stores_rounded_clamped_bytes_and_24_bit_keeps_alpha_opaque(TextureFormat format, float value, byte channel, byte alpha)
    {
        var t = new Texture2D(3, 2, format);
        // A value is clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5 and so 128, while
        // 0.499 gives 127.2 and so 127. The 24-bit format ignores the alpha given and reads back
        // 255.
        t.SetPixel(2, 1, new Color(value, value, value, value));
        Assert.Equal(new Color32(channel, channel, channel, alpha), t.GetPixel32(2, 1));
        Assert.Equal(new Color32(channel, channel, channel, alpha), t.GetPixels32()[2 + 3 * 1]);
    }

    [Theory]
    // Texel centres give the texels; the midpoint blends; outside the centres the wrap decides.
    [InlineData(TextureWrap.Clamp, 0.25f, 0f)]
    [InlineData(TextureWrap.Clamp, 0.75f, 1f)]
    [InlineData(TextureWrap.Clamp, 0.5f, 0.5f)]
    [InlineData(TextureWrap.Clamp, 0f, 0f)]
    [InlineData(TextureWrap.Clamp, 1f, 1f)]
    [InlineData(TextureWrap.Repeat, 0f, 0.5f)]
    [InlineData(TextureWrap.Repeat, 1f, 0.5f)]
    [InlineData(TextureWrap.Repeat, 0.125f, 0.25f)]
    [InlineData(TextureWrap.Repeat, 1.25f, 0f)]
    public void Bilinear_sample_matches_the_texel_centre_convention(TextureWrap wrap, float u, float expected)
    {
        // The position in texels is u * 2 - 0.5. With Repeat, u = 0.125 gives -0.25, a quarter of
        // the way from black texel 0 to its left neighbour, which wraps round to white: 0.25. At u
        // = 1.25 it is 2, which wraps to texel 0.
        var c = BlackWhite(wrap).GetPixelBilinear(u, 0.5f);
        Assert.Equal(expected, c.R, 4);
        Assert.Equal(expected, c.G, 4);
    }

    [Fact]
    public void Bilinear_sample_blends_rows_with_v_up()
    {
        var t = new Texture2D(1, 2);
        t.SetPixel(0, 0, Color.Red);   // bottom row
        t.SetPixel(0, 1, Color.Blue);  // top row
        // With two rows, the row centres lie at v = 0.25 and 0.75, so these samples give one row
        // unmixed.
        Assert.Equal(Color.Red, t.GetPixelBilinear(0.5f, 0.25f));
        Assert.Equal(Color.Blue, t.GetPixelBilinear(0.5f, 0.75f));
        var mid = t.GetPixelBilinear(0.5f, 0.5f);
        Assert.Equal(0.5f, mid.R, 4);
        Assert.Equal(0.5f, mid.B, 4);
    }

    [Theory]
    [InlineData(TextureWrap.Clamp, -1, 0)]
    [InlineData(TextureWrap.Clamp, 5, 255)]
    [InlineData(TextureWrap.Repeat, -1, 255)]
    [InlineData(TextureWrap.Repeat, 2, 0)]
    public void Reading_outside_the_texture_follows_the_wrap(TextureWrap wrap, int x, byte expected) =>
        Assert.Equal(expected, BlackWhite(wrap).GetPixel32(x, 0).R);

    [Fact]
    public void Writes_outside_are_ignored_and_whole_array_writes_must_match_the_size()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(2, 0, Color.White);
        t.SetPixel(0, -1, Color.White);
        // A new texture is all zero, alpha included, so a stray write that landed on another texel
        // would show here.
        Assert.All(t.GetPixels32(), p => Assert.Equal(default, p));
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color[3]));
    }

    [Fact]
    public void Apply_and_resize_bump_the_version_and_resize_clears()
    {
        var t = new Texture2D(2, 2);
        t.Fill(Color.White);
        // The version is read after Fill, so the exact step of one below belongs to Apply alone.
        int v0 = t.Version;
        t.Apply();
        Assert.Equal(v0 + 1, t.Version);
        t.Resize(4, 3);
        Assert.True(t.Version > v0 + 1);
        Assert.Equal((4, 3), (t.Width, t.Height));
        Assert.All(t.GetPixels32(), p => Assert.Equal(default, p));
    }

    [Fact]
    public void Copy_skips_what_falls_outside_either_texture()
    {
        var src = new Texture2D(2, 2);
        src.Fill(Color.White);
        var dst = new Texture2D(3, 3);
        // The 2 by 2 block goes to (2, 2) of a 3 by 3 texture, where only its first texel fits;
        // the other three are skipped without an error.
        dst.CopyFrom(src, 0, 0, 2, 2, 2, 2);
        Assert.Equal(255, dst.GetPixel32(2, 2).R);
        Assert.Equal(1, dst.GetPixels32().Count(p => p.R == 255));
    }

    [Fact]
    public void Destroyed_texture_is_dead_and_frees_its_pixels()
    {
        var t = new Texture2D(4, 4);
        EngineObject.Destroy(t);
        // Destroy is deferred: the texture stays alive until the host runs a frame, which ends it
        // and releases its pixels.
        Assert.True(t.IsAlive);
        host.Frame();
        Assert.False(EngineObject.Exists(t));
        Assert.Equal(0, t.PixelData.Length);
    }

    [Fact]
    public void Sprite_uv_rect_and_world_size_follow_the_pixel_rect()
    {
        var t = new Texture2D(200, 100);
        var s = new Sprite(t, new Rect(50, 25, 100, 50), new(0.5f, 0.5f), pixelsPerUnit: 50);
        // The rectangle is divided by the texture size: 50 / 200, 25 / 100, 100 / 200 and 50 /
        // 100. The world size is its pixel size over 50 pixels per unit, so 100 by 50 becomes 2 by
        // 1.
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), s.UvRect);
        Assert.Equal(new System.Numerics.Vector2(2, 1), s.WorldSize);
    }
}
