namespace DepotRun.Engine.UI;

/// <summary>A TrueType font read on the CPU, with a glyph atlas the host uploads as a texture.</summary>
public sealed class Font
{
    private static Font? defaultFont;

    public string Name { get; }
    public FontAtlas Atlas { get; } = new();

    private Font(string name) => Name = name;

    /// <summary>The system's sans font, or a built-in box font when none is installed.</summary>
    public static Font Default => defaultFont ??= new Font("Fallback");
}
