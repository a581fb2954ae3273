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
public sealed class Text : Graphic
{
    private string content = "";
    private Font? font;
    private int fontSize = 14;
    private float lineSpacing = 1f;
    private Alignment alignment = Alignment.UpperLeft;
    private HorizontalWrap horizontalOverflow = HorizontalWrap.Wrap;
    private VerticalOverflow verticalOverflow = VerticalOverflow.Truncate;
    private bool richText = true;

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

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
    }
}
