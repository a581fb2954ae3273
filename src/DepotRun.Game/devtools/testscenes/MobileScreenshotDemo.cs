using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace MobileScreenshot;

/// <summary>Drives the screenshot gallery from buttons (whole screen, one camera, a camera list, clear all) and shows a running clock; Escape quits.</summary>
public class MobileScreenshotDemo : Behaviour
{
    public Button? screenshotSingleCameraButton;
    public Button? screenshotCameraListButton;
    public Button? screenshotUIButton;
    public List<Camera?> cameraList = [];
    public Text? timeText;

    protected override void OnUpdate()
    {
        if (Exists(timeText)) timeText!.Content = ClockText(PhotoClock.Now);
        if (Input.GetKeyUp(Key.Escape)) App.Quit();
    }

    /// <summary>The long time of the current culture, two spaces and the milliseconds as three digits.</summary>
    public static string ClockText(DateTime now) =>
        now.ToString(CultureInfo.CurrentCulture.DateTimeFormat.LongTimePattern, CultureInfo.CurrentCulture) + "  " + now.Millisecond.ToString("D3", CultureInfo.InvariantCulture);

    [Message]
    public void GetScreenshot() => MobileScreenshotManager.Instance?.GetScreenshot(screenshotUIButton, null);

    /// <summary>An index without a camera takes no photo and locks nothing.</summary>
    [Message]
    public void GetScreenshotWithSingleCamera(int index)
    {
        var camera = index >= 0 && index < cameraList.Count ? cameraList[index] : null;
        if (Exists(camera)) MobileScreenshotManager.Instance?.GetScreenshot(camera, screenshotSingleCameraButton);
    }

    [Message]
    public void GetScreenshotWithCameraList() => MobileScreenshotManager.Instance?.GetScreenshot(cameraList, screenshotCameraListButton);

    [Message]
    public void ClearAllScreenshots() => MobileScreenshotManager.Instance?.ClearAllScreenshots();
}
