using System.Collections;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

// Taking photos: the whole screen after the frame is drawn, or chosen cameras at once. Both read
// the pixels back here, hand them to a worker to be fitted, stamped and written, and offer them to
// the preview at once. One capture at a time.
public partial class MobileScreenshotManager
{
    /// <summary>
    /// Photographs the whole screen, interface included, at the end of this frame; the callback gets
    /// the record once its file is written (empty when it could not be). Ignored while a capture runs.
    /// </summary>
    public void GetScreenshot(Button? button, Action<ScreenshotData>? callback)
    {
        if (inProcess) return;
        LockScreenshotProcess(button);
        getScreenshotCallbackAction = callback;
        StartRoutine(RenderScreenToTexture());
    }

    /// <summary>Photographs what one camera sees, now; null for a missing camera or while a capture runs.</summary>
    public ScreenshotData? GetScreenshot(Camera? camera, Button? button) =>
        Exists(camera) ? GetScreenshot([camera!], button) : null;

    /// <summary>
    /// Photographs what the cameras draw, in list order (later ones over earlier ones), now.
    /// Null while a capture runs; otherwise the record, whose file a worker is still writing (its
    /// path is cleared when the file could not be written).
    /// </summary>
    public ScreenshotData? GetScreenshot(IReadOnlyList<Camera?> cameras, Button? button)
    {
        if (inProcess) return null;
        LockScreenshotProcess(button);
        var s = Runtime.Current.Screen;
        var record = CaptureCameraScreenshot(cameras, s.Width, s.Height, GetFullFileName(pictureFormat));
        OfferToPreview(record);
        return record;
    }

    public IEnumerator RenderScreenToTexture()
    {
        yield return WaitForEndOfFrame.Instance;
        var s = Runtime.Current.Screen;
        var texture = TextureUtility.CreateTexture(s.Width, s.Height, TextureFormat.Rgb24);
        texture.ReadPixels(new Rect(0, 0, s.Width, s.Height), 0, 0);
        texture.Apply();
        var record = BeginSave(texture, GetFullFileName(pictureFormat), getScreenshotCallbackAction);
        OfferToPreview(record);
    }

    private ScreenshotData CaptureCameraScreenshot(IReadOnlyList<Camera?> cameras, int width, int height, string path)
    {
        var target = new RenderTexture(width, height, 24) { Name = "screenshot target" };
        var previousSource = RenderTexture.Active;
        var previousTargets = new List<(Camera Camera, RenderTexture? Target)>();
        var texture = TextureUtility.CreateTexture(width, height, TextureFormat.Rgb24);
        try
        {
            foreach (var camera in cameras)
            {
                if (!Exists(camera)) continue;
                previousTargets.Add((camera!, camera!.TargetTexture));
                camera.TargetTexture = target;
                camera.Render();
            }
            RenderTexture.Active = target;
            texture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
            texture.Apply();
        }
        finally
        {
            // Cameras that drew into a texture of their own before go back to it, not to the screen.
            foreach (var (camera, previous) in previousTargets) camera.TargetTexture = previous;
            RenderTexture.Active = previousSource;
            DestroyImmediate(target);
        }
        return BeginSave(texture, path, null);
    }

    /// <summary>
    /// Keeps the new photo as the current one and offers it to the preview. Time is frozen only for
    /// a photo the preview takes, so a declined one (preview off, file not written) leaves the game
    /// running; the lock is released at once for a declined photo, else when the preview closes.
    /// </summary>
    private void OfferToPreview(ScreenshotData record)
    {
        if (!ReferenceEquals(currnetScreenshotData, record)) currnetScreenshotData.Dispose();
        currnetScreenshotData = record;
        var preview = screenshotAutoShow;
        if (preview is not null && preview.ShowWithCheck(record))
        {
            if (preview.enableAutoShow && preview.setTimeScale) TimeManager.FreezeTime(preview.Owner);
            return;
        }
        UnlockScreenshotProcess();
    }
}
