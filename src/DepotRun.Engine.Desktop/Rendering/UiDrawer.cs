using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Draws the UI draw list as vertex-coloured, textured triangles through the low-level batch:
/// screen canvases in 2D after the cameras, world canvases inside each camera's pass. A batch's
/// clip rectangle becomes a scissor box. Draw-list texture coordinates start at the picture's top;
/// GPU copies keep their stored row order, which is top row first only for font atlases.
/// </summary>
internal sealed class UiDrawer(GpuTextures textures)
{
    private bool scissorOn;
    private Rect scissor;

    private static UiDrawList DrawList => Runtime.Current.Service<UiSystem>().DrawList;

    /// <summary>Overlay and camera-space canvases, in draw-list order, over a target <paramref name="height"/> pixels high.</summary>
    public void DrawScreenCanvases(int height)
    {
        var list = DrawList;
        foreach (ref readonly var canvas in list.Canvases)
            if (canvas.Mode != CanvasRenderMode.World) DrawCanvas(list, canvas, height);
        SetScissor(false, default, height);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>World-space canvases on layers <paramref name="camera"/> draws, with its matrices already set.</summary>
    public void DrawWorldCanvases(Camera camera)
    {
        var list = DrawList;
        foreach (ref readonly var canvas in list.Canvases)
            if (canvas.Mode == CanvasRenderMode.World && (camera.CullingMask & (1 << canvas.Canvas.Owner.Layer)) != 0)
                DrawCanvas(list, canvas, clipHeight: -1);
    }

    /// <summary>A negative <paramref name="clipHeight"/> ignores clip rectangles (they are in screen pixels).</summary>
    private void DrawCanvas(UiDrawList list, in UiDrawCanvas canvas, int clipHeight)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        var batches = list.Batches.Slice(canvas.BatchStart, canvas.BatchCount);
        bool flat = canvas.Mode != CanvasRenderMode.World;
        foreach (ref readonly var batch in batches)
        {
            if (clipHeight >= 0) SetScissor(batch.Clipped, batch.Clip, clipHeight);
            var texture = textures.Get(batch.Texture);
            bool topRowFirst = batch.Texture is FontAtlas;
            TriangleBatch.Begin(texture);
            for (int i = batch.IndexStart, end = batch.IndexStart + batch.IndexCount; i < end; i += 3)
            {
                TriangleBatch.Reserve(3);
                for (int k = 0; k < 3; k++)
                {
                    ref readonly var v = ref vertices[indices[i + k]];
                    Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                    Rlgl.TexCoord2f(v.Uv.X, topRowFirst ? v.Uv.Y : 1 - v.Uv.Y);
                    if (flat) Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                    else Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
                }
            }
            TriangleBatch.End();
        }
    }

    /// <summary>Changes the scissor box (screen pixels, top-left origin) only when it differs, flushing what came before.</summary>
    private void SetScissor(bool on, Rect clip, int height)
    {
        if (on == scissorOn && (!on || clip == scissor)) return;
        Rlgl.DrawRenderBatchActive();
        scissorOn = on;
        scissor = clip;
        if (!on)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        int x = (int)MathF.Floor(clip.XMin), top = (int)MathF.Floor(clip.YMin);
        int w = (int)MathF.Ceiling(clip.XMax) - x, h = (int)MathF.Ceiling(clip.YMax) - top;
        Rlgl.Scissor(x, height - top - h, Math.Max(w, 0), Math.Max(h, 0));
    }
}
