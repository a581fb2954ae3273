/*
 * Tests encoding textures to PNG and JPG and decoding bytes that may be broken. Most pictures come
 * from Pattern, whose red top row and varied pixels expose flipped, swapped or shifted data. Good
 * input is compared pixel by pixel, exactly for PNG and within a tolerance for JPG. Bad input has
 * to give null or false, one error line in the host's log, and an answer within a time limit.
 */
using System.Diagnostics;
using DepotRun.Engine.Rendering;
using SkiaSharp;

namespace DepotRun.Engine.Tests.Rendering;

public sealed class ImageCodecTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>A picture with a red top row, a distinct colour per pixel below it, and varying alpha.</summary>
    private static Texture2D Pattern(TextureFormat format, int w = 7, int h = 5)
    {
        var t = new Texture2D(w, h, format);
        // Texture rows count from the bottom, so y == h - 1 is the top row. In the wider pictures
        // the byte casts wrap: x = 9 gives 270, stored as 14.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, y == h - 1 ? new Color32(255, 0, 0, 255) : new Color32((byte)(x * 30), (byte)(y * 50), (byte)(x * y * 7), (byte)(100 + x * 20)));
        return t;
    }

    [Theory]
    [InlineData(TextureFormat.Rgb24)]
    [InlineData(TextureFormat.Rgba32)]
    public void Png_round_trip_is_exact(TextureFormat format)
    {
        var original = Pattern(format);
        var decoded = ImageCodec.TryDecode(ImageCodec.EncodePng(original), "pattern");
        Assert.NotNull(decoded);
        // The decoder picks the format from the file: a PNG without alpha must come back as Rgb24,
        // one with alpha as Rgba32.
        Assert.Equal(format, decoded.Format);
        Assert.Equal(original.GetPixels32(), decoded.GetPixels32());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Files_hold_the_textures_top_row_first(bool png)
    {
        var t = Pattern(TextureFormat.Rgb24);
        var bytes = png ? ImageCodec.EncodePng(t) : ImageCodec.EncodeJpg(t, 100);
        // SkiaSharp reads the file independently, with row 0 at the top. A codec that flipped rows
        // both when writing and when reading would pass a round trip but fail here.
        using var file = SKBitmap.Decode(bytes);
        for (int x = 0; x < t.Width; x++)
        {
            // A range rather than 255 and 0, because JPG changes colours slightly.
            Assert.InRange(file.GetPixel(x, 0).Red, 230, 255);
            Assert.InRange(file.GetPixel(x, 0).Green, 0, 25);
        }
    }

    [Theory]
    [InlineData(100, 6)]
    [InlineData(90, 14)]
    [InlineData(60, 30)]
    public void Jpg_round_trip_stays_within_tolerance_and_drops_alpha(int quality, int tolerance)
    {
        // A smooth gradient, which JPG keeps well.
        var t = new Texture2D(32, 16, TextureFormat.Rgba32);
        // The alpha of 10 is deliberate input for a format without alpha. If the encoder blended
        // the colours by it, a red of 248 would fall to about 10, far outside each tolerance.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
                t.SetPixel32(x, y, new Color32((byte)(x * 8), (byte)(y * 16), 128, 10));
        var decoded = ImageCodec.TryDecode(ImageCodec.EncodeJpg(t, quality));
        Assert.NotNull(decoded);
        Assert.Equal(TextureFormat.Rgb24, decoded.Format);
        var a = t.GetPixels32();
        var b = decoded.GetPixels32();
        int worst = 0;
        // Keeps the largest difference found in any colour channel of any pixel, so one bad pixel
        // is enough to fail. Alpha is left out here and checked on its own below.
        for (int i = 0; i < a.Length; i++)
            worst = Math.Max(worst, Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B))));
        Assert.InRange(worst, 0, tolerance);
        Assert.All(b, p => Assert.Equal(255, p.A));
    }

    public static TheoryData<string, byte[], string> Damaged()
    {
        var png = ImageCodec.EncodePng(Pattern(TextureFormat.Rgb24, 40, 40));
        var jpg = ImageCodec.EncodeJpg(Pattern(TextureFormat.Rgb24, 40, 40));
        // Cloned because the intact PNG is still needed for the truncated cases.
        var corrupt = (byte[])png.Clone();
        // A PNG's signature and header chunk take 33 bytes and its closing chunk 12, so both ends
        // stay readable and the damage lies between them.
        for (int i = 40; i < corrupt.Length - 12; i++) corrupt[i] ^= 0x5A;
        // Taking 2 bytes off the JPG removes just its end marker, and taking 40 off the PNG
        // removes the 12-byte closing chunk and 28 bytes before it. The last entry is a
        // well-formed PNG, refused only because it is one pixel wider than MaxSide.
        return new()
        {
            { "empty", [], "no data" },
            { "text", "hello, not a picture"u8.ToArray(), "not a PNG or JPG" },
            { "truncated png", png[..(png.Length / 2)], "" },
            { "scrambled png", corrupt, "" },
            { "truncated jpg", jpg[..20], "" },
            { "jpg cut to 8 bytes", jpg[..8], "" },
            { "jpg cut to 19 bytes", jpg[..19], "" },
            { "png cut inside its pixels", png[..^40], "cut short" },
            { "jpg cut before its end", jpg[..^2], "" },
            { "too wide png", ImageCodec.EncodePng(new Texture2D(ImageCodec.MaxSide + 1, 1)), "outside" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_image_fails_with_an_error_line(string name, byte[] bytes, string reason)
    {
        Assert.Null(ImageCodec.TryDecode(bytes, name));
        // Exactly one error line per failure, and it has to carry the name the caller passed in.
        var line = Assert.Single(host.Log!.Errors);
        Assert.Contains($"Cannot decode image \"{name}\"", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Decoding_into_a_texture_takes_the_image_size_and_a_failure_leaves_it_alone()
    {
        var target = new Texture2D(2, 2, TextureFormat.Rgb24) { Name = "photo" };
        Assert.True(ImageCodec.TryDecodeInto(target, ImageCodec.EncodePng(Pattern(TextureFormat.Rgb24))));
        Assert.Equal((7, 5), (target.Width, target.Height));
        // Row 4 is the top row of the 7 × 5 pattern, so its red shows that the pixels arrived the
        // right way up, not only the size.
        Assert.Equal(255, target.GetPixel32(3, 4).R);

        // Taken after the successful decode, so the failed one must preserve the 7 × 5 picture.
        var before = target.GetPixels32();
        Assert.False(ImageCodec.TryDecodeInto(target, [1, 2, 3]));
        Assert.Equal(before, target.GetPixels32());
    }

    // A hang repeats; a pause of the machine does not, so a slow input gets a second try.
    private static void AssertEndsQuickly(byte[] bytes, string what)
    {
        for (int attempt = 0; ; attempt++)
        {
            var clock = Stopwatch.StartNew();
            var decoded = ImageCodec.TryDecode(bytes, what);
            // Only time counts here; a decoded picture and a failure are both accepted. A second
            // try over 100 ms fails the assertion below.
            if (clock.ElapsedMilliseconds <= 100) return;
            Assert.True(attempt == 0, $"{what} took {clock.ElapsedMilliseconds} ms to {(decoded is null ? "fail" : "decode")}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_cut_and_thousands_of_mutations_of_a_picture_decode_or_fail_within_100_ms(bool png)
    {
        var t = Pattern(TextureFormat.Rgba32, 48, 40);
        byte[] valid = png ? ImageCodec.EncodePng(t) : ImageCodec.EncodeJpg(t);
        // Covers each length from 0 to one byte short of the whole file.
        for (int length = 0; length < valid.Length; length++) AssertEndsQuickly(valid[..length], $"cut to {length} bytes");

        // Fixed seeds make the mutations repeat, so the number in a failure message leads back to
        // the same bytes.
        var random = new Random(png ? 1 : 2);
        for (int n = 0; n < 3000; n++)
        {
            var mutated = (byte[])valid.Clone();
            // Next excludes its upper bound, so 1 to 8 bytes are overwritten. The first two are
            // spared, which keeps a JPG's start marker and lets the damage get past the check for
            // the file type.
            for (int flips = random.Next(1, 9); flips > 0; flips--) mutated[random.Next(2, mutated.Length)] = (byte)random.Next(256);
            AssertEndsQuickly(mutated, $"mutation {n}");
        }
        // The loops above would also pass if each input were refused, so the untouched picture has
        // to decode.
        Assert.NotNull(ImageCodec.TryDecode(valid, "valid"));
    }
}
