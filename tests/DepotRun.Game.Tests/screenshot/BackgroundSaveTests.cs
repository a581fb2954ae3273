/*
 * Checks what happens between taking a photo and its file landing, by swapping the manager's
 * static photo encoder for one that waits at a gate. While the gate is shut the save stays in
 * flight, so a test can look at the preview, the record and the folder; gate.Set followed by
 * LetSavesLand then lets the worker finish. Capture hides the difference between the camera path,
 * which returns its record at once, and the whole-screen path, which needs a frame to end. The
 * encoder is shared static state, so Dispose has to put it back.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Screenshots;

/// <summary>Photos saved on a worker: an encoder held at a gate shows what the frame does and does not wait for.</summary>
public sealed class BackgroundSaveTests : ScreenshotTest
{
    private readonly ManualResetEventSlim gate = new(false);
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real encoder and not
    /// the gated one.
    /// </summary>
    private readonly Func<Texture2D, string, byte[]> savedEncoder = MobileScreenshotManager.PhotoEncoder;
    private readonly MobileScreenshotManager manager;
    private readonly Camera camera;

    public BackgroundSaveTests()
    {
        MobileScreenshotManager.PhotoEncoder = (photo, path) =>
        {
            // The wait is bounded so that a test failing before it opens the gate cannot hold the
            // worker for good; after 20 seconds encoding simply goes ahead.
            gate.Wait(TimeSpan.FromSeconds(20));
            return savedEncoder(photo, path);
        };
        manager = PlainManager();
        camera = new SceneObject("camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Color.Red;
    }

    /// <summary>
    /// The gate opens first so that a worker still waiting can finish while the base class tears
    /// down. It is disposed last because the gated encoder waits on it.
    /// </summary>
    public override void Dispose()
    {
        gate.Set();
        base.Dispose();
        MobileScreenshotManager.PhotoEncoder = savedEncoder;
        gate.Dispose();
    }

    /// <summary>
    /// The saved callback is passed on for whole-screen captures; the camera path has no such
    /// parameter and ignores it. In the whole-screen case the record is read from the manager after
    /// the frame that takes the photo.
    /// </summary>
    private ScreenshotData? Capture(bool wholeScreen, Action<ScreenshotData>? saved = null)
    {
        if (!wholeScreen) return manager.GetScreenshot(camera, null);
        manager.GetScreenshot(null, saved);
        host.Frame();
        return manager.currnetScreenshotData;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Capture_ends_within_its_frame_shows_the_preview_at_once_and_the_file_lands_when_the_worker_is_done(bool wholeScreen)
    {
        ScreenshotData? saved = null;
        var record = Capture(wholeScreen, data => saved = data)!;
        host.RunFrames(3); // frames go on while the encoder is held

        string expected = PhotoPath("20240305143009.png");
        Assert.Equal(expected, record.path);
        Assert.False(File.Exists(expected));
        Assert.Null(saved);
        Assert.Equal(1, manager.SavesInFlight);
        var preview = manager.screenshotAutoShow!;
        Assert.True(preview.Owner.ActiveSelf);
        var shown = preview.showElement!.image!.Sprite!.Texture;
        // The preview has to show the photo's pixels although no file exists yet, so it cannot
        // have been loaded from disk.
        Assert.Equal(wholeScreen ? ScreenPixels.GetPixels32() : record.tex!.GetPixels32(), shown.GetPixels32());

        gate.Set();
        LetSavesLand(manager);

        Assert.Equal(record.tex!.GetPixels32(), Decode(expected).GetPixels32());
        Assert.True(host.Log!.Contains("Save Screenshot " + expected));
        if (wholeScreen) Assert.Same(record, saved);
    }

    [Theory]
    [InlineData("side file is a folder")]
    [InlineData("encoder breaks")]
    public void A_failed_write_is_one_error_line_and_leaves_no_photo_no_count_and_no_lock(string fault)
    {
        // A folder standing at the side file's name makes it impossible to create that file,
        // whereas the other case fails earlier, in the encoder. In the folder case the gated
        // encoder is still in place, so the gate must be opened below.
        if (fault == "side file is a folder") Directory.CreateDirectory(PhotoPath("20240305143009.png.part"));
        else MobileScreenshotManager.PhotoEncoder = (_, _) => throw new InvalidOperationException("encoder broke");
        ScreenshotData? saved = null;
        var record = Capture(wholeScreen: true, data => saved = data)!;
        gate.Set();
        LetSavesLand(manager);
        host.Frame(); // the time manager applies the scale the closed preview let go of

        Assert.Single(host.Log!.Errors);
        Assert.False(host.Log.Contains("Save Screenshot "));
        // The callback runs after a failed save too, with the same record now empty, so a caller
        // has to test the record rather than rely on being called.
        Assert.Same(record, saved);
        Assert.True(ScreenshotData.IsNullOrEmpty(record));
        Assert.False(File.Exists(PhotoPath("20240305143009.png")));
        Assert.False(manager.screenshotAutoShow!.Owner.ActiveSelf);
        Assert.False(manager.inProcess);
        Assert.Equal(0, MobileScreenshotBrowerButton.GetElementCount());
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Two_captures_in_a_row_both_land_under_names_of_their_own()
    {
        manager.screenshotAutoShow!.enableAutoShow = false; // each capture ends at once
        var first = Capture(wholeScreen: false)!;
        // Changing the colour while the first photo is still unencoded shows that its pixels were
        // taken at capture: the first file must be red and the second blue.
        camera.BackgroundColor = Color.Blue;
        var second = Capture(wholeScreen: false)!;
        Assert.Equal(2, manager.SavesInFlight);

        gate.Set();
        LetSavesLand(manager);

        // Both captures ask for the same name while neither file has landed, so the second has to
        // be given the _1 suffix without help from a file on disk.
        Assert.Equal([PhotoPath("20240305143009.png"), PhotoPath("20240305143009_1.png")], new[] { first.path, second.path });
        Assert.Equal(255, Decode(first.path).GetPixel32(0, 0).R);
        Assert.Equal(255, Decode(second.path).GetPixel32(0, 0).B);
    }

    [Fact]
    public void A_photo_discarded_before_its_file_lands_never_lands()
    {
        var record = Capture(wholeScreen: false)!;
        // The path is read before the discard, so the check below does not depend on what the
        // discard does to the record.
        string path = record.path;
        manager.screenshotAutoShow!.DiscardCurrentScreenshot();

        gate.Set();
        LetSavesLand(manager);
        // Gives the closing preview time to finish; the capture lock is checked after that.
        host.RunSeconds(2f);

        Assert.False(File.Exists(path));
        Assert.False(host.Log!.Contains("Save Screenshot "));
        Assert.Equal(0, MobileScreenshotBrowerButton.GetElementCount());
        Assert.False(manager.inProcess);
    }
}
