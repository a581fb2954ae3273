/*
 * Checks the pixel work behind a photo: choosing a size that fits the screen, resampling, stamping
 * a logo, and making plain or copied textures. The textures are tiny and built in code, so each
 * expected byte can be worked out by hand. Rows run from the bottom up throughout, which decides
 * where a logo lands and in what order Reds returns its values. Several tests also read the input
 * again, because the results must not share pixels with it.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Screenshots;

public sealed class TextureUtilityTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One pixel high, so only horizontal sampling matters, and grey, so the red channel alone
    /// tells the whole value.
    /// </summary>
    private static Texture2D Row(TextureFormat format, params byte[] greys)
    {
        var texture = new Texture2D(greys.Length, 1, format);
        for (int x = 0; x < greys.Length; x++) texture.SetPixel32(x, 0, new Color32(greys[x], greys[x], greys[x], 255));
        return texture;
    }

    /// <summary>
    /// Lists pixels left to right, starting with the bottom row.
    /// </summary>
    private static byte[] Reds(Texture2D texture) => texture.GetPixels32().Select(p => p.R).ToArray();

    /// <summary>
    /// The scale is the longer wanted side over the longer screen side, at most 1, cut down to a
    /// step of 0.05; both sides are then cut to multiples of 8. For 2220 × 1080 and 1920 wanted,
    /// 0.865 becomes 0.85, giving 1887 × 918 and then 1880 × 912. The shorter wanted side does not
    /// limit the result: 2048 × 1536 yields a height of 1376 although 1080 was asked for.
    /// </summary>
    [Theory]
    [InlineData(2220, 1080, 1920, 1080, 1880, 912)]
    [InlineData(1080, 2220, 1920, 1080, 912, 1880)]
    [InlineData(2400, 1080, 1920, 1080, 1920, 864)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)]
    [InlineData(2048, 1536, 1920, 1080, 1840, 1376)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(1334, 750, 1920, 1080, 1328, 744)]
    [InlineData(2220, 1080, 1880, 912, 1776, 864)]     // a fitted size fed back shrinks again
    [InlineData(1334, 750, 1328, 744, 1264, 712)]
    [InlineData(1280, 720, 768, 432, 768, 432)]        // single precision: double arithmetic would give (704, 392)
    [InlineData(1280, 720, 832, 468, 768, 432)]        // and here (832, 464)
    [InlineData(1280, 720, 40, 20, 8, 8)]              // below 5 % of the screen: still a usable picture
    [InlineData(60, 20, 1920, 1080, 56, 16)]           // a small screen keeps its size, cut to multiples of 8
    public void Fitted_size_keeps_the_screen_shape_in_steps_of_5_percent_and_8_pixels(
        int screenW, int screenH, float wantedW, float wantedH, float fitW, float fitH)
    {
        host.SetScreenSize(screenW, screenH);
        Assert.Equal(new Vector2(fitW, fitH), TextureUtility.GetFitScreenshotSize(new Vector2(wantedW, wantedH)));
        Assert.True(host.Log!.Contains($"Screen Size ({screenW}, {screenH}), Target Size ({(int)fitW}, {(int)fitH})"));
    }

    /// <summary>
    /// Target pixel x reads the source at x × 2 / width - 0.5, held at the edges. For width 4 that
    /// is -0.5, 0, 0.5 and 1, hence 0, 0, 127.5 rounded to 128, and 255.
    /// </summary>
    [Theory]
    [InlineData(4, new byte[] { 0, 0, 128, 255 })] // samples at pixel corners: 0, ¼, ½, ¾ across
    [InlineData(2, new byte[] { 0, 128 })]         // the same size shifts by half a pixel
    [InlineData(1, new byte[] { 0 })]
    public void Resampling_takes_the_bilinear_sample_at_each_target_pixels_lower_left_corner(int width, byte[] expected)
    {
        var source = Row(TextureFormat.Rgb24, 0, 255);
        var scaled = TextureUtility.ScaleTexture(source, width, 1);
        Assert.Equal(expected, Reds(scaled));
        Assert.Equal(new byte[] { 0, 255 }, Reds(source));
        Assert.Equal(TextureFormat.Rgb24, scaled.Format);
    }

    [Fact]
    public void Resampling_runs_rows_bottom_up()
    {
        var source = new Texture2D(1, 2, TextureFormat.Rgb24);
        source.SetPixel(0, 1, Color.White); // the top row
        // Fractions of a size are cut off, not rounded: 1.9 × 4.7 becomes 1 × 4.
        var scaled = TextureUtility.ScaleTexture(source, new Vector2(1.9f, 4.7f));
        Assert.Equal((1, 4), (scaled.Width, scaled.Height));
        Assert.Equal(new byte[] { 0, 0, 128, 255 }, Reds(scaled));
    }

    // A 2 × 2 white logo on a 5 × 5 black photo: (x, y) of the logo's lower-left pixel, y counted from the bottom.
    [Theory]
    [InlineData(Alignment.UpperLeft, 0, 3)]
    [InlineData(Alignment.UpperCenter, 1, 3)]
    [InlineData(Alignment.UpperRight, 3, 3)]
    [InlineData(Alignment.MiddleLeft, 0, 1)]
    [InlineData(Alignment.MiddleCenter, 1, 1)]
    [InlineData(Alignment.MiddleRight, 3, 1)]
    [InlineData(Alignment.LowerLeft, 0, 0)]
    [InlineData(Alignment.LowerCenter, 1, 0)]
    [InlineData(Alignment.LowerRight, 3, 0)]
    [InlineData((Alignment)9, 3, 0)]
    [InlineData((Alignment)(-1), 3, 0)]
    public void Logo_sits_flush_at_its_anchor(Alignment anchor, int left, int bottom)
    {
        var photo = new Texture2D(5, 5, TextureFormat.Rgb24);
        var logo = new Texture2D(2, 2, TextureFormat.Rgba32);
        logo.Fill(Color.White);
        var stamped = TextureUtility.CombineTexture(photo, logo, anchor, 1f);
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
            {
                bool covered = x >= left && x < left + 2 && y >= bottom && y < bottom + 2;
                Assert.Equal(covered ? (byte)255 : (byte)0, stamped.GetPixel32(x, y).R);
            }
        // The logo goes onto a new texture; the photo passed in stays black.
        Assert.All(photo.GetPixels32(), p => Assert.Equal(0, p.R));
    }

    /// <summary>
    /// The weight is the logo's alpha times the opacity held to 0..1, and the result is photo × (1
    /// - weight) + logo × weight. With 0.5 and 0.5 the weight is 0.25, so white over black gives
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.2f, 1f, 0.2f)]   // a clear logo pixel leaves the photo alone
    [InlineData(1f, 1f, 0.2f, 1f, 1f)]     // an opaque one replaces it
    [InlineData(1f, 0.5f, 0f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0f, 1f, 0.25f)]
    [InlineData(1f, 2f, 1f, 0.5f, 0.5f)]   // opacity over 1 counts as 1
    [InlineData(1f, -1f, 0.2f, 1f, 0.2f)]  // and below 0 as 0
    public void Logo_blends_by_its_alpha_times_the_opacity_and_keeps_the_photos_alpha(
        float logoAlpha, float opacity, float photoGrey, float logoGrey, float expectedGrey)
    {
        var photo = new Texture2D(1, 1, TextureFormat.Rgba32);
        photo.SetPixel(0, 0, new Color(photoGrey, photoGrey, photoGrey, 0.4f));
        var logo = new Texture2D(1, 1, TextureFormat.Rgba32);
        logo.SetPixel(0, 0, new Color(logoGrey, logoGrey, logoGrey, logoAlpha));
        var pixel = TextureUtility.CombineTexture(photo, logo, Alignment.LowerRight, opacity).GetPixel32(0, 0);
        // The expected colour goes through the same conversion to bytes as the input, so rounding
        // cannot cause a mismatch. Its alpha is the photo's 0.4, whatever the logo's alpha was.
        Color32 expected = new Color(expectedGrey, expectedGrey, expectedGrey, 0.4f);
        Assert.Equal(expected, pixel);
    }

    [Fact]
    public void A_logo_larger_than_the_photo_is_cut_at_the_photos_edge()
    {
        var photo = new Texture2D(2, 2, TextureFormat.Rgb24);
        var logo = new Texture2D(3, 3, TextureFormat.Rgba32);
        // Each red value encodes its own position as 10 × x + y, so a result shows which logo
        // pixel landed where. The left offset is 2 - 3 = -1, so logo column 1 falls on photo
        // column 0.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++) logo.SetPixel32(x, y, new Color32((byte)(10 * x + y), 0, 0, 255));
        var stamped = TextureUtility.CombineTexture(photo, logo, Alignment.LowerRight, 1f);
        // Lower right: the logo's right two columns and lower two rows land on the photo.
        Assert.Equal(new byte[] { 10, 20, 11, 21 }, Reds(stamped));
    }

    [Fact]
    public void Without_a_logo_the_photo_itself_comes_back()
    {
        var photo = new Texture2D(2, 2);
        // With nothing to stamp no copy is made, so a caller that changes the result changes its
        // photo as well.
        Assert.Same(photo, TextureUtility.CombineTexture(photo, null, Alignment.LowerRight, 1f));
    }

    [Fact]
    public void Colour_textures_and_copies_have_their_own_pixels()
    {
        var red = TextureUtility.CreateColorTexture(new Color(1, 0, 0, 0.3f), new Vector2(3.9f, 2.2f));
        // The size is cut to 3 × 2, and the format has no alpha, so the 0.3 is lost and reads back
        // as 255.
        Assert.Equal((3, 2, TextureFormat.Rgb24), (red.Width, red.Height, red.Format));
        Assert.All(red.GetPixels32(), p => Assert.Equal(new Color32(255, 0, 0, 255), p));

        var copy = TextureUtility.InstanceTexture(red);
        // Changing the source after the copy was made shows that the two do not share pixels.
        red.SetPixel(0, 0, Color.Black);
        Assert.Equal(new Color32(255, 0, 0, 255), copy.GetPixel32(0, 0));
        Assert.Equal(TextureFormat.Rgb24, copy.Format);
    }
}
