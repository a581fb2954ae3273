using SkiaSharp;
using StbImageWriteSharp;

namespace DepotRun.Engine.Rendering;

/// <summary>
/// PNG and JPG to and from textures. Files store rows top-down and textures bottom-up, so every
/// encode and decode flips rows: the file's top row is the texture's row Height − 1.
/// Decoding accepts only PNG and JPG, within size limits, and reports a damaged file with an error
/// line instead of throwing. Decoded files come from players' folders and servers, so decoding runs
/// on a decoder built and fuzzed for hostile input; a file cut short is an error, not a partial picture.
/// </summary>
public static class ImageCodec
{
    public const int MaxFileBytes = 64 * 1024 * 1024;
    public const int MaxSide = 8192;

    /// <summary>PNG bytes: RGB for a 24-bit texture, RGBA for a 32-bit one.</summary>
    public static byte[] EncodePng(Texture2D texture)
    {
        bool alpha = texture.Format == TextureFormat.Rgba32;
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(ToFileBytes(texture, alpha), texture.Width, texture.Height,
            alpha ? StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha : StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    /// <summary>JPG bytes at <paramref name="quality"/> 1..100; JPG has no alpha, so it is dropped.</summary>
    public static byte[] EncodeJpg(Texture2D texture, int quality = 90)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(ToFileBytes(texture, false), texture.Width, texture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>
    /// A new texture from PNG or JPG bytes: 32-bit when the file has alpha, else 24-bit.
    /// Null, with an error line naming <paramref name="name"/>, when the bytes cannot be read.
    /// </summary>
    public static Texture2D? TryDecode(byte[]? data, string name = "image")
    {
        var image = Decode(data, name);
        if (image is null) return null;
        var texture = new Texture2D(image.Width, image.Height, image.HasAlpha ? TextureFormat.Rgba32 : TextureFormat.Rgb24) { Name = name };
        Fill(texture, image);
        return texture;
    }

    /// <summary>
    /// Decodes into an existing texture, which takes the image's size (its format is kept).
    /// False, with an error line, when the bytes cannot be read; the texture is then unchanged.
    /// </summary>
    public static bool TryDecodeInto(Texture2D texture, byte[]? data)
    {
        var image = Decode(data, texture.Name);
        if (image is null) return false;
        texture.Resize(image.Width, image.Height);
        Fill(texture, image);
        return true;
    }

    private static DecodedImage? Decode(byte[]? data, string name)
    {
        DecodedImage? image = null;
        var problem = CheckBytes(data);
        if (problem is null)
        {
            try { (image, problem) = DecodePixels(data!); }
            catch (Exception e) when (e is not OutOfMemoryException) { problem = e.Message; }
        }
        if (problem is null) return image;
        Log.Error($"Cannot decode image \"{name}\": {problem}");
        return null;
    }

    /// <summary>Why the bytes cannot be an image we accept, or null; checked before the decoder sees them.</summary>
    private static string? CheckBytes(byte[]? data)
    {
        if (data is null || data.Length == 0) return "no data";
        if (data.Length > MaxFileBytes) return $"{data.Length} bytes is over the {MaxFileBytes} byte limit";
        if (!IsPng(data) && !IsJpg(data)) return "not a PNG or JPG image";
        return null;
    }

    // The header is read first, so an oversized picture is refused before any pixels are made.
    private static unsafe (DecodedImage? Image, string? Problem) DecodePixels(byte[] data)
    {
        // The codec takes over the stream and frees it with itself.
        using var codec = SKCodec.Create(new SKMemoryStream(data), out var opened);
        if (codec is null) return (null, $"unreadable header ({opened})");
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg)) return (null, "not a PNG or JPG image");
        var info = codec.Info;
        if (info.Width < 1 || info.Height < 1 || info.Width > MaxSide || info.Height > MaxSide)
            return (null, $"size {info.Width}x{info.Height} is outside 1..{MaxSide}");

        var target = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[target.BytesSize];
        SKCodecResult result;
        fixed (byte* p = pixels) result = codec.GetPixels(target, (nint)p);
        if (result == SKCodecResult.IncompleteInput) return (null, "the file is cut short");
        if (result != SKCodecResult.Success) return (null, $"damaged ({result})");
        return (new DecodedImage(info.Width, info.Height, pixels, info.AlphaType != SKAlphaType.Opaque), null);
    }

    /// <summary>Decoded pixels, RGBA rows top-down, and whether the file carried alpha.</summary>
    private sealed record DecodedImage(int Width, int Height, byte[] Data, bool HasAlpha);

    private static void Fill(Texture2D texture, DecodedImage image)
    {
        int w = image.Width, h = image.Height;
        var pixels = new Color32[w * h];
        var src = image.Data;
        for (int row = 0; row < h; row++)
        {
            int from = row * w * 4, to = (h - 1 - row) * w;
            for (int x = 0; x < w; x++, from += 4)
                pixels[to + x] = new Color32(src[from], src[from + 1], src[from + 2], src[from + 3]);
        }
        texture.SetPixels32(pixels);
        texture.Apply();
    }

    private static byte[] ToFileBytes(Texture2D texture, bool alpha)
    {
        int w = texture.Width, h = texture.Height, comps = alpha ? 4 : 3;
        var src = texture.PixelData;
        var bytes = new byte[w * h * comps];
        int o = 0;
        for (int row = h - 1; row >= 0; row--)
            for (int x = 0; x < w; x++)
            {
                var p = src[x + w * row];
                bytes[o++] = p.R;
                bytes[o++] = p.G;
                bytes[o++] = p.B;
                if (alpha) bytes[o++] = p.A;
            }
        return bytes;
    }

    private static bool IsPng(byte[] d) => d.Length >= 8 && d.AsSpan(0, 8).SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
    private static bool IsJpg(byte[] d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
