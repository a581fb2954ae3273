using System.Numerics;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Draws what one camera sees into the bound framebuffer: clears its viewport as the camera says,
/// then, with the camera's own view and projection matrices, opaque and cut-out meshes (lit),
/// transparent meshes and sprites far to near (by sorting order first), particles, and world-space
/// canvases. A camera that clears to the sky under an <see cref="Atmosphere"/> gets its gradient
/// and fog. Front faces wind clockwise on screen, so the faces culled are the GPU's "front" ones;
/// everything but opaque meshes is drawn from both sides, and culling is left off afterwards.
/// </summary>
internal sealed class CameraPass(GpuMeshes meshes, GpuTextures textures, LitShader shader, UiDrawer ui)
{
    private const int CullGpuFront = 0, CullGpuBack = 1;
    private static readonly Vector3 Ambient = new(0.35f);

    private readonly List<(int Order, float Distance, Renderer Renderer)> blended = [];

    public void Draw(Camera camera, int targetWidth, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var r = camera.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        if (w <= 0 || h <= 0) return;
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        Rlgl.SetMatrixProjection(GpuConvert.ToGpu(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(GpuConvert.ToGpu(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        BeginLitPass(camera);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGpuFront);
        DrawOpaqueAndCollectBlended(camera);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullGpuBack);

        // See-through things test depth but leave it alone, so what is behind them still shows.
        Rlgl.DisableDepthMask();
        DrawBlended(camera);
        DrawParticles(camera);
        ui.DrawWorldCanvases(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.DisableDepthTest();
        Restore2D(targetWidth, targetHeight);
    }

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.ClearFlags == CameraClear.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var sky = camera.ClearFlags == CameraClear.Skybox ? RenderScene.Current.Atmosphere : null;
        var c = GpuConvert.ToGpu(sky?.SkyHorizon ?? camera.BackgroundColor);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        bool depthOnly = camera.ClearFlags == CameraClear.DepthOnly;
        if (depthOnly) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (depthOnly) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        if (sky is not null) DrawSky(camera, sky, w, h);
    }

    /// <summary>Degrees above the horizon where the sky has turned wholly to its top colour.</summary>
    private const float SkyTopElevation = 35f;

    /// <summary>
    /// The sky over the cleared viewport, down to where the camera sees the horizon (the clear colour,
    /// the horizon's, fills below): each row coloured by how high above the horizon it looks.
    /// </summary>
    private static void DrawSky(Camera camera, Atmosphere air, int w, int h)
    {
        float horizon = Math.Clamp(HorizonFromTop(camera, h), 0, h);
        if (horizon <= 0) return;
        // Viewport pixels from its top-left corner, in front of nothing.
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        const int Strips = 12;
        TriangleBatch.Begin(Rlgl.GetTextureIdDefault());
        TriangleBatch.Reserve(6 * Strips);
        var rect = camera.PixelRect;
        Raylib_cs.Color At(float fromTop)
        {
            var ray = camera.ScreenPointToRay(new Vector2(rect.X + w / 2f, rect.YMax - fromTop));
            float elevation = MathF.Asin(Math.Clamp(ray.Direction.Y, -1, 1)) * 180 / MathF.PI;
            return GpuConvert.ToGpu(Color.Lerp(air.SkyHorizon, air.SkyTop, elevation / SkyTopElevation));
        }
        for (int i = 0; i < Strips; i++)
        {
            float y0 = horizon * i / Strips, y1 = horizon * (i + 1) / Strips;
            Band(y0, y1, w, At(y0), At(y1));
        }
        TriangleBatch.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>How far down the viewport, in pixels, the camera sees the horizon (off the top when it looks down steeply).</summary>
    private static float HorizonFromTop(Camera camera, int h)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return forward.Y < 0 ? -h : 2 * h;
        var far = camera.Transform.Position + Vector3.Normalize(flat) * camera.FarClip * 0.5f;
        var p = camera.WorldToScreenPoint(far);
        return camera.PixelRect.YMax - p.Y;
    }

    /// <summary>A full-width strip from <paramref name="y0"/> to <paramref name="y1"/> (pixels from the top), coloured top to bottom.</summary>
    private static void Band(float y0, float y1, int w, Raylib_cs.Color upper, Raylib_cs.Color lower)
    {
        if (y1 <= y0) return;
        void At(float x, float y, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(x, y);
        }
        At(0, y0, upper); At(0, y1, lower); At(w, y1, lower);
        At(w, y1, lower); At(w, y0, upper); At(0, y0, upper);
    }

    /// <summary>The first enabled directional light that reaches any layer the camera draws.</summary>
    private void BeginLitPass(Camera camera)
    {
        var air = RenderScene.Current.Atmosphere;
        var ambient = air is null ? Ambient : Rgb(air.Ambient);
        if (air is { HasFog: true }) shader.SetFog(camera.Transform.Position, Rgb(air.FogColor), air.FogStart, air.FogEnd);
        else shader.SetFog(camera.Transform.Position, Vector3.Zero, 0, 0);
        foreach (var light in RenderScene.Current.Lights)
        {
            if (light.Kind != LightKind.Directional || (light.CullingMask & camera.CullingMask) == 0) continue;
            shader.BeginPass(light.Transform.Forward, Rgb(light.Color) * light.Intensity, ambient);
            return;
        }
        shader.BeginPass(-Vector3.UnitY, Vector3.Zero, ambient);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private void DrawOpaqueAndCollectBlended(Camera camera)
    {
        blended.Clear();
        var eye = camera.Transform.Position;
        foreach (var renderer in RenderScene.Current.VisibleTo(camera))
        {
            switch (renderer)
            {
                case MeshRenderer { SharedMaterial.Blend: MaterialBlend.Transparent }:
                case SpriteRenderer:
                    blended.Add((renderer.SortingOrder, Vector3.DistanceSquared(renderer.WorldBounds.Center, eye), renderer));
                    break;
                case MeshRenderer m:
                    DrawMesh(m);
                    break;
            }
        }
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh || !meshes.TryGet(mesh, out var gpu)) return;
        var material = renderer.SharedMaterial;
        shader.Draw(gpu, material, textures.Get(material?.MainTexture), renderer.Transform.LocalToWorld);
    }

    private void DrawBlended(Camera camera)
    {
        // Lower sorting orders first; within one, far to near.
        blended.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance));
        foreach (var (_, _, renderer) in blended)
        {
            if (renderer is SpriteRenderer sprite) DrawSprite(sprite);
            else
            {
                Rlgl.DrawRenderBatchActive();
                DrawMesh((MeshRenderer)renderer);
            }
        }
        blended.Clear();
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        if (renderer.Sprite is not { Texture.IsAlive: true } sprite) return;
        var rect = renderer.LocalRect;
        var uv = sprite.UvRect;
        float u0 = renderer.FlipX ? uv.XMax : uv.XMin, u1 = renderer.FlipX ? uv.XMin : uv.XMax;
        float v0 = renderer.FlipY ? uv.YMax : uv.YMin, v1 = renderer.FlipY ? uv.YMin : uv.YMax;
        var m = renderer.Transform.LocalToWorld;
        var bl = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0), m);
        var tl = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0), m);
        var tr = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), m);
        var br = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0), m);
        Quad(textures.Get(sprite.Texture), renderer.Color, bl, tl, tr, br, u0, v0, u1, v1);
    }

    private void DrawParticles(Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var system in RenderScene.Current.ParticleSystems)
        {
            if ((camera.CullingMask & (1 << system.Owner.Layer)) == 0 || system.ParticleCount == 0) continue;
            uint texture = textures.Get(system.Texture);
            var particles = system.Particles;
            for (int i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                var dx = right * (p.Size / 2);
                var dy = up * (p.Size / 2);
                Quad(texture, p.Color, p.Position - dx - dy, p.Position - dx + dy, p.Position + dx + dy, p.Position + dx - dy, 0, 0, 1, 1);
            }
        }
    }

    /// <summary>A textured quad through the batch: corners bottom-left, top-left, top-right, bottom-right.</summary>
    private static void Quad(uint texture, Color color, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, float u0, float v0, float u1, float v1)
    {
        var c = GpuConvert.ToGpu(color);
        TriangleBatch.Begin(texture);
        TriangleBatch.Reserve(6);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(bl, u0, v0); Corner(tl, u0, v1); Corner(tr, u1, v1);
        Corner(tr, u1, v1); Corner(br, u1, v0); Corner(bl, u0, v0);
        TriangleBatch.End();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Back to drawing in target pixels from the top-left corner, as the 2D passes expect.</summary>
    public static void Restore2D(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
