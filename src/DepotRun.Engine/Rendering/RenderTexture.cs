namespace DepotRun.Engine.Rendering;

/// <summary>
/// An off-screen target a camera can draw into. The host owns the GPU target; after drawing into
/// it, the host copies the pixels into <see cref="ColorBuffer"/> (bottom-up rows) and bumps
/// <see cref="Version"/>, so engine code can read what was drawn.
/// </summary>
public sealed class RenderTexture : Asset
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        ColorBuffer = new Texture2D(width, height, TextureFormat.Rgba32) { Name = "render target" };
        DepthBits = depthBits;
    }

    public int Width => ColorBuffer.Width;
    public int Height => ColorBuffer.Height;
    public int DepthBits { get; }

    /// <summary>The last drawn colours, filled by the host (or the headless renderer).</summary>
    public Texture2D ColorBuffer { get; }

    /// <summary>Bumped each time the colour buffer is refilled.</summary>
    public int Version { get; private set; }

    /// <summary>Called by whoever refilled <see cref="ColorBuffer"/>.</summary>
    public void MarkDrawn()
    {
        Version++;
        ColorBuffer.Apply();
    }

    /// <summary>The read source for <see cref="Texture2D"/> read-backs; null reads the screen.</summary>
    public static RenderTexture? Active
    {
        get => RenderScene.Current.ReadSource;
        set => RenderScene.Current.ReadSource = value;
    }

    private protected override void OnRelease()
    {
        EngineObject.DestroyImmediate(ColorBuffer);
        if (ReferenceEquals(RenderScene.Current.ReadSource, this)) RenderScene.Current.ReadSource = null;
    }
}
