using DepotRun.Engine.Rendering;
using Raylib_cs;
using EngineTexture = DepotRun.Engine.Rendering.Texture2D;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// The GPU renderer. In the draw phase it clears the screen, draws every enabled camera by depth
/// (render-texture cameras into their targets, whose pixels are then read back into the engine
/// texture), then the screen canvases, then the immediate-mode overlays. End-of-frame routines
/// read the finished frame through <see cref="ReadScreen"/> before it is shown.
/// </summary>
internal sealed unsafe class DesktopRenderer : IRenderBackend, IDisposable
{
    private readonly RenderTargets targets = new();
    private readonly GpuTextures textures;
    private readonly GpuMeshes meshes = new();
    private readonly LitShader shader = new();
    private readonly UiDrawer ui;
    private readonly OverlayDrawer overlays;
    private readonly CameraPass pass;

    public DesktopRenderer()
    {
        textures = new GpuTextures(targets);
        ui = new UiDrawer(textures);
        overlays = new OverlayDrawer(textures);
        pass = new CameraPass(meshes, textures, shader, ui);
    }

    private static int ScreenWidth => Raylib.GetRenderWidth();
    private static int ScreenHeight => Raylib.GetRenderHeight();

    /// <summary>The draw-phase step: the whole frame.</summary>
    public void DrawFrame()
    {
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        // Flat things (UI, sprites, particles) face either way; only opaque meshes cull.
        Rlgl.DisableBackfaceCulling();
        var cameras = RenderScene.Current.Cameras;
        for (int i = 0; i < cameras.Count; i++) RenderCamera(cameras[i]);
        ui.DrawScreenCanvases(ScreenHeight);
        overlays.Draw(ScreenHeight);
        Rlgl.DrawRenderBatchActive();
        textures.Sweep();
        meshes.Sweep();
        targets.Sweep();
    }

    public void RenderCamera(Camera camera)
    {
        if (camera.TargetTexture is not { IsAlive: true } rt)
        {
            pass.Draw(camera, ScreenWidth, ScreenHeight);
            return;
        }
        Raylib.BeginTextureMode(targets.Get(rt));
        pass.Draw(camera, rt.Width, rt.Height);
        Raylib.EndTextureMode();
        targets.ReadBack(rt);
    }

    public void ReadScreen(Rect source, EngineTexture dest, int destX, int destY)
    {
        Rlgl.DrawRenderBatchActive();
        int w = ScreenWidth, h = ScreenHeight;
        // The GPU library hands the screen over from the top row down; the engine counts rows from the bottom.
        var topDown = (Color32*)Rlgl.ReadScreenPixels(w, h);
        try
        {
            int x0 = (int)source.X, y0 = (int)source.Y;
            for (int y = 0; y < (int)source.Height; y++)
            {
                int sy = y0 + y;
                if ((uint)sy >= (uint)h) continue;
                var row = topDown + (h - 1 - sy) * w;
                for (int x = 0; x < (int)source.Width; x++)
                {
                    int sx = x0 + x;
                    if ((uint)sx < (uint)w) dest.SetPixel32(destX + x, destY + y, row[sx]);
                }
            }
        }
        finally { Raylib.MemFree(topDown); }
    }

    public void Dispose()
    {
        shader.Dispose();
        meshes.Dispose();
        textures.Dispose();
        targets.Dispose();
    }
}
