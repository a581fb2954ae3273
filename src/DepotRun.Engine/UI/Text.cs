namespace DepotRun.Engine.UI;

public enum HorizontalWrap
{
    /// <summary>Lines break at word boundaries to fit the rect's width.</summary>
    Wrap,
    /// <summary>Lines run past the rect's width.</summary>
    Overflow,
}

public enum VerticalOverflow
{
    /// <summary>Lines that do not fit the rect's height are dropped.</summary>
    Truncate,
    /// <summary>Lines run past the rect's height.</summary>
    Overflow,
}

/// <summary>
/// A string laid out into glyph quads, one quad per visible character (top-left, top-right,
/// bottom-right, bottom-left), coloured by the graphic's colour or by rich-text colour runs.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    private string content = "";
    private Font? font;
    private int fontSize = 14;
    private float lineSpacing = 1f;
    private Alignment alignment = Alignment.UpperLeft;
    private HorizontalWrap horizontalOverflow = HorizontalWrap.Wrap;
    private VerticalOverflow verticalOverflow = VerticalOverflow.Truncate;
    private bool richText = true;
    [NotCopied] private TextLayout? layout;
    [NotCopied] private int builtGeneration;
    [NotCopied] private float builtScale;

    /// <summary>The string shown; null reads as empty.</summary>
    public string Content { get => content; set => SetShape(ref content, value ?? ""); }

    /// <summary>The font; null uses <see cref="Font.Default"/>.</summary>
    public Font? Font { get => font; set => SetShape(ref font, value); }

    /// <summary>Pixel size (ascent plus descent) at canvas scale 1.</summary>
    public int FontSize { get => fontSize; set => SetShape(ref fontSize, Math.Max(1, value)); }

    /// <summary>Line height as a multiple of the font's line height.</summary>
    public float LineSpacing { get => lineSpacing; set => SetShape(ref lineSpacing, value); }

    public Alignment Alignment { get => alignment; set => SetShape(ref alignment, value); }
    public HorizontalWrap HorizontalOverflow { get => horizontalOverflow; set => SetShape(ref horizontalOverflow, value); }
    public VerticalOverflow VerticalOverflow { get => verticalOverflow; set => SetShape(ref verticalOverflow, value); }

    /// <summary>Reads colour tags; other tags are removed from the shown text.</summary>
    public bool RichText { get => richText; set => SetShape(ref richText, value); }

    public Font ActiveFont => font ?? Font.Default;

    public override object? MainTexture => ActiveFont.Atlas;

    private void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get => Layout(Style, float.PositiveInfinity).MaxLineWidth();
    }

    /// <summary>Height of every line, wrapped at the current width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            var style = Style;
            return TextLayout.BlockHeight(style, Layout(style, WrapWidth).LineCount);
        }
    }

    float ILayoutSource.MinWidth => 0;
    float ILayoutSource.FlexibleWidth => -1;
    float ILayoutSource.MinHeight => 0;
    float ILayoutSource.FlexibleHeight => -1;
    int ILayoutSource.LayoutPriority => 0;

    private TextStyle Style => new(ActiveFont, fontSize, lineSpacing, horizontalOverflow);

    private float WrapWidth => horizontalOverflow == HorizontalWrap.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;

    private TextLayout Layout(in TextStyle style, float width)
    {
        var l = layout ??= new TextLayout();
        l.Parse(content, richText);
        l.Break(style, width);
        return l;
    }

    protected override bool NeedsRebuild() => builtGeneration != ActiveFont.Atlas.Generation || builtScale != RasterScale;

    // Glyphs are drawn at the screen canvas's pixel density, so scaled canvases keep sharp text.
    private float RasterScale => Canvas?.RootCanvas is { IsScreenSpace: true } c ? c.ScaleFactor : 1f;

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var style = Style;
        var rect = RectTransform.Rect;
        float scale = RasterScale;
        var l = Layout(style, WrapWidth);
        int shown = verticalOverflow == VerticalOverflow.Truncate ? l.LinesFitting(style, rect.Height) : l.LineCount;
        var atlas = ActiveFont.Atlas;
        int generation = atlas.Generation;
        l.Emit(mesh, style, rect, alignment, shown, Color, scale);
        if (generation != atlas.Generation)
        {
            // The atlas grew while adding glyphs, so the coordinates written so far are stale.
            mesh.Clear();
            l.Emit(mesh, style, rect, alignment, shown, Color, scale);
        }
        builtGeneration = atlas.Generation;
        builtScale = scale;
    }
}
