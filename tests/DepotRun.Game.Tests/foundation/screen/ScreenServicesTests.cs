/*
 * Checks the components that adapt the game to its screen: the sleep timeout kept by
 * ScreenSleepManager, the panel scaling of ScreenResolutionManager and the view of
 * OrthoCameraSetter. Each test adds the component to a bare object or scene in a headless host,
 * usually runs a frame so that it starts, and then reads the resulting screen state, log or
 * transform. App events are sent through the host's runtime, with no real window involved.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Foundation.Screen;

public sealed class ScreenServicesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Sleep_manager_keeps_screen_awake_and_second_copy_changes_nothing()
    {
        host.Scenes.Register("A", _ => new SceneObject("ScreenSleepManager").AddComponent<ScreenSleepManager>());
        host.Scenes.Register("B", _ =>
        {
            var copy = new SceneObject("ScreenSleepManager").AddComponent<ScreenSleepManager>();
            copy.disableScreenSleepWhenFocuson = false;
        });
        host.LoadScene("A");
        host.Frame();
        Assert.Equal(ScreenState.NeverSleep, host.Runtime.Screen.SleepTimeout);

        // A value the manager doesn't set itself, so any write by the second scene's copy would
        // show.
        host.Runtime.Screen.SleepTimeout = 30;
        host.LoadScene("B");
        host.Frame();
        Assert.Equal(30, host.Runtime.Screen.SleepTimeout);
        // Both scenes create a manager, yet one remains: the first outlives its scene and the copy
        // goes away.
        Assert.Single(EngineObject.FindObjectsOfType<ScreenSleepManager>());
    }

    [Theory]
    [InlineData(true, ScreenState.SystemSetting)]
    [InlineData(false, ScreenState.NeverSleep)]
    public void Losing_focus_hands_sleep_back_only_when_allowed_and_always_logs(bool enableWhenQuit, int expected)
    {
        // The flag only decides which timeout is set on losing focus; the log line is written in
        // both cases and carries the resulting number.
        var m = new SceneObject("m").AddComponent<ScreenSleepManager>();
        m.enableScreenSlepWhenQuit = enableWhenQuit;
        host.Frame();
        host.Runtime.SendAppFocus(false);
        Assert.Equal(expected, host.Runtime.Screen.SleepTimeout);
        Assert.True(host.Log!.Contains($"OnAppFocus False Sleep Time Out {expected}"));
    }

    [Theory]
    [InlineData("pause", true, ScreenState.SystemSetting, "OnAppPause True Sleep Time Out -2")]
    [InlineData("pause", false, ScreenState.NeverSleep, "OnAppPause False Sleep Time Out -1")]
    [InlineData("focus", true, ScreenState.NeverSleep, "OnAppFocus True Sleep Time Out -1")]
    [InlineData("quit", false, ScreenState.SystemSetting, "OnAppQuit Sleep Time Out -2")]
    public void App_events_set_sleep_and_log_the_setting(string appEvent, bool flag, int expected, string line)
    {
        new SceneObject("m").AddComponent<ScreenSleepManager>();
        host.Frame();
        // Differs from every expected value, so the event itself must have changed the setting.
        host.Runtime.Screen.SleepTimeout = 30;
        switch (appEvent)
        {
            case "pause": host.Runtime.SendAppPause(flag); break;
            case "focus": host.Runtime.SendAppFocus(flag); break;
            // Quitting is raised by disposing the runtime; its screen state and the log are still
            // read afterwards.
            default: host.Runtime.Dispose(); break;
        }
        Assert.Equal(expected, host.Runtime.Screen.SleepTimeout);
        Assert.Contains(line, host.Log!.Lines.Select(l => l.Text));
    }

    [Theory]
    [InlineData(1600, 960, 2f, 2f)]
    [InlineData(1920, 1080, 2.4f, 2.25f)]
    public void Resolution_manager_stretches_panel_to_screen(int w, int h, float sx, float sy)
    {
        // The size is set before the component is added, and no frame runs before the checks, so
        // the scaling has to happen as it is added.
        host.SetScreenSize(w, h);
        var panel = SceneObject.CreateUi("panel");
        panel.AddComponent<ScreenResolutionManager>();
        Assert.Equal(new Vector2(800, 480), panel.RectTransform!.SizeDelta);
        // Each axis scales by itself from the 800 by 480 panel, without keeping the aspect: 1920 /
        // 800 = 2.4 and 1080 / 480 = 2.25.
        Assert.Equal(new Vector3(sx, sy, 1f), panel.Transform.LocalScale);
    }
}

public sealed class OrthoCameraSetterTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Camera_shows_the_target_area_from_its_lower_left_corner()
    {
        var cam = new SceneObject("cam").AddComponent<DepotRun.Engine.Rendering.Camera>();
        cam.Owner.AddComponent<OrthoCameraSetter>();
        host.Frame();
        Assert.True(cam.Orthographic);
        // The orthographic size is half the visible height: 768 / 2 = 384.
        Assert.Equal(384f, cam.OrthographicSize);
        Assert.Equal(10000f, cam.FarClip);
        // The camera sits at the centre of the 1024 by 768 area, which puts the area's lower left
        // corner at the origin.
        Assert.Equal(new Vector3(512, 384, -1500), cam.Transform.Position);
        Assert.Equal(new Vector2(1024, 768), OrthoCameraSetter.screenSize);
    }
}
