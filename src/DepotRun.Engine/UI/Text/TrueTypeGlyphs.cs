/*
 * Answers glyph queries by scaling the font's own units to the pixel size asked for. TryCreate
 * copies and checks the bytes, then the constructor reads the vertical metrics once; the other
 * methods share these and the reader's info, and keep no result between calls.
 */
using static StbTrueTypeSharp.StbTrueType;

namespace DepotRun.Engine.UI;

/// <summary>Glyph shapes and metrics read from TrueType data with the stb reader.</summary>
internal sealed unsafe class TrueTypeGlyphs : IGlyphSource
{
    // The reader keeps a pointer into the file bytes, so they live on the pinned heap with this object.
    private readonly byte[] data;
    private readonly stbtt_fontinfo info;
    /// <summary>
    /// Ascent minus descent in font units, the divisor of every scale. With ascent 1900 and descent
    /// -500 it is 2400, so size 24 scales by 0.01 and gives an ascent of 19 and a descent of -5.
    /// </summary>
    private readonly float unitsPerPixelSize;
    private readonly int ascent, descent, lineGap;

    private TrueTypeGlyphs(byte[] pinnedData, stbtt_fontinfo info)
    {
        data = pinnedData;
        this.info = info;
        int a, d, g;
        stbtt_GetFontVMetrics(info, &a, &d, &g);
        ascent = a; descent = d; lineGap = g;
        unitsPerPixelSize = a - d;
    }

    /// <summary>Reads font file bytes; null when they are not a font the reader understands.</summary>
    public static TrueTypeGlyphs? TryCreate(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12) return null;
        var pinned = GC.AllocateUninitializedArray<byte>(bytes.Length, pinned: true);
        bytes.CopyTo(pinned);
        var info = new stbtt_fontinfo();
        // The reader's pointer outlives this block; it stays valid because the array was allocated
        // pinned and the returned object holds it.
        fixed (byte* p = pinned)
        {
            int offset = stbtt_GetFontOffsetForIndex(p, 0);
            if (offset < 0 || stbtt_InitFont(info, p, offset) == 0) return null;
        }
        var glyphs = new TrueTypeGlyphs(pinned, info);
        // A zero or negative height would make Scale divide by zero or flip the glyphs.
        return glyphs.unitsPerPixelSize > 0 ? glyphs : null;
    }

    private float Scale(float pixelSize) => pixelSize / unitsPerPixelSize;

    public FontMetrics Metrics(float pixelSize)
    {
        float s = Scale(pixelSize);
        return new FontMetrics(ascent * s, descent * s, lineGap * s);
    }

    /// <summary>
    /// A character the font lacks maps to glyph 0, the font's missing-glyph shape, so it still has
    /// an advance.
    /// </summary>
    public float Advance(int codepoint, float pixelSize)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(info, stbtt_FindGlyphIndex(info, codepoint), &advance, &bearing);
        return advance * Scale(pixelSize);
    }

    public float Kerning(int left, int right, float pixelSize) =>
        stbtt_GetCodepointKernAdvance(info, left, right) * Scale(pixelSize);

    public (int X0, int Y0, int X1, int Y1) BitmapBox(int codepoint, float pixelSize)
    {
        int x0, y0, x1, y1;
        float s = Scale(pixelSize);
        stbtt_GetGlyphBitmapBox(info, stbtt_FindGlyphIndex(info, codepoint), s, s, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Uses the same scale as BitmapBox, so width and height should come from that box at the same
    /// size. The reader writes through a raw pointer: target must hold height rows, each stride
    /// bytes apart.
    /// </summary>
    public void Rasterize(int codepoint, float pixelSize, Span<byte> target, int width, int height, int stride)
    {
        float s = Scale(pixelSize);
        fixed (byte* p = target)
            stbtt_MakeGlyphBitmap(info, p, width, height, stride, s, s, stbtt_FindGlyphIndex(info, codepoint));
    }
}
