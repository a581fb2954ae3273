/*
 * Checks the two capture paths of MobileScreenshotDemo by counting the files they leave in the
 * photo folder. The constructor builds a bare canvas holding the page, its two buttons and a list
 * of one camera. Each test then calls a capture method, runs frames and waits in LetSavesLand
 * before it reads Photos, because a count taken earlier could miss a save.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game.Tests.Screenshots;
using MobileScreenshot;

namespace DepotRun.Game.Tests.Devtools;

public sealed class MobileScreenshotDemoTests : ScreenshotTest
{
    private readonly MobileScreenshotDemo page;

    public MobileScreenshotDemoTests()
    {
        var canvas = UiBuild.Canvas("Hud");
        page = canvas.AddComponent<MobileScreenshotDemo>();
        page.screenshotUIButton = Button(canvas, "Whole");
        page.screenshotSingleCameraButton = Button(canvas, "One");
        page.cameraList = [new SceneObject("camera").AddComponent<Camera>()];
        PlainManager();
    }

    private static Button Button(SceneObject canvas, string name) =>
        UiBuild.Button(name, canvas, name, new Vector2(100, 40), Vector2.Zero, Color.White);

    /// <summary>
    /// A folder that does not exist counts as 0 photos, since GetFiles would throw on it.
    /// </summary>
    private int Photos => Directory.Exists(PhotoFolder) ? Directory.GetFiles(PhotoFolder).Length : 0;

    [Fact]
    public void Two_quick_presses_take_one_photo_and_the_button_stays_disabled()
    {
        page.GetScreenshot();
        page.GetScreenshot();
        host.Frame();
        host.Frame();
        LetSavesLand(MobileScreenshotManager.Instance!);
        Assert.Equal(1, Photos);
        Assert.False(page.screenshotUIButton!.Interactable);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    public void The_one_camera_button_photographs_only_a_listed_camera(int index, int photos)
    {
        // Index 0 is the one listed camera; 1 and -1 step just past either end.
        page.GetScreenshotWithSingleCamera(index);
        host.Frame();
        LetSavesLand(MobileScreenshotManager.Instance!);
        Assert.Equal(photos, Photos);
        Assert.Equal(photos == 0, page.screenshotSingleCameraButton!.Interactable);
    }
}
