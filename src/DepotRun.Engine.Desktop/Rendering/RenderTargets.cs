using DepotRun.Engine.Rendering;
using Raylib_cs;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// GPU render targets (colour texture and depth buffer) for engine render textures, made on first
/// use and remade when the size changes. After a camera drew into one, <see cref="ReadBack"/>
/// copies the colours into the engine texture's buffer; the GPU's rows are bottom-up like it.
/// </summary>
internal sealed unsafe class RenderTargets : IDisposable
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = [];
    private readonly Dictionary<Rendering.Texture2D, RenderTexture2D> byColorBuffer = [];
    private readonly List<RenderTexture> dropped = [];

    public RenderTexture2D Get(RenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var target))
        {
            if (target.Texture.Width == rt.Width && target.Texture.Height == rt.Height) return target;
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        targets[rt] = target;
        byColorBuffer[rt.ColorBuffer] = target;
        return target;
    }

    /// <summary>The target whose read-back fills <paramref name="colorBuffer"/>, to draw it without another upload.</summary>
    public bool TryGetByColorBuffer(Rendering.Texture2D colorBuffer, out RenderTexture2D target) =>
        byColorBuffer.TryGetValue(colorBuffer, out target);

    public void ReadBack(RenderTexture rt)
    {
        var target = Get(rt);
        var pixels = (Color32*)Rlgl.ReadTexturePixels(target.Texture.Id, rt.Width, rt.Height, PixelFormat.UncompressedR8G8B8A8);
        try { rt.ColorBuffer.SetPixels32(new ReadOnlySpan<Color32>(pixels, rt.Width * rt.Height)); }
        finally { Raylib.MemFree(pixels); }
        rt.MarkDrawn();
    }

    /// <summary>Frees the targets of destroyed render textures.</summary>
    public void Sweep()
    {
        foreach (var rt in targets.Keys)
            if (!rt.IsAlive) dropped.Add(rt);
        foreach (var rt in dropped)
        {
            Raylib.UnloadRenderTexture(targets[rt]);
            targets.Remove(rt);
            byColorBuffer.Remove(rt.ColorBuffer);
        }
        dropped.Clear();
    }

    public void Dispose()
    {
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t);
        targets.Clear();
        byColorBuffer.Clear();
    }
}
