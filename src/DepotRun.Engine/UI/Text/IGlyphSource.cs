namespace DepotRun.Engine.UI;

/// <summary>Vertical metrics at one pixel size: ascent above the baseline (positive), descent below it (negative).</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineGap)
{
    public float LineHeight => Ascent - Descent + LineGap;
}

/// <summary>Where a font's shapes come from: a TrueType file or the built-in box font.</summary>
internal interface IGlyphSource
{
    /// <summary>Metrics for a size where ascent minus descent equals <paramref name="pixelSize"/>.</summary>
    FontMetrics Metrics(float pixelSize);

    /// <summary>Horizontal advance of a character at that size, in pixels.</summary>
    float Advance(int codepoint, float pixelSize);

    /// <summary>Extra advance between two characters, in pixels (negative pulls them together).</summary>
    float Kerning(int left, int right, float pixelSize);

    /// <summary>The glyph's bitmap box at that size relative to the pen on the baseline, Y down.</summary>
    (int X0, int Y0, int X1, int Y1) BitmapBox(int codepoint, float pixelSize);

    /// <summary>Draws the glyph's coverage into <paramref name="target"/> (row stride <paramref name="stride"/>).</summary>
    void Rasterize(int codepoint, float pixelSize, Span<byte> target, int width, int height, int stride);
}
