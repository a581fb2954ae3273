using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Texture functions of the photo gallery: the fitted photo size, bilinear resampling, the logo
/// stamp and new textures. Every function returns a new texture and leaves its inputs alone
/// (except <see cref="CombineTexture"/> without a logo, which hands back its source).
/// </summary>
public static class TextureUtility
{
    /// <summary>Smallest side a fitted photo gets, so a tiny wanted size never asks for an empty texture.</summary>
    public const float MinFitSide = 8f;

    /// <summary>
    /// The screen size scaled down so its larger side is at most the larger side of
    /// <paramref name="wanted"/>, by a ratio cut down to a multiple of 0.05, each side then cut
    /// down to a multiple of 8. The screen's shape and orientation are kept. Single-precision on
    /// purpose: the sizes photos have always had depend on it.
    /// </summary>
    public static Vector2 GetFitScreenshotSize(Vector2 wanted)
    {
        var screen = Runtime.Current.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        float m = MathF.Max(wanted.X, wanted.Y);
        float max = MathF.Max(size.X, size.Y);
        if (m < max)
        {
            int steps = (int)(m / max / 0.05f);
            size *= steps * 0.05f;
        }
        size = new Vector2(DownToEight(size.X), DownToEight(size.Y));
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Screen Size ({0}, {1}), Target Size ({2}, {3})", screen.Width, screen.Height, (int)size.X, (int)size.Y));
        return size;
    }

    private static float DownToEight(float value) => MathF.Max(MinFitSide, (int)(value * 0.125f) * 8);

    /// <summary>
    /// Resamples <paramref name="source"/> to <paramref name="width"/> × <paramref name="height"/>.
    /// Each target pixel takes the bilinear sample at its lower-left corner (x / width, y / height),
    /// not its centre, as photos have always been made.
    /// </summary>
    public static Texture2D ScaleTexture(Texture2D source, int width, int height)
    {
        var result = CreateTexture(width, height, source.Format);
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[x + width * y] = source.GetPixelBilinear((float)x / width, (float)y / height);
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }

    public static Texture2D ScaleTexture(Texture2D source, Vector2 size) => ScaleTexture(source, (int)size.X, (int)size.Y);

    /// <summary>
    /// The source with the logo blended in at one of the nine anchors, flush with the edges: each
    /// colour channel becomes logo × a + source × (1 − a) with a = logo alpha × opacity (held in
    /// 0..1); the source's alpha is kept. Logo pixels that fall outside the source are left out, so
    /// a logo larger than the photo is cut rather than read past the photo's edge.
    /// </summary>
    public static Texture2D CombineTexture(Texture2D source, Texture2D? logo, Alignment anchor, float opacity)
    {
        if (logo is null || !logo.IsAlive) return source;
        int W = source.Width, H = source.Height, w = logo.Width, h = logo.Height;
        var result = CreateTexture(W, H, source.Format);
        var pixels = source.GetPixels();
        var logoPixels = logo.GetPixels();
        var (offsetX, offsetY) = LogoOffset(anchor, W, H, w, h);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                int X = x + offsetX, Y = y + offsetY;
                if ((uint)X >= (uint)W || (uint)Y >= (uint)H) continue;
                var s = pixels[X + W * Y];
                var l = logoPixels[x + w * y];
                float a = Math.Clamp(l.A * opacity, 0f, 1f);
                pixels[X + W * Y] = new Color(
                    l.R * a + s.R * (1 - a),
                    l.G * a + s.G * (1 - a),
                    l.B * a + s.B * (1 - a),
                    s.A);
            }
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }

    /// <summary>Where the logo's lower-left pixel lands; an unknown anchor counts as lower right.</summary>
    private static (int X, int Y) LogoOffset(Alignment anchor, int W, int H, int w, int h)
    {
        if (!Enum.IsDefined(anchor)) anchor = Alignment.LowerRight;
        int column = (int)anchor % 3, row = (int)anchor / 3;
        int x = column switch { 0 => 0, 1 => (W - w) / 2, _ => W - w };
        int y = row switch { 0 => H - h, 1 => (H - h) / 2, _ => 0 };
        return (x, y);
    }

    /// <summary>An empty texture (black, alpha 1 for 24-bit); textures here never have mipmaps.</summary>
    public static Texture2D CreateTexture(int width, int height, TextureFormat format) => new(width, height, format);

    /// <summary>A 24-bit texture of one colour.</summary>
    public static Texture2D CreateColorTexture(Color color, int width, int height)
    {
        var texture = CreateTexture(width, height, TextureFormat.Rgb24);
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    public static Texture2D CreateColorTexture(Color color, Vector2 size) => CreateColorTexture(color, (int)size.X, (int)size.Y);

    /// <summary>A copy with its own pixels.</summary>
    public static Texture2D InstanceTexture(Texture2D source)
    {
        var copy = CreateTexture(source.Width, source.Height, source.Format);
        copy.SetPixels32(source.PixelData);
        copy.Apply();
        return copy;
    }
}
