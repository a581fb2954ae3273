namespace DepotRun.Engine.Rendering;

/// <summary>
/// The renderer without a GPU. The "screen" is a texture of the screen's size that tests can paint;
/// rendering a camera only clears its target to the background colour.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private Texture2D? screen;

    /// <summary>Camera renders done so far, in order.</summary>
    public List<Camera> Rendered { get; } = [];

    /// <summary>The stand-in back buffer, kept at the screen's size.</summary>
    public Texture2D Screen
    {
        get
        {
            var s = Runtime.Current.Screen;
            if (screen is null) screen = new Texture2D(s.Width, s.Height, TextureFormat.Rgb24) { Name = "headless screen" };
            else if (screen.Width != s.Width || screen.Height != s.Height) screen.Resize(s.Width, s.Height);
            return screen;
        }
    }

    public void RenderCamera(Camera camera)
    {
        Rendered.Add(camera);
        var target = camera.TargetTexture is { IsAlive: true } rt ? rt.ColorBuffer : Screen;
        if (camera.ClearFlags is CameraClear.SolidColor or CameraClear.Skybox)
        {
            var r = camera.PixelRect;
            int x0 = (int)r.X, y0 = (int)r.Y;
            for (int y = y0; y < y0 + (int)r.Height; y++)
                for (int x = x0; x < x0 + (int)r.Width; x++)
                    target.SetPixel(x, y, camera.BackgroundColor);
        }
        camera.TargetTexture?.MarkDrawn();
    }

    public void ReadScreen(Rect source, Texture2D dest, int destX, int destY) =>
        dest.CopyFrom(Screen, (int)source.X, (int)source.Y, (int)source.Width, (int)source.Height, destX, destY);
}
