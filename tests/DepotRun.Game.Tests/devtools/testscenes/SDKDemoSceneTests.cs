/*
 * Covers the SDK demo page: its start-up interstitial, the counter and its input field, analytics,
 * time scale, preferences, scene buttons and the marker that follows taps. The counter
 * SDKDemoScene.count is static and outlives a page, so tests that depend on it set it themselves,
 * before opening when the start-up reads it and after opening otherwise. For the same reason each
 * test creates its own host and opens the scene in its body, not in a constructor.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game.Tests.Services;

namespace DepotRun.Game.Tests.Devtools;

public sealed class SDKDemoSceneTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_start_up_interstitial_is_the_house_one_only_at_count_1(int count, bool house)
    {
        using var t = new AdsTestHost();
        // The house ad is ready in all three cases, so the choice between the two rests on the
        // counter alone.
        t.House.interstitialReady = true;
        t.StartLoaded();
        SDKDemoScene.count = count;
        // Taken just before the page opens, so only what the opening shows is counted: 0 more
        // network ads at count 1, and 1 more at 0 or 2.
        int network = t.CallCount("ShowInterstitial");
        TestPages.Open(t.Host, SDKDemoSceneContent.SceneName);
        Assert.Equal(house, t.House.Calls.Contains("house interstitial"));
        Assert.Equal(house ? 0 : 1, t.CallCount("ShowInterstitial") - network);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("1.5", 0)]
    public void The_index_field_sets_the_counter(string typed, int expected)
    {
        using var f = new ServicesFixture();
        TestPages.Open(f.Host, SDKDemoSceneContent.SceneName);
        // Starting from 7 makes a result of 0 a real change, not an untouched counter.
        SDKDemoScene.count = 7;
        var field = TestPages.Find<InputField>("LevelIndexInput");
        field.Text = typed;
        // The end-edit event is raised by hand with the typed text. Only whole numbers parse, so
        // "1.5" gives 0, not 1.
        field.OnEndEdit.Invoke(typed);
        Assert.Equal(expected, SDKDemoScene.count);
    }

    [Fact]
    public void The_start_sends_the_scene_change_hit_and_shows_the_counter()
    {
        using var f = new ServicesFixture();
        SDKDemoScene.count = 4;
        TestPages.Open(f.Host, SDKDemoSceneContent.SceneName);
        Assert.Contains("Change_Scene Count:=4", f.Analytics.Events);
        Assert.Equal("4", TestPages.Find<InputField>("LevelIndexInput").Text);
    }

    [Fact]
    public void The_analytics_button_counts_up_and_sends_the_typed_event()
    {
        using var f = new ServicesFixture();
        TestPages.Open(f.Host, SDKDemoSceneContent.SceneName);
        SDKDemoScene.count = 2;
        TestPages.Find<InputField>("LevelInput").Text = "level done";
        TestPages.Press("TestAnalytics");
        Assert.Equal(3, SDKDemoScene.count);
        // The counter goes up before the event is sent, so 2 is reported as 3, and the space in
        // the typed name becomes an underscore.
        Assert.Contains("level_done Count:=3", f.Analytics.Events);
    }

    [Theory]
    [InlineData("SetTimeScaleFreeze", 0f)]
    [InlineData("SetTimeScaleNormal", 1f)]
    public void The_time_buttons_request_the_scale_and_the_read_out_shows_it(string button, float scale)
    {
        using var f = new ServicesFixture();
        TestPages.Open(f.Host, SDKDemoSceneContent.SceneName);
        // Half speed differs from both expected scales, so either button has to change it.
        TimeManager.scale = 0.5f;
        TestPages.Press(button);
        f.Host.Frame();
        Assert.Equal(scale, Engine.Time.Scale);
        // The invariant culture keeps the expected text the same on machines with other number
        // formats.
        Assert.Equal(scale.ToString(System.Globalization.CultureInfo.InvariantCulture), TestPages.Find<Text>("TimeScale").Content);
    }

    [Fact]
    public void Wiping_the_preferences_removes_every_key()
    {
        using var f = new ServicesFixture();
        TestPages.Open(f.Host, SDKDemoSceneContent.SceneName);
        Prefs.SetInt("Rateme_nowShowRateme", 2);
        Prefs.SetString("UserData_nowScene", "Map1");
        TestPages.Press("DeleteAllPlayerPrefs");
        Assert.False(Prefs.HasKey("Rateme_nowShowRateme") || Prefs.HasKey("UserData_nowScene"));
    }

    [Theory]
    [InlineData("LoadCoverScene", "SceneSwitcher")]
    [InlineData("LoadGameScene", "SDKDemoScene")]
    [InlineData("Reload", "SDKDemoScene")]
    [InlineData("LoadLevel", "DropDownDemo")]
    public void The_scene_buttons_load_their_scene(string button, string scene)
    {
        using var f = new ServicesFixture();
        TestPages.Open(f.Host, SDKDemoSceneContent.SceneName);
        TestPages.Press(button);
        f.Host.RunFrames(2);
        Assert.Equal(scene, Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_marker_moves_toward_a_tap_at_its_speed()
    {
        using var f = new ServicesFixture();
        TestPages.Open(f.Host, SDKDemoSceneContent.SceneName);
        var page = EngineObject.FindObjectOfType<SDKDemoScene>()!;
        var start = page.dot!.Position;
        // Straight above the marker on screen (top-left origin): 100 canvas units up.
        var above = new System.Numerics.Vector2(start.X, f.Host.Runtime.Screen.Height - start.Y - 100);
        f.Host.Click(above);
        f.Host.RunSeconds(1f);
        // The marker covers about 30 units in the first second, so 100 units take a little over 3
        // s. The 5 s that follow are enough to arrive, and the last check shows it stops on the
        // spot without overshooting.
        Assert.InRange(page.dot.Position.Y - start.Y, 29f, 32f);
        f.Host.RunSeconds(5f);
        Assert.Equal(start.Y + 100, page.dot.Position.Y, 3);
    }
}
