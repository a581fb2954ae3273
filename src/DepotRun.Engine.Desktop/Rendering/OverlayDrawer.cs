using System.Numerics;
using DepotRun.Engine.Rendering;
using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Draws the frame's immediate-mode commands over everything else, in the order the overlay list
/// keeps them. Labels use the window library's built-in font and are cut to their rectangle.
/// </summary>
internal sealed class OverlayDrawer(GpuTextures textures)
{
    public void Draw(int height)
    {
        if (!Runtime.Current.TryGetService<OverlayList>(out var overlays)) return;
        foreach (var c in overlays.Commands)
        {
            if (c.Text is null) DrawQuad(c);
            else DrawLabel(c, height);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawQuad(in OverlayCommand c)
    {
        var texture = textures.Get(c.Texture);
        var col = GpuConvert.ToGpu(c.Color);
        var r = c.Rect;
        // The rectangle's top edge shows the picture's top row.
        float top = texture.TopDown ? 0 : 1, bottom = 1 - top;
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Corner(r.XMin, r.YMin, 0, top); Corner(r.XMin, r.YMax, 0, bottom); Corner(r.XMax, r.YMax, 1, bottom);
        Corner(r.XMax, r.YMax, 1, bottom); Corner(r.XMax, r.YMin, 1, top); Corner(r.XMin, r.YMin, 0, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static void DrawLabel(in OverlayCommand c, int height)
    {
        var r = c.Rect;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)r.X, height - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
        float size = c.FontSize > 0 ? c.FontSize : 16;
        Raylib.DrawTextEx(Raylib.GetFontDefault(), c.Text!, new Vector2(r.X, r.Y), size, size / 10, GpuConvert.ToGpu(c.Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
