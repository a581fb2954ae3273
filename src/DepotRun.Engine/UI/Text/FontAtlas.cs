namespace DepotRun.Engine.UI;

/// <summary>
/// Glyph coverage in one grey (alpha) byte per pixel, rows from the top. <see cref="Version"/>
/// changes whenever pixels are added, so the host knows to upload again.
/// </summary>
public sealed class FontAtlas
{
    public int Width { get; private set; } = 256;
    public int Height { get; private set; } = 256;
    public int Version { get; private set; }
}
