/*
 * Drives the menu scenes through a GameTestHost as a player would: a test opens a scene, lets
 * frames or seconds pass, presses controls by name and then reads the active scene, the scene
 * objects, Prefs or the user data. xUnit builds a new instance for each test case, so each starts
 * with its own host, and Dispose ends it. Scene history, the loading target, the sound flags and
 * the saved values are reached through static members, so a test sets the ones it depends on
 * before it presses anything.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Services;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Menus;

/// <summary>The title screen, the help screen, the coin counter and the coin shop, pressed as a player presses them.</summary>
public sealed class TitleAndShopTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// scene history is cleared.
    /// </summary>
    private readonly GameTestHost game = new();

    public TitleAndShopTests() => MenuPlay.ForgetSceneHistory();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_splash_leads_to_the_title()
    {
        game.Open(SplashContent.SceneName);
        game.Reach(MenuScenes.Cover, 30);
        // The list is compared with an empty one, so an error on the way fails the test even when
        // the title is reached.
        Assert.Equal([], game.UnexpectedErrors());
    }

    [Fact]
    public void The_first_play_shows_help_once_then_play_goes_to_the_garage_through_loading()
    {
        game.Open(MenuScenes.Cover);
        game.Press(CoverContent.PlayName);
        game.Reach(MenuScenes.Help);
        Assert.Equal(2, Prefs.GetInt(BGMStayCtrl.FirstTimeKey)); // set by the title, then taken by the help screen's hint

        game.Press(MenuBuild.BackName);
        game.Reach(MenuScenes.Cover);
        game.Press(CoverContent.PlayName);
        // The second press must skip the help screen. The test stops at the loading scene and
        // reads the target from Loading.loadName, so the garage itself is not opened here.
        Assert.True(game.Until(() => Scenes.ActiveSceneName == Loading.SceneName));
        Assert.Equal(MenuScenes.Garage, Loading.loadName);
    }

    [Fact]
    public void The_help_screen_shows_its_hint_on_the_first_visit_only()
    {
        // A stored 1 makes this the first visit. Showing the hint moves the value to 2, and the
        // second opening finds 2 and leaves the hint at scale 0.
        Prefs.SetInt(BGMStayCtrl.FirstTimeKey, 1);
        game.Open(MenuScenes.Help);
        game.Seconds(1f);
        Assert.Equal(2, Prefs.GetInt(BGMStayCtrl.FirstTimeKey));
        Assert.True(GameTestHost.Find("Hint")!.Transform.LocalScale.X > 0.9f);

        game.Open(MenuScenes.Help);
        game.Seconds(1f);
        Assert.Equal(0f, GameTestHost.Find("Hint")!.Transform.LocalScale.X);
    }

    [Fact]
    public void Settings_open_close_and_open_again_and_the_toggles_mute_for_good()
    {
        game.Open(MenuScenes.Cover);
        game.Frames(2);
        // The same panel object is read after closing and after reopening. Its scale tells the
        // state: 0 is closed and 1 is open, so closing must not replace the object.
        var panel = GameTestHost.Find(CoverContent.SettingsPanelName)!;
        Assert.False(game.CanPress(CoverContent.SoundToggleName));

        game.Press(CoverContent.SettingsName);
        // Half a second lets the panel finish opening before its switches are read and pressed.
        game.Seconds(0.5f);
        Assert.True(GameTestHost.Find<Toggle>(CoverContent.SoundToggleName).IsOn);
        Assert.Equal("ON", ShownCaption(CoverContent.SoundToggleName));
        game.Press(CoverContent.SoundToggleName);
        game.Press(CoverContent.MusicToggleName);
        Assert.True(SoundSetting.MixerMuted && SoundSetting.MusicMuted);
        Assert.Equal(("OFF", "OFF"), (ShownCaption(CoverContent.SoundToggleName), ShownCaption(CoverContent.MusicToggleName)));
        game.Press(CoverContent.CloseSettingsName);
        game.Seconds(0.5f);
        Assert.Equal(0f, panel.Transform.LocalScale.X);

        game.Press(CoverContent.SettingsName);
        game.Seconds(0.5f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        // The switch must come back as off, which shows that it is set from the stored choice and
        // not reset to on when the panel opens again.
        Assert.False(GameTestHost.Find<Toggle>(CoverContent.SoundToggleName).IsOn);
    }

    /// <summary>The on/off word a switch shows in its well.</summary>
    private static string ShownCaption(string toggle) =>
        string.Join("+", GameTestHost.Find(toggle)!.FindChild("Well")!.GetComponentsInChildren<Text>().Where(t => t.Enabled).Select(t => t.Content));

    [Theory]
    [InlineData(MenuScenes.Cover)]
    [InlineData(MenuScenes.Help)]
    [InlineData(MenuScenes.Shop)]
    [InlineData(MenuScenes.MapSelect)]
    [InlineData(MenuScenes.LevelSelect)]
    public void Every_menu_screen_plays_the_menu_music_and_asks_before_the_back_key_leaves(string scene)
    {
        game.Open(scene);
        game.Seconds(0.5f);
        Assert.Equal(SoundContent.MenuPlaylist, SoundLibrary.Current.Music.CurrentPlaylistName);

        // The key must only raise the question. Answering No has to remove the dialog object and
        // leave the same scene active, which the last two checks confirm.
        game.Host.PressKey(Key.Escape);
        game.CloseAd();
        Assert.True(game.CanPress(AppServicesContent.ExitDialogTemplate + "/Panel/No"), "the exit question is open");
        game.Press(AppServicesContent.ExitDialogTemplate + "/Panel/No");
        game.Frames(2);
        Assert.Null(SceneObject.Find(AppServicesContent.ExitDialogTemplate));
        Assert.Equal(scene, Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_coin_counter_follows_the_coins_and_opens_the_shop()
    {
        game.Open(MenuScenes.Cover);
        game.Frames(2);
        // The test changes only the user data and does not tell the counter, so the counter has to
        // pick up the new amount by itself within the 0.55 seconds that follow.
        Main.Sington.GetUserData().money = 4321;
        game.Seconds(0.55f);
        Assert.Equal("4321", GameTestHost.Find<Text>(MenuBuild.CoinCounterName + "/Amount").Content);

        game.Press(MenuBuild.CoinCounterName);
        game.Reach(MenuScenes.Shop);
    }

    /// <summary>
    /// Each row gives the remembered scene, the scene Back should lead to, and whether the way goes
    /// through the loading scene. An empty or unknown name falls back to the title.
    /// </summary>
    [Theory]
    [InlineData(MenuScenes.Cover, MenuScenes.Cover, false)]
    [InlineData(MenuScenes.Garage, MenuScenes.Garage, true)]
    [InlineData(MenuScenes.LevelSelect, MenuScenes.LevelSelect, false)]
    [InlineData("", MenuScenes.Cover, false)]          // the shop opened first
    [InlineData("NoSuchScene", MenuScenes.Cover, false)]
    public void Back_in_the_shop_returns_where_the_player_came_from(string last, string target, bool throughLoading)
    {
        game.Open(MenuScenes.Shop);
        game.Frames(2);
        // Set after the shop is open, so the row's value is the one Back finds, whatever opening
        // the shop left there.
        ChangeScene.lastSceneName = last;

        game.Press(MenuBuild.BackName);
        Assert.True(game.Until(() => Scenes.ActiveSceneName != MenuScenes.Shop));
        // For the garage row the active scene is the loading scene, and the garage appears only as
        // its target. The other rows change scene directly.
        Assert.Equal(throughLoading ? Loading.SceneName : target, Scenes.ActiveSceneName);
        if (throughLoading) Assert.Equal(target, Loading.loadName);
    }

    [Fact]
    public void A_coin_pack_adds_its_coins_with_a_floating_amount_and_never_wraps_round()
    {
        game.Open(MenuScenes.Shop);
        game.Frames(2);
        var user = Main.Sington.GetUserData();
        int before = user.money;

        game.Press(ShopContent.PackName(ShopContent.Packs[0]));
        Assert.Equal(before + ShopContent.Packs[0], user.money);
        Assert.Contains(GameTestHost.Find(MenuBuild.CoinCounterName)!.Children, c => c.Name == "Reward" && c.ActiveSelf);

        // Only ten coins fit below the limit, so adding a larger pack with plain int arithmetic
        // would turn negative. The sum must stop at int.MaxValue, and the saved value must match
        // it.
        user.money = int.MaxValue - 10;
        game.Press(ShopContent.PackName(ShopContent.Packs[^1]));
        Assert.Equal(int.MaxValue, user.money);
        Assert.Equal(int.MaxValue, Prefs.GetInt("UserData_money"));
    }

    [Fact]
    public void Free_coins_come_after_a_whole_video_and_then_the_offer_waits()
    {
        // This test needs a second host because the ad service has to be registered before the
        // content is built. A fill rate of 1 means that a video is there to be shown.
        using var withVideos = new GameTestHost(beforeContent: runtime =>
            runtime.SetService<IAdMediation>(new LocalAdMediation(new LocalAdOptions { FillRate = 1, LatencySeconds = 0.2f, ShowSeconds = 1f, Seed = 4 })));
        withVideos.Open(MenuScenes.Shop);
        // Longer than the 0.2 seconds of latency, so the video is ready when the button is
        // pressed.
        withVideos.Seconds(0.5f);
        var user = Main.Sington.GetUserData();
        int before = user.money;

        withVideos.Press(ShopContent.FreeCoinsName);
        // Longer than the one second the video shows, so it has run to its end and the reward has
        // been paid.
        withVideos.Seconds(1.5f);

        Assert.Equal(before + 1000, user.money);
        Assert.False(withVideos.CanPress(ShopContent.FreeCoinsName));
        // The fallback is 1, so a key that was never written would fail here. The 0 must really
        // have been stored.
        Assert.Equal(0, Prefs.GetInt(ShopWacthAd.CanWatchKey, 1));
    }
}
