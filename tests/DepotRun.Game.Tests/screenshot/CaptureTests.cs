/*
 * Takes photos through the manager's two routes, the whole screen and a list of cameras, and
 * compares the decoded files pixel by pixel with what was drawn. A whole-screen capture is only a
 * request: the picture is read at the end of the frame and the callback comes once the save is
 * over. A camera capture returns its record at once, though its file also lands later, so tests
 * call LetSavesLand before they open it. The rest covers the lock: one capture at a time, with the
 * button off until the preview is closed, and no lock left behind when a capture is declined.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Screenshots;

public sealed class CaptureTests : ScreenshotTest
{
    private static void Paint(Texture2D texture, Func<int, int, Color> colour)
    {
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++) texture.SetPixel(x, y, colour(x, y));
    }

    /// <summary>
    /// Nothing else is added to the scene here, so the camera fills its viewport with one flat
    /// colour. The viewport is given in fractions of the picture, 0 to 1.
    /// </summary>
    private static Camera SolidCamera(Color colour, Rect viewport)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = colour;
        camera.Viewport = viewport;
        return camera;
    }

    private static Button CaptureButton() => UiBuild.Button("Capture", UiBuild.Canvas("Hud"), "Photo", new Vector2(100, 40), Vector2.Zero, Color.White);

    [Fact]
    public void Whole_screen_photo_is_the_frame_as_drawn_at_the_end_of_the_frame()
    {
        var manager = PlainManager();
        // Black is what the photo would show if the screen were read when asked for rather than at
        // the end of the frame.
        Paint(ScreenPixels, (_, _) => Color.Black);
        ScreenshotData? taken = null;
        manager.GetScreenshot(null, data => taken = data);
        Assert.Null(taken);
        // Dividing by 63 and 35 spreads the colours from 0 to 1 over the 64 by 36 screen, so
        // pixels differ by column and row and a flipped or shifted photo would not match.
        Paint(ScreenPixels, (x, y) => new Color(x / 63f, y / 35f, 0.5f, 1f)); // drawn later in the frame

        host.Frame();
        LetSavesLand(manager);

        Assert.Equal(PhotoPath("20240305143009.png"), taken!.path);
        Assert.Same(taken, manager.currnetScreenshotData);
        Assert.Equal(ScreenPixels.GetPixels32(), Decode(taken.path).GetPixels32());
        Assert.Equal(ScreenPixels.GetPixels32(), taken.tex!.GetPixels32());
    }

    /// <summary>
    /// A height of 36 comes out as 32, while 48 and 64 pass unchanged. In the second case the start
    /// and capture sizes differ, so a photo sized when the manager started would be 64 wide instead
    /// of 48.
    /// </summary>
    [Theory]
    [InlineData(64, 36, 64, 36, 64, 32)]
    [InlineData(64, 36, 48, 48, 48, 48)] // the window was resized after the manager started
    public void Photo_is_fitted_to_the_screen_at_capture_time_and_stamped_lower_right(
        int startW, int startH, int captureW, int captureH, int photoW, int photoH)
    {
        host.SetScreenSize(startW, startH);
        var manager = MobileScreenshotManager.Instance!;
        manager.pictureFormat = "png";
        var logo = new Texture2D(4, 2, TextureFormat.Rgba32);
        logo.Fill(Color.Red);
        manager.screenshotLogo = logo;
        manager.screenshotLogoAlpha = 1f;
        // The size must change after the manager exists, otherwise the second case would not test
        // a resize.
        host.SetScreenSize(captureW, captureH);
        Paint(ScreenPixels, (_, _) => Color.White);

        var record = manager.GetScreenshot(SolidCamera(Color.White, new Rect(0, 0, 1, 1)), null)!;
        LetSavesLand(manager);

        var photo = Decode(record.path);
        Assert.Equal((photoW, photoH), (photo.Width, photo.Height));
        for (int y = 0; y < photoH; y++)
            for (int x = 0; x < photoW; x++)
            {
                // Row 0 is the bottom row, so the 4 by 2 logo covers x from 60 to 63 and y from 0
                // to 1 in a photo 64 wide. With full opacity over white, the remaining pixels must
                // stay pure white, which also rules out a blended edge.
                bool logoPixel = x >= photoW - 4 && y < 2;
                Assert.Equal(logoPixel ? new Color32(255, 0, 0, 255) : new Color32(255, 255, 255, 255), photo.GetPixel32(x, y));
            }
    }

    [Theory]
    [InlineData(false, 255, 0)]  // red, then green over the right half
    [InlineData(true, 255, 255)] // green first, then red over everything
    public void Camera_photo_draws_the_cameras_in_list_order_and_puts_their_targets_back(bool greenFirst, byte leftRed, byte rightRed)
    {
        var manager = PlainManager();
        var red = SolidCamera(Color.Red, new Rect(0, 0, 1, 1));
        var green = SolidCamera(Color.Green, new Rect(0.5f, 0, 0.5f, 1));
        // Green has a target of its own and another texture is active for reading. The capture has
        // to redirect both to draw and read its photo, so the test gives them values that can be
        // recognised afterwards.
        var ownTarget = new RenderTexture(8, 8);
        green.TargetTexture = ownTarget;
        var readSource = new RenderTexture(4, 4);
        RenderTexture.Active = readSource;

        var record = manager.GetScreenshot(greenFirst ? [green, red] : [red, green], null)!;
        LetSavesLand(manager);

        var photo = Decode(record.path);
        // The red channel is sampled in the first and last column. Red covers the left in either
        // order; on the right it reads 0 when green is drawn last and 255 when red is.
        Assert.Equal(leftRed, photo.GetPixel32(0, 10).R);
        Assert.Equal(rightRed, photo.GetPixel32(63, 10).R);
        Assert.Same(ownTarget, green.TargetTexture);
        Assert.Null(red.TargetTexture);
        Assert.Same(readSource, RenderTexture.Active);
    }

    [Fact]
    public void Missing_camera_takes_no_photo_and_no_lock()
    {
        var manager = PlainManager();
        var camera = SolidCamera(Color.Red, new Rect(0, 0, 1, 1));
        // A destroyed camera is still a non-null C# reference, so this case differs from the plain
        // null tried below.
        EngineObject.DestroyImmediate(camera.Owner);
        var button = CaptureButton();

        Assert.Null(manager.GetScreenshot(camera, button));
        // The cast picks the camera overload, since a bare null could stand for other parameter
        // types as well.
        Assert.Null(manager.GetScreenshot((Camera?)null, button));
        Assert.False(manager.inProcess);
        Assert.True(button.Interactable);
        // The folder need not exist at all, and enumerating a missing folder would throw, hence
        // the existence check first.
        Assert.False(Directory.Exists(PhotoFolder) && Directory.EnumerateFiles(PhotoFolder).Any());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_a_photo_is_being_taken_further_captures_do_nothing_and_the_button_stays_off(bool wholeScreen)
    {
        var manager = PlainManager();
        var camera = SolidCamera(Color.Red, new Rect(0, 0, 1, 1));
        var button = CaptureButton();
        int calls = 0;
        if (wholeScreen) manager.GetScreenshot(button, _ => calls++);
        else manager.GetScreenshot(camera, button);
        host.Frame();
        Assert.False(button.Interactable);

        // With the clock moved on, a photo wrongly taken now would bear another name and show up
        // as a second file. The callback adds 10 rather than 1, so a refused request that still
        // called back could be told from the first one's call.
        clock.Local = Noon.AddSeconds(1);
        manager.GetScreenshot(button, _ => calls += 10);
        Assert.Null(manager.GetScreenshot(camera, button));
        host.Frame();
        LetSavesLand(manager);

        Assert.Equal(wholeScreen ? 1 : 0, calls);
        Assert.Single(Directory.EnumerateFiles(PhotoFolder));
        // The button stays off although the file has landed: the capture lasts until the preview
        // is closed, here by saving.
        Assert.False(button.Interactable);

        manager.screenshotAutoShow!.SaveCurrentScreenshot();
        host.RunSeconds(2f);
        Assert.True(button.Interactable);
        Assert.False(manager.inProcess);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Preview_switched_off_ends_the_capture_at_once_and_leaves_time_running(bool wholeScreen)
    {
        var manager = PlainManager();
        manager.screenshotAutoShow!.enableAutoShow = false;
        var button = CaptureButton();
        ScreenshotData? taken = null;
        if (wholeScreen) manager.GetScreenshot(button, data => taken = data);
        else taken = manager.GetScreenshot(SolidCamera(Color.Red, new Rect(0, 0, 1, 1)), button);
        // The whole-screen capture needs a frame to end before there is a photo, and its callback
        // waits for the save, so taken may be used only after both steps.
        host.RunFrames(3);
        LetSavesLand(manager);

        Assert.True(File.Exists(taken!.path));
        Assert.False(manager.inProcess);
        Assert.True(button.Interactable);
        Assert.False(manager.screenshotAutoShow.Owner.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Photo_that_cannot_be_written_is_declined_and_time_keeps_running(bool wholeScreen)
    {
        // Pictures is pointed at a plain file and Data at a path beneath that file, so no folder
        // can be created in either place and the photo has nowhere to go.
        string blocker = Path.Combine(root, "not-a-folder");
        File.WriteAllText(blocker, "");
        App.Folders = App.Folders with { Pictures = blocker, Data = Path.Combine(blocker, "data") };
        var manager = PlainManager();
        ScreenshotData? taken = null;
        if (wholeScreen) manager.GetScreenshot(null, data => taken = data);
        else taken = manager.GetScreenshot(SolidCamera(Color.Red, new Rect(0, 0, 1, 1)), null);
        host.RunFrames(3);
        LetSavesLand(manager);
        host.Frame(); // the time manager applies the scale the closed preview let go of

        Assert.True(ScreenshotData.IsNullOrEmpty(taken));
        Assert.False(host.Log!.Contains("Save Screenshot "));
        Assert.False(manager.inProcess);
        Assert.False(manager.screenshotAutoShow!.Owner.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }
}
