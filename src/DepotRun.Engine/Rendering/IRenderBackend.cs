namespace DepotRun.Engine.Rendering;

/// <summary>
/// What the engine asks of the host's renderer outside the normal frame. The desktop host draws with
/// the GPU; <see cref="HeadlessRenderBackend"/> stands in without one.
/// </summary>
public interface IRenderBackend
{
    /// <summary>
    /// Draws one camera now, synchronously, with its own clear settings, into its target texture (or
    /// the screen's back buffer). For a target, the host then copies the pixels into
    /// <see cref="RenderTexture.ColorBuffer"/> and calls <see cref="RenderTexture.MarkDrawn"/>.
    /// </summary>
    void RenderCamera(Camera camera);

    /// <summary>
    /// Copies a rectangle of the frame drawn so far (pixels, origin bottom-left) into
    /// <paramref name="dest"/> at (destX, destY), rows bottom-up. Valid at the end of the frame,
    /// before the frame is presented.
    /// </summary>
    void ReadScreen(Rect source, Texture2D dest, int destX, int destY);
}
