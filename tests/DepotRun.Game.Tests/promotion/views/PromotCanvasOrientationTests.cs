/*
 * Checks that PromotCanvasOrientation fits a canvas to the window's shape: it turns the scaler's
 * reference resolution, shows the portrait or the landscape objects and raises a change event. The
 * Canvas helper builds a canvas with one object for each orientation; the tests then set the
 * screen size and run frames or simulated seconds, since a change may wait for a delay or for the
 * end of a frame. Others cover the screen orientation imposed on enabling and a root without a
 * CanvasScaler.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotCanvasOrientationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With enabled false the adapter is switched off, so that a test can set its fields first and
    /// then enable it.
    /// </summary>
    private (PromotCanvasOrientation Adapter, CanvasScaler Scaler, SceneObject Portrait, SceneObject Landscape) Canvas(Vector2 reference, bool enabled = true)
    {
        var canvas = SceneObject.CreateUi("PromotCanvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference;
        var portrait = SceneObject.CreateUi("PortraitOnly", canvas);
        var landscape = SceneObject.CreateUi("LandscapeOnly", canvas);
        var adapter = canvas.AddComponent<PromotCanvasOrientation>();
        adapter.Enabled = enabled;
        adapter.portraitStateItems.Add(portrait);
        adapter.landscapeStateItems.Add(landscape);
        return (adapter, scaler, portrait, landscape);
    }

    /// <summary>
    /// The reference resolution is turned, not replaced: 1920 x 1080 becomes 1080 x 1920 for a
    /// portrait window and stays as it is for a landscape one. Landscape needs a width greater than
    /// the height.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1080, 1920, true)]
    [InlineData(1280, 720, 1920, 1080, false)]
    [InlineData(800, 800, 1080, 1920, true)] // a square window counts as portrait
    public void Canvas_follows_window_shape_once_the_delay_has_run_out(int width, int height, float refX, float refY, bool portraitShown)
    {
        var (_, scaler, portrait, landscape) = Canvas(new Vector2(1920, 1080));
        host.Frame();
        host.SetScreenSize(width, height);
        // 0.9 s and then 0.2 s more bracket a delay of about one second: nothing may change in the
        // first span, and everything has changed after 1.1 s.
        host.RunSeconds(0.9f);
        Assert.Equal(new Vector2(1920, 1080), scaler.ReferenceResolution);

        host.RunSeconds(0.2f);
        Assert.Equal(new Vector2(refX, refY), scaler.ReferenceResolution);
        Assert.Equal(portraitShown, portrait.ActiveSelf);
        Assert.Equal(!portraitShown, landscape.ActiveSelf);
    }

    [Fact]
    public void Change_event_fires_at_the_end_of_the_change_frame_and_the_change_ends_a_frame_later()
    {
        // The window is portrait before the canvas exists, so the mismatch with the 1920 x 1080
        // reference is found on enabling, without the delay of the test above.
        host.SetScreenSize(720, 1280);
        var (adapter, _, _, _) = Canvas(new Vector2(1920, 1080)); // enabling checks at once
        int changes = 0;
        adapter._canvasOrientationChangeEvent.AddListener(() => changes++);
        // The change has already begun here, yet the listener added just now still hears of it,
        // because the event waits for the end of the frame.
        Assert.True(adapter.inChangeCanvasOrientation);
        Assert.Equal(0, changes);
        host.Frame();
        Assert.Equal(1, changes);
        Assert.True(adapter.inChangeCanvasOrientation);
        host.Frame();
        Assert.False(adapter.inChangeCanvasOrientation);
        // Two seconds outlast the delay, so the unchanged count shows that a window of the same
        // shape raises no second event.
        host.RunSeconds(2);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Auto_rotation_target_raises_the_change_event_and_changes_nothing()
    {
        var (adapter, scaler, _, _) = Canvas(new Vector2(1920, 1080));
        host.Frame();
        int changes = 0;
        adapter._canvasOrientationChangeEvent.AddListener(() => changes++);
        // The event comes inside this call, with no frame run in between, unlike the one for a
        // real change, which waits for the end of its frame.
        adapter.SetCanvasToOrientation(ScreenOrientation.AutoRotation);
        Assert.Equal(1, changes);
        Assert.False(adapter.inChangeCanvasOrientation);
        Assert.Equal(new Vector2(1920, 1080), scaler.ReferenceResolution);
    }

    [Fact]
    public void Enabling_imposes_the_target_configuration_and_disabling_restores_the_old_one()
    {
        // Made disabled so that both configurations are in place before enabling imposes the
        // target.
        var (adapter, _, _, _) = Canvas(new Vector2(1920, 1080), enabled: false);
        adapter.setDeviceOrientation = true;
        adapter.targetScreenOrientation = new ScreenOrientationConfig { orientation = ScreenOrientation.Portrait, autorotateToPortrait = true };
        adapter.oldScreenOrientation = new ScreenOrientationConfig
        {
            orientation = ScreenOrientation.LandscapeRight,
            autorotateToLandscapeLeft = true,
            autorotateToLandscapeRight = true,
        };
        host.Frame();
        var screen = host.Runtime.Screen;

        // The target sets only autorotateToPortrait, and the other three flags must read false
        // afterwards.
        adapter.Enabled = true;
        Assert.Equal(ScreenOrientation.Portrait, screen.Orientation);
        Assert.Equal((true, false, false, false), (screen.AutorotateToPortrait, screen.AutorotateToPortraitUpsideDown, screen.AutorotateToLandscapeLeft, screen.AutorotateToLandscapeRight));

        adapter.Enabled = false;
        // The landscape window already stands in landscape, so only the flags change.
        Assert.Equal(ScreenOrientation.Portrait, screen.Orientation);
        Assert.Equal((false, false, true, true), (screen.AutorotateToPortrait, screen.AutorotateToPortraitUpsideDown, screen.AutorotateToLandscapeLeft, screen.AutorotateToLandscapeRight));
    }

    [Fact]
    public void Without_a_canvas_scaler_nothing_is_imposed_and_the_objects_follow_the_window()
    {
        var root = SceneObject.CreateUi("NoScaler");
        var portrait = SceneObject.CreateUi("PortraitOnly", root);
        var adapter = root.AddComponent<PromotCanvasOrientation>();
        adapter.portraitStateItems.Add(portrait);
        adapter.setDeviceOrientation = true;
        // These settings ask for a portrait screen, but without a scaler they have no effect: the
        // screen still reads LandscapeLeft below.
        adapter.targetScreenOrientation = new ScreenOrientationConfig { orientation = ScreenOrientation.Portrait };
        host.SetScreenSize(1280, 720);
        host.Frame();
        Assert.Equal(ScreenOrientation.LandscapeLeft, host.Runtime.Screen.Orientation);
        Assert.False(portrait.ActiveSelf);
        host.SetScreenSize(720, 1280);
        // A single frame is enough here; the delay of about a second seen with a scaler does not
        // apply.
        host.Frame();
        Assert.True(portrait.ActiveSelf);
    }
}
