namespace DepotRun.Engine.UI;

/// <summary>
/// The built-in font for machines without one: every character is a hollow box on a grid of
/// eight by eight cells, so layout, wrapping and hit areas still work and text stays readable as blocks.
/// </summary>
internal sealed class BoxGlyphs : IGlyphSource
{
    public FontMetrics Metrics(float pixelSize) => new(pixelSize * 0.75f, -pixelSize * 0.25f, 0);

    public float Advance(int codepoint, float pixelSize) => pixelSize * 5f / 8f;

    public float Kerning(int left, int right, float pixelSize) => 0;

    public (int X0, int Y0, int X1, int Y1) BitmapBox(int codepoint, float pixelSize)
    {
        float cell = pixelSize / 8f;
        return ((int)MathF.Round(cell * 0.5f), -(int)MathF.Round(cell * 5.5f), (int)MathF.Round(cell * 4.5f), 0);
    }

    public void Rasterize(int codepoint, float pixelSize, Span<byte> target, int width, int height, int stride)
    {
        int border = Math.Max(1, (int)MathF.Round(pixelSize / 16f));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool edge = x < border || y < border || x >= width - border || y >= height - border;
                target[y * stride + x] = edge ? (byte)255 : (byte)0;
            }
    }
}
