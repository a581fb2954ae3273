using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.UI;

/// <summary>
/// A font read on the CPU: metrics for layout and glyph bitmaps packed into <see cref="Atlas"/> on
/// first use, per character and pixel size. Fonts that cannot be read give way to the built-in
/// box font with an error line, so text still lays out and shows.
/// </summary>
public sealed class Font
{
    private static readonly object Gate = new();
    private static Font? defaultFont, fallbackFont;
    private readonly IGlyphSource source;
    private readonly Dictionary<long, GlyphImage> glyphs = [];
    private bool reportedFull;

    private Font(string name, IGlyphSource source)
    {
        Name = name;
        this.source = source;
    }

    public string Name { get; }
    public FontAtlas Atlas { get; } = new();

    /// <summary>True for the built-in box font.</summary>
    public bool IsFallback => source is BoxGlyphs;

    /// <summary>The system's sans font (found once), or the built-in box font when none is installed.</summary>
    public static Font Default
    {
        get
        {
            lock (Gate) return defaultFont ??= LoadDefault(SystemFonts.PreferredFiles, SystemFonts.Folders);
        }
    }

    /// <summary>The built-in box font.</summary>
    public static Font Fallback
    {
        get
        {
            lock (Gate) return fallbackFont ??= new Font("Built-in boxes", new BoxGlyphs());
        }
    }

    /// <summary>Reads a TrueType file; a missing or unreadable file logs an error and gives <see cref="Fallback"/>.</summary>
    public static Font Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Font \"{path}\" could not be read ({e.Message}); using the built-in box font");
            return Fallback;
        }
        return FromBytes(Path.GetFileNameWithoutExtension(path), bytes);
    }

    /// <summary>A font from TrueType bytes; bytes that are not a font log an error and give <see cref="Fallback"/>.</summary>
    public static Font FromBytes(string name, ReadOnlySpan<byte> bytes)
    {
        if (TrueTypeGlyphs.TryCreate(bytes) is { } ttf) return new Font(name, ttf);
        Log.Error($"Font \"{name}\" is not a TrueType font; using the built-in box font");
        return Fallback;
    }

    /// <summary>The first readable font among the preferred files, else among the folders' sans fonts.</summary>
    internal static Font LoadDefault(IEnumerable<string> preferredFiles, IEnumerable<string> folders)
    {
        if (SystemFonts.Find(preferredFiles, folders) is { } path)
        {
            try
            {
                if (TrueTypeGlyphs.TryCreate(File.ReadAllBytes(path)) is { } ttf) return new Font(Path.GetFileNameWithoutExtension(path), ttf);
                Log.Error($"System font \"{path}\" is not a TrueType font");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"System font \"{path}\" could not be read ({e.Message})");
            }
        }
        Log.Error($"No system font found (looked in {string.Join(", ", folders)}); text uses the built-in box font. Installing fonts-dejavu-core fixes this.");
        return Fallback;
    }

    public FontMetrics Metrics(float pixelSize) => source.Metrics(pixelSize);

    public float Advance(int codepoint, float pixelSize) => source.Advance(codepoint, pixelSize);

    public float Kerning(int left, int right, float pixelSize) => source.Kerning(left, right, pixelSize);

    /// <summary>The glyph's bitmap at an integer pixel size, packed into the atlas on first use.</summary>
    internal GlyphImage Glyph(int codepoint, int pixelSize)
    {
        long key = ((long)codepoint << 16) | (uint)pixelSize;
        if (glyphs.TryGetValue(key, out var g)) return g;
        var (x0, y0, x1, y1) = source.BitmapBox(codepoint, pixelSize);
        int w = x1 - x0, h = y1 - y0;
        g = new GlyphImage(x0, y0, x1, y1, 0, 0, false);
        if (w > 0 && h > 0)
        {
            if (Atlas.TryReserve(w, h, out int ax, out int ay))
            {
                source.Rasterize(codepoint, pixelSize, Atlas.Pixels.AsSpan(ay * Atlas.Width + ax), w, h, Atlas.Width);
                Atlas.Touch();
                g = g with { AtlasX = ax, AtlasY = ay, InAtlas = true };
            }
            else if (!reportedFull)
            {
                reportedFull = true;
                Log.Error($"Glyph atlas of font \"{Name}\" is full; characters beyond it are not drawn");
            }
        }
        glyphs[key] = g;
        return g;
    }

    /// <summary>The width in pixels of one line of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public float LineWidth(string text, int pixelSize)
    {
        float width = 0;
        for (int i = 0; i < text.Length; i++)
            width += Advance(text[i], pixelSize) + (i > 0 ? Kerning(text[i - 1], text[i], pixelSize) : 0);
        return width;
    }

    /// <summary>
    /// Paints one line of <paramref name="text"/> into <paramref name="target"/> (rows bottom-up), its
    /// baseline <paramref name="baseline"/> pixels above the bottom and its left end at
    /// <paramref name="left"/>; each glyph's coverage blends <paramref name="color"/> over what is there.
    /// For generated pictures (logos); call <see cref="Texture2D.Apply"/> after.
    /// </summary>
    public void Paint(Texture2D target, string text, int pixelSize, float left, float baseline, Color color)
    {
        float pen = left;
        for (int i = 0; i < text.Length; i++)
        {
            if (i > 0) pen += Kerning(text[i - 1], text[i], pixelSize);
            var g = Glyph(text[i], pixelSize);
            for (int gy = 0; g.InAtlas && gy < g.Y1 - g.Y0; gy++)
                for (int gx = 0; gx < g.X1 - g.X0; gx++)
                {
                    float cover = Atlas.Pixels[(g.AtlasY + gy) * Atlas.Width + g.AtlasX + gx] / 255f;
                    int x = (int)pen + g.X0 + gx, y = (int)baseline - g.Y0 - gy;
                    if (cover <= 0 || x < 0 || y < 0 || x >= target.Width || y >= target.Height) continue;
                    var under = target.GetPixel(x, y);
                    float a = color.A * cover;
                    target.SetPixel(x, y, new Color(
                        color.R * a + under.R * (1 - a), color.G * a + under.G * (1 - a), color.B * a + under.B * (1 - a), a + under.A * (1 - a)));
                }
            pen += Advance(text[i], pixelSize);
        }
    }

    public override string ToString() => $"Font({Name})";
}

/// <summary>A glyph's bitmap box relative to the pen on the baseline (pixels, Y down) and its place in the atlas.</summary>
internal readonly record struct GlyphImage(int X0, int Y0, int X1, int Y1, int AtlasX, int AtlasY, bool InAtlas);
