using System.Numerics;
using System.Text;

namespace DepotRun.Engine.UI;

/// <summary>What shapes a text's layout, besides the string.</summary>
internal readonly record struct TextStyle(Font Font, float Size, float LineSpacing, HorizontalWrap Wrap);

/// <summary>
/// Breaks a text into lines and turns them into glyph quads. Keeps its buffers between calls, and
/// keeps the last parse and line breaks while nothing that shapes them changed.
/// </summary>
internal sealed class TextLayout
{
    private struct Line
    {
        public int Start, End;
        public float Width;
    }

    private TextChar[] chars = [];
    private int charCount;
    private Line[] lines = new Line[4];
    private int lineCount;
    private string? parsedText;
    private bool parsedRich;
    private TextStyle brokenStyle;
    private float brokenWidth;
    private bool broken;

    public int LineCount => lineCount;

    public void Parse(string text, bool rich)
    {
        if (ReferenceEquals(text, parsedText) && rich == parsedRich) return;
        charCount = RichText.Parse(text, rich, ref chars);
        parsedText = text;
        parsedRich = rich;
        broken = false;
    }

    /// <summary>Breaks lines at <paramref name="maxWidth"/> when wrapping (infinity: only at newlines).</summary>
    public void Break(in TextStyle style, float maxWidth)
    {
        if (broken && style == brokenStyle && maxWidth == brokenWidth) return;
        broken = true;
        brokenStyle = style;
        brokenWidth = maxWidth;
        lineCount = 0;
        if (charCount == 0) return;
        bool wrap = style.Wrap == HorizontalWrap.Wrap;
        int start = 0, lastSpace = -1;
        float x = 0;
        for (int i = 0; i < charCount; i++)
        {
            int c = chars[i].Codepoint;
            if (c == '\n')
            {
                AddLine(style, start, i);
                start = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }
            float adv = Advance(style, start, i);
            if (wrap && i > start && !IsSpace(c) && x + adv > maxWidth + 0.001f)
            {
                // Break after the last space on the line, or inside a word too long for a line of its own.
                int next = lastSpace >= start ? lastSpace + 1 : i;
                AddLine(style, start, lastSpace >= start ? lastSpace : i);
                start = next;
                lastSpace = -1;
                x = 0;
                for (int j = start; j < i; j++) x += Advance(style, start, j);
                adv = Advance(style, start, i);
            }
            x += adv;
            if (IsSpace(c)) lastSpace = i;
        }
        AddLine(style, start, charCount);
    }

    /// <summary>The widest line of the last break.</summary>
    public float MaxLineWidth()
    {
        float w = 0;
        for (int i = 0; i < lineCount; i++) w = MathF.Max(w, lines[i].Width);
        return w;
    }

    /// <summary>Height of <paramref name="count"/> lines: the first line's full height, then one line step per line.</summary>
    public static float BlockHeight(in TextStyle style, int count)
    {
        if (count <= 0) return 0;
        var m = style.Font.Metrics(style.Size);
        return m.Ascent - m.Descent + (count - 1) * m.LineHeight * style.LineSpacing;
    }

    /// <summary>How many of the broken lines fit in <paramref name="height"/>.</summary>
    public int LinesFitting(in TextStyle style, float height)
    {
        int n = 0;
        while (n < lineCount && BlockHeight(style, n + 1) <= height + 0.01f) n++;
        return n;
    }

    /// <summary>
    /// Adds one quad per visible character of the first <paramref name="shown"/> lines, placed in
    /// <paramref name="rect"/> by <paramref name="alignment"/>. Glyph bitmaps come at
    /// <paramref name="rasterScale"/> pixels per canvas unit, so text stays sharp on scaled canvases.
    /// </summary>
    public void Emit(VertexHelper mesh, in TextStyle style, Rect rect, Alignment alignment, int shown, Color32 color, float rasterScale)
    {
        var font = style.Font;
        var m = font.Metrics(style.Size);
        float step = m.LineHeight * style.LineSpacing;
        int rasterSize = Math.Max(1, (int)MathF.Round(style.Size * rasterScale));
        float k = style.Size / rasterSize;
        var atlas = font.Atlas;
        float top = rect.YMax - (rect.Height - BlockHeight(style, shown)) * (1f - alignment.Vertical());
        for (int li = 0; li < shown; li++)
        {
            ref var line = ref lines[li];
            float baseline = top - m.Ascent - li * step;
            float pen = rect.XMin + (rect.Width - line.Width) * alignment.Horizontal();
            for (int i = line.Start; i < line.End; i++)
            {
                int c = chars[i].Codepoint;
                pen += Kerning(style, line.Start, i);
                if (!IsSpace(c))
                {
                    var g = font.Glyph(c, rasterSize);
                    if (g.InAtlas)
                    {
                        var col = chars[i].Colored ? chars[i].Color : color;
                        float x0 = pen + g.X0 * k, x1 = pen + g.X1 * k;
                        float y0 = baseline - g.Y0 * k, y1 = baseline - g.Y1 * k;
                        float u0 = (float)g.AtlasX / atlas.Width, u1 = (float)(g.AtlasX + g.X1 - g.X0) / atlas.Width;
                        // Mesh V runs up the picture; the atlas stores its top row first.
                        float v0 = 1f - (float)g.AtlasY / atlas.Height, v1 = 1f - (float)(g.AtlasY + g.Y1 - g.Y0) / atlas.Height;
                        mesh.AddQuad(Vertex(x0, y0, u0, v0, col), Vertex(x1, y0, u1, v0, col), Vertex(x1, y1, u1, v1, col), Vertex(x0, y1, u0, v1, col));
                    }
                }
                pen += font.Advance(c, style.Size);
            }
        }
    }

    private static UIVertex Vertex(float x, float y, float u, float v, Color32 c)
    {
        var vert = UIVertex.Simple;
        vert.Position = new Vector3(x, y, 0);
        vert.Uv0 = new Vector2(u, v);
        vert.Color = c;
        return vert;
    }

    private void AddLine(in TextStyle style, int start, int end)
    {
        // Trailing spaces take no width, so alignment ignores them.
        int last = end;
        while (last > start && IsSpace(chars[last - 1].Codepoint)) last--;
        float w = 0;
        for (int i = start; i < last; i++) w += Advance(style, start, i);
        if (lineCount == lines.Length) Array.Resize(ref lines, lineCount * 2);
        lines[lineCount++] = new Line { Start = start, End = end, Width = w };
    }

    /// <summary>The pen movement for character <paramref name="i"/> on a line starting at <paramref name="lineStart"/>.</summary>
    private float Advance(in TextStyle style, int lineStart, int i) =>
        Kerning(style, lineStart, i) + style.Font.Advance(chars[i].Codepoint, style.Size);

    private float Kerning(in TextStyle style, int lineStart, int i) =>
        i > lineStart ? style.Font.Kerning(chars[i - 1].Codepoint, chars[i].Codepoint, style.Size) : 0f;

    private static bool IsSpace(int c) => Rune.IsValid(c) && Rune.IsWhiteSpace(new Rune(c));
}
