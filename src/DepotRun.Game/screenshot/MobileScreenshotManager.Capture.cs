using System.Collections;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

// Taking photos: the whole screen after the frame is drawn, or chosen cameras at once. Both fit
// the picture, stamp the logo, write the file and offer it to the preview. One capture at a time.
public partial class MobileScreenshotManager
{
    /// <summary>
    /// Photographs the whole screen, interface included, at the end of this frame; the callback then
    /// gets the record (empty when the file could not be written). Ignored while a capture runs.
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
    /// Null while a capture runs; otherwise the record, empty when the file could not be written.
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
        var record = SaveCapture(texture, GetFullFileName(pictureFormat));
        OfferToPreview(record);
        getScreenshotCallbackAction?.Invoke(record);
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
        return SaveCapture(texture, path);
    }

    /// <summary>Fits and stamps the picture and writes it; the picture is freed when no record keeps it.</summary>
    private ScreenshotData SaveCapture(Texture2D texture, string path)
    {
        var photo = DealScreenShot(texture);
        var record = TextureToFile(photo, path);
        if (!ReferenceEquals(record.tex, photo)) DestroyImmediate(photo);
        return record;
    }

    /// <summary>
    /// Fits the picture to the target size and stamps the logo. Takes the texture over: when a
    /// step makes a new one, the one before is freed.
    /// </summary>
    public Texture2D DealScreenShot(Texture2D texture)
    {
        var result = texture;
        if (limitScreenshotSize)
        {
            screenshotTargetSize = TextureUtility.GetFitScreenshotSize(wantedScreenshotSize);
            result = Replace(result, TextureUtility.ScaleTexture(result, (int)screenshotTargetSize.X, (int)screenshotTargetSize.Y));
        }
        if (addLogo && Exists(screenshotLogo))
            result = Replace(result, TextureUtility.CombineTexture(result, screenshotLogo, screenshotLogotAnchor, screenshotLogoAlpha));
        return result;
    }

    private static Texture2D Replace(Texture2D old, Texture2D next)
    {
        if (!ReferenceEquals(old, next)) DestroyImmediate(old);
        return next;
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
