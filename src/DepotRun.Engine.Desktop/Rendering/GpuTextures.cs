using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using Raylib_cs;
using EngineTexture = DepotRun.Engine.Rendering.Texture2D;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures and font atlases, uploaded on first use and again whenever their
/// version changes. Rows keep their stored order: an engine texture's bottom row first (as the GPU
/// fills render targets too), so mesh texture coordinates (v up) pass through unchanged; a font
/// atlas's top row first. Render textures are served from their render targets. Copies of
/// destroyed textures, and of textures not drawn for <see cref="IdleFrames"/> frames, are freed; their
/// entries are kept for the next upload, so a texture coming back into view makes no garbage.
/// </summary>
internal sealed unsafe class GpuTextures(RenderTargets targets) : IDisposable
{
    private const int IdleFrames = 600;
    private const int SweepRoom = 128;

    private sealed class Entry
    {
        public uint Id;
        public int Width, Height, Version;
        public Rendering.TextureFilter Filter;
        public Rendering.TextureWrap Wrap;
        public int LastUsed;
    }

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    // Sized for a level's worth of copies, so the first sweep in play does not grow them.
    private readonly List<object> dropped = new(SweepRoom);
    private readonly Stack<Entry> spare = new(SweepRoom);
    private byte[] grayAlpha = [];

    /// <summary>The plain white texel drawn when there is no texture.</summary>
    public static uint White => Rlgl.GetTextureIdDefault();

    /// <summary>The GPU texture for a <see cref="EngineTexture"/>, <see cref="RenderTexture"/> or <see cref="FontAtlas"/>; white for anything else.</summary>
    public uint Get(object? texture) => texture switch
    {
        RenderTexture { IsAlive: true } rt => targets.Get(rt).Texture.Id,
        EngineTexture { IsAlive: true } t => targets.TryGetByColorBuffer(t, out var target) ? target.Texture.Id : Upload(t),
        FontAtlas atlas => Upload(atlas),
        _ => White,
    };

    private uint Upload(EngineTexture t)
    {
        var e = Find(t);
        if (e.Id == 0 || e.Version != t.Version || e.Width != t.Width || e.Height != t.Height)
            fixed (Color32* pixels = t.PixelData) Load(e, t.Width, t.Height, t.Version, pixels, PixelFormat.UncompressedR8G8B8A8);
        if (e.Filter != t.Filter || e.Wrap != t.Wrap) ApplySampling(e, t.Filter, t.Wrap);
        return e.Id;
    }

    private uint Upload(FontAtlas atlas)
    {
        var e = Find(atlas);
        if (e.Id != 0 && e.Version == atlas.Version && e.Height == atlas.Height) return e.Id;
        // White with the glyph coverage as alpha, so vertex colours tint the text.
        var coverage = atlas.Pixels;
        if (grayAlpha.Length < coverage.Length * 2) grayAlpha = new byte[coverage.Length * 2];
        for (int i = 0; i < coverage.Length; i++)
        {
            grayAlpha[2 * i] = 255;
            grayAlpha[2 * i + 1] = coverage[i];
        }
        fixed (byte* p = grayAlpha) Load(e, atlas.Width, atlas.Height, atlas.Version, p, PixelFormat.UncompressedGrayAlpha);
        ApplySampling(e, Rendering.TextureFilter.Bilinear, Rendering.TextureWrap.Clamp);
        return e.Id;
    }

    private Entry Find(object key)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            e = spare.TryPop(out var free) ? free : new Entry();
            (e.Id, e.Width, e.Height, e.Version, e.Filter, e.Wrap) = (0, 0, 0, 0, (Rendering.TextureFilter)(-1), default);
            entries[key] = e;
        }
        e.LastUsed = Time.FrameCount;
        return e;
    }

    private static void Load(Entry e, int width, int height, int version, void* data, PixelFormat format)
    {
        if (e.Id != 0 && e.Width == width && e.Height == height)
            Rlgl.UpdateTexture(e.Id, 0, 0, width, height, format, data);
        else
        {
            if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
            e.Id = Rlgl.LoadTexture(data, width, height, format, 1);
            e.Filter = (Rendering.TextureFilter)(-1);
        }
        (e.Width, e.Height, e.Version) = (width, height, version);
    }

    private static void ApplySampling(Entry e, Rendering.TextureFilter filter, Rendering.TextureWrap wrap)
    {
        var gpu = new Raylib_cs.Texture2D { Id = e.Id, Width = e.Width, Height = e.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, filter == Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, wrap == Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        (e.Filter, e.Wrap) = (filter, wrap);
    }

    /// <summary>Frees the copies of destroyed textures and of those not drawn for a while.</summary>
    public void Sweep()
    {
        int now = Time.FrameCount;
        foreach (var (key, e) in entries)
            if (key is EngineTexture { IsAlive: false } || now - e.LastUsed > IdleFrames) dropped.Add(key);
        foreach (var key in dropped)
        {
            entries.Remove(key, out var e);
            Rlgl.UnloadTexture(e!.Id);
            spare.Push(e);
        }
        dropped.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.Id);
        entries.Clear();
    }
}
