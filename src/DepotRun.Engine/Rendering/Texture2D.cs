using System.Numerics;

namespace DepotRun.Engine.Rendering;

public enum TextureFormat
{
    /// <summary>24-bit colour; alpha always reads 1.</summary>
    Rgb24,
    /// <summary>32-bit colour with alpha.</summary>
    Rgba32,
}

/// <summary>How coordinates outside 0..1 (or outside the pixel grid) are brought back in.</summary>
public enum TextureWrap { Clamp, Repeat }

/// <summary>How the host samples the texture when drawing.</summary>
public enum TextureFilter { Point, Bilinear }

/// <summary>
/// A texture as a managed pixel buffer; the host keeps a GPU copy and uploads again whenever
/// <see cref="Version"/> changes (after <see cref="Apply"/>).
/// <para>Rows run bottom-up: pixel (x, y) is at index x + Width × y, and y = 0 is the bottom row,
/// matching texture coordinates (v = 0 at the bottom). The image codecs flip rows, so the top row
/// of a file is the top row (y = Height − 1) here.</para>
/// <para>Float colours are stored as bytes by clamping to 0..1 and rounding to the nearest step.</para>
/// </summary>
public sealed class Texture2D : Asset
{
    private Color32[] pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Format = format;
        pixels = new Color32[width * height];
        if (format == TextureFormat.Rgb24) Array.Fill(pixels, new Color32(0, 0, 0, 255));
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureFormat Format { get; private set; }
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Bumped by <see cref="Apply"/> and <see cref="Resize"/>; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel buffer itself (bottom-up rows), for the host's upload and for fast loops.</summary>
    public ReadOnlySpan<Color32> PixelData => pixels;

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>The pixel at (x, y); coordinates outside the texture follow <see cref="Wrap"/>.</summary>
    public Color32 GetPixel32(int x, int y) => pixels[WrapIndex(x, Width) + Width * WrapIndex(y, Height)];

    /// <summary>Writes one pixel; outside the texture nothing happens. Call <see cref="Apply"/> to show it.</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        pixels[x + Width * y] = Store(color);
    }

    /// <summary>A copy of every pixel, bottom-up rows.</summary>
    public Color[] GetPixels() => Array.ConvertAll(pixels, static p => (Color)p);

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    /// <summary>Replaces every pixel; the array must hold exactly Width × Height colours.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        CheckLength(colors.Length);
        for (int i = 0; i < pixels.Length; i++) pixels[i] = Store(colors[i]);
    }

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        CheckLength(colors.Length);
        for (int i = 0; i < pixels.Length; i++) pixels[i] = Store(colors[i]);
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color) => Array.Fill(pixels, Store(color));

    /// <summary>Marks the pixels changed so the host uploads them.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Samples with normalised coordinates (0..1, v up), blending the four nearest texels.
    /// Texel centres sit at ((i + 0.5) / Width, (j + 0.5) / Height); beyond the edge texels the
    /// result follows <see cref="Wrap"/>: clamp holds the edge colour, repeat blends with the opposite edge.
    /// </summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float tx = u * Width - 0.5f, ty = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(tx), y0 = (int)MathF.Floor(ty);
        float fx = tx - x0, fy = ty - y0;
        Color bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        Color top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    /// <summary>Gives the texture a new size (and optionally format); the contents are cleared.</summary>
    public void Resize(int width, int height, TextureFormat? format = null)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Format = format ?? Format;
        pixels = new Color32[width * height];
        if (Format == TextureFormat.Rgb24) Array.Fill(pixels, new Color32(0, 0, 0, 255));
        Version++;
    }

    /// <summary>Copies a block of pixels from <paramref name="source"/> (a rectangle in its pixels) to (destX, destY); parts outside either texture are skipped.</summary>
    public void CopyFrom(Texture2D source, int srcX, int srcY, int width, int height, int destX, int destY)
    {
        for (int y = 0; y < height; y++)
        {
            int sy = srcY + y, dy = destY + y;
            if ((uint)sy >= (uint)source.Height || (uint)dy >= (uint)Height) continue;
            for (int x = 0; x < width; x++)
            {
                int sx = srcX + x, dx = destX + x;
                if ((uint)sx >= (uint)source.Width || (uint)dx >= (uint)Width) continue;
                pixels[dx + Width * dy] = Store(source.pixels[sx + source.Width * sy]);
            }
        }
    }

    /// <summary>
    /// Reads back drawn pixels: a rectangle (origin bottom-left) of <see cref="RenderTexture.Active"/>,
    /// or of the screen when none is active, copied to (destX, destY). Call <see cref="Apply"/> to show them.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY) => RenderScene.Current.ReadPixels(source, this, destX, destY);

    /// <summary>The texture's size in pixels.</summary>
    public Vector2 Size => new(Width, Height);

    private protected override void OnRelease()
    {
        pixels = [];
        Width = Height = 0;
    }

    private Color32 Store(Color32 c)
    {
        if (Format == TextureFormat.Rgb24) c.A = 255;
        return c;
    }

    private int WrapIndex(int i, int size) =>
        Wrap == TextureWrap.Repeat ? ((i % size) + size) % size : Math.Clamp(i, 0, size - 1);

    private void CheckLength(int length)
    {
        if (length != pixels.Length)
            throw new ArgumentException($"texture \"{Name}\" holds {pixels.Length} pixels, not {length}");
    }

    private static void CheckSize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be at least 1x1");
    }
}
