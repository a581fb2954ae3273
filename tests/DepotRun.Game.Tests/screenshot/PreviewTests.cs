/*
 * Follows the preview that appears after a capture, from its delay through saving, discarding or
 * hiding by itself to the flight towards the gallery button. The constructor prepares one manager,
 * its preview and a camera; each test then captures and advances the host in small time steps,
 * since the checks fall just before and just after a phase ends. The manager's inProcess flag
 * stays set until the animation is over, and the badge count rises only when a saved photo lands.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Screenshots;

public sealed class PreviewTests : ScreenshotTest
{
    private readonly MobileScreenshotManager manager;
    private readonly MobileScreenshotAutoShow preview;
    private readonly Camera camera;

    public PreviewTests()
    {
        manager = PlainManager();
        preview = manager.screenshotAutoShow!;
        camera = new SceneObject("camera").AddComponent<Camera>();
    }

    /// <summary>
    /// Returns null while an earlier capture is still in process, which the automatic preview test
    /// relies on.
    /// </summary>
    private ScreenshotData? Capture() => manager.GetScreenshot(camera, null);

    private static int Badge => MobileScreenshotBrowerButton.GetElementCount();

    [Theory]
    [InlineData("preview off")]
    [InlineData("no record")]
    [InlineData("no file")]
    public void Preview_declines_what_it_cannot_show(string kind)
    {
        preview.enableAutoShow = kind != "preview off";
        var record = kind switch
        {
            "no record" => null,
            "no file" => new ScreenshotData(),
            _ => new ScreenshotData { path = PhotoPath("20240305143009.png") },
        };
        Assert.False(preview.ShowWithCheck(record));
        host.Frame();
        Assert.False(preview.Owner.ActiveSelf);
    }

    [Fact]
    public void Delayed_preview_appears_after_its_delay_of_real_time_with_the_game_frozen_meanwhile()
    {
        preview.delayShow = 1f;
        Capture();
        // The preview is still hidden at 0.9 s and visible at 1.1 s, around the delay of 1 s. The
        // time scale is 0 meanwhile, so a delay counted in game time would never run out.
        host.RunSeconds(0.9f, 0.1f);
        Assert.False(preview.Owner.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        host.RunSeconds(0.2f, 0.1f);
        Assert.True(preview.Owner.ActiveSelf);
    }

    [Fact]
    public void Saving_flies_the_photo_away_counts_it_once_landed_and_puts_the_preview_back()
    {
        var record = Capture()!;
        host.Frame();
        var root = preview.animationRoot!;
        // Taken before the flight moves and shrinks the root; the same preview is shown again for
        // later photos, so it must return to these values.
        var start = (root.LocalPosition, root.LocalScale);

        preview.SaveCurrentScreenshot();
        // The flight lands between 1.3 s and 1.4 s; up to then the photo is not counted and the
        // capture stays open.
        host.RunSeconds(1.3f, 0.05f);
        Assert.Equal(0, Badge);
        Assert.True(manager.inProcess);
        host.RunSeconds(0.1f, 0.05f);

        Assert.Equal(1, Badge);
        Assert.False(manager.inProcess);
        Assert.False(preview.Owner.ActiveSelf);
        LetSavesLand(manager);
        Assert.True(File.Exists(record.path));
        Assert.Equal(start, (root.LocalPosition, root.LocalScale));
        Assert.Equal(Quaternion.Identity, root.LocalRotation);
        Assert.Equal(preview.initBgMaskColor, preview.bgMask!.Color);
        Assert.All(preview.buttons, b => Assert.True(b.ActiveSelf));
        Assert.True(host.Log!.Contains("EndShowAnimation"));
    }

    [Fact]
    public void Discarding_deletes_the_file_and_counts_nothing()
    {
        var record = Capture()!;
        host.Frame();
        preview.DiscardCurrentScreenshot();
        // The file is gone at once, before the closing animation has run.
        Assert.False(File.Exists(record.path));
        host.RunSeconds(1.1f, 0.05f);
        Assert.Equal(0, Badge);
        Assert.False(manager.inProcess);
        Assert.False(preview.Owner.ActiveSelf);
        host.RunFrames(2);
        Assert.Equal(1f, Time.Scale);
    }

    // The flight's first phase ends at 0.4 s on the way point, at the end scale: twice the button's
    // diagonal over the photo frame's (820 × 480), held to 0.01..0.25.
    [Theory]
    [InlineData("none", 0f, 0.25f)]
    [InlineData("hidden", 40f, 0.25f)]
    [InlineData("shown", 40f, 0.11907f)]
    [InlineData("shown", 2f, 0.01f)]
    [InlineData("shown", 400f, 0.25f)]
    public void Flight_shrinks_to_a_size_set_by_the_gallery_button(string button, float side, float endScale)
    {
        if (button != "none")
        {
            var badge = EngineObject.Instantiate(Resources.Load<SceneObject>(ScreenshotContent.GalleryButtonTemplate)!, UiBuild.Canvas("Garage"));
            badge.RectTransform!.SizeDelta = new Vector2(side, side);
            host.Frame(); // the button starts and becomes the gallery button
            // Hidden only after it has become the gallery button, so this case tests a known but
            // inactive button, which gives the same end scale as having none.
            badge.SetActive(button == "shown");
        }
        Capture();
        host.Frame();

        preview.SaveCurrentScreenshot();
        host.RunSeconds(0.5f, 0.05f);

        var root = preview.animationRoot!;
        // For a side of 40 the diagonal is 56.57, and twice that over the frame's 950.16 gives
        // 0.11907. A side of 2 gives about 0.006, raised to 0.01, and 400 gives about 1.19, cut to
        // 0.25.
        Assert.Equal(endScale, root.LocalScale.X, 4);
        Assert.Equal(preview.animationSaveInitPosition!.Position.X, root.Position.X, 2);
        Assert.Equal(preview.animationSaveInitPosition.Position.Y, root.Position.Y, 2);
    }

    [Fact]
    public void Automatic_preview_keeps_the_photo_by_itself_and_holds_the_capture_until_the_flight_lands()
    {
        preview.autoHide = true;
        Capture();
        host.RunSeconds(3f);
        Assert.True(preview.Owner.ActiveSelf);
        Assert.All(preview.buttons, b => Assert.False(b.ActiveSelf));

        host.RunSeconds(1.6f); // 4.6 s: faded out and hidden, the flight still under way
        Assert.False(preview.Owner.ActiveSelf);
        clock.Local = Noon.AddSeconds(4);
        // A hidden preview does not mean a finished capture: a new one is refused until the flight
        // lands, between 5.3 s and 5.4 s.
        Assert.Null(Capture());

        host.RunSeconds(0.7f); // 5.3 s
        Assert.Equal(0, Badge);
        host.RunSeconds(0.1f);
        Assert.Equal(1, Badge);
        Assert.False(manager.inProcess);

        // A second round shows that the fade and the flight left the preview fit to be shown
        // again, still without buttons.
        Assert.NotNull(Capture());
        host.Frame();
        Assert.True(preview.Owner.ActiveSelf);
        Assert.All(preview.buttons, b => Assert.False(b.ActiveSelf));
    }
}
