namespace DepotRun.Engine.UI;

/// <summary>
/// Glyph coverage, one byte of alpha per pixel, the picture's top row first (unlike a
/// <see cref="Rendering.Texture2D"/>, whose first row is its bottom). The host uploads it as a white
/// texture with this alpha and uploads again whenever <see cref="Version"/> changes (glyphs added).
/// When it fills up it doubles in height; <see cref="Generation"/> then changes too, because every
/// texture coordinate into it moved, and texts rebuild their meshes.
/// </summary>
public sealed class FontAtlas
{
    private const int MaxHeight = 4096;
    private const int Gap = 1;
    private int penX = Gap, penY = Gap, shelfHeight;

    internal FontAtlas(int width = 512, int height = 512)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height];
    }

    public int Width { get; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }
    public int Version { get; private set; }
    public int Generation { get; private set; }

    /// <summary>Finds room for a w×h block; false (and an error once) when the atlas is at its largest and full.</summary>
    internal bool TryReserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + 2 * Gap > Width) return false;
        if (penX + w + Gap > Width)
        {
            penX = Gap;
            penY += shelfHeight + Gap;
            shelfHeight = 0;
        }
        while (penY + h + Gap > Height)
        {
            if (Height * 2 > MaxHeight) return false;
            var bigger = new byte[Width * Height * 2];
            Pixels.CopyTo(bigger, 0);
            Pixels = bigger;
            Height *= 2;
            Generation++;
            Growths++;
        }
        x = penX;
        y = penY;
        penX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    internal void Touch() => Version++;

    /// <summary>Counts growth of any atlas, so the UI step knows to look at its texts again.</summary>
    internal static int Growths { get; private set; }
}
