using System.Numerics;
using DepotRun.Engine.Rendering;
using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Draws the frame's immediate-mode items over everything else, back to front. Labels use the
/// window library's built-in font at twice its size (crisp with its point filtering), wrap at word
/// breaks to the rectangle's width and are cut to the rectangle.
/// </summary>
internal sealed class OverlayDrawer(GpuTextures textures)
{
    private const float FontSize = 20, Spacing = 2;

    public void Draw(int height)
    {
        if (!Runtime.Current.TryGetService<OverlayDrawing>(out var overlays)) return;
        foreach (var item in overlays.Items)
        {
            if (item.Text is null) DrawQuad(item);
            else DrawLabel(item, height);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawQuad(in OverlayItem item)
    {
        var texture = textures.Get(item.Texture);
        var c = GpuConvert.ToGpu(item.Tint);
        var r = item.Rect;
        // The rectangle's top edge (smaller y) shows the picture's top row, the last one stored.
        const float top = 1, bottom = 0;
        TriangleBatch.Begin(texture);
        TriangleBatch.Reserve(6);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(r.XMin, r.YMin, 0, top); Corner(r.XMin, r.YMax, 0, bottom); Corner(r.XMax, r.YMax, 1, bottom);
        Corner(r.XMax, r.YMax, 1, bottom); Corner(r.XMax, r.YMin, 1, top); Corner(r.XMin, r.YMin, 0, top);
        TriangleBatch.End();
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static void DrawLabel(in OverlayItem item, int height)
    {
        var r = item.Rect;
        var font = Raylib.GetFontDefault();
        var color = GpuConvert.ToGpu(item.Tint);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)r.X, height - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
        float y = r.Y;
        foreach (var line in Wrap(font, item.Text!, r.Width))
        {
            Raylib.DrawTextEx(font, line, new Vector2(r.X, y), FontSize, Spacing, color);
            y += FontSize;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Lines of <paramref name="text"/>: its own line breaks, plus breaks between words where a line would pass <paramref name="width"/>.</summary>
    private static IEnumerable<string> Wrap(Font font, string text, float width)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, longer, FontSize, Spacing).X > width)
                {
                    yield return line;
                    line = word;
                }
                else line = longer;
            }
            yield return line;
        }
    }
}
