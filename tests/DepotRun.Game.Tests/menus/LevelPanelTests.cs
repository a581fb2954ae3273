/*
 * Runs the level scene as far as its pause and fail panels and checks what a press there changes
 * on screen and in the save. The ad service is set before the content loads; a video fills after
 * 0.2 seconds and shows for one, so the waits in the tests have to outlast both.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Menus;

/// <summary>The level panels' extras: the control chooser while paused and skipping a failed level for a video.</summary>
public sealed class LevelPanelTests : IDisposable
{
    private readonly GameTestHost game = new(beforeContent: runtime =>
        runtime.SetService<IAdMediation>(new LocalAdMediation(new LocalAdOptions { FillRate = 1, LatencySeconds = 0.2f, ShowSeconds = 1f, Seed = 2 })));

    public LevelPanelTests() => MenuPlay.ForgetSceneHistory();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_scheme_chosen_while_paused_drives_the_level_after_resuming_and_is_kept()
    {
        game.Open(MenuScenes.Level);
        game.Seconds(1.5f);
        Assert.True(GameTestHost.Find("CtrlWheel") is not null);
        game.Press("PauseButton");
        game.CloseAd();
        game.Seconds(0.5f);

        game.Press(LevelPanelWidgets.SchemeNames[1]);
        Assert.True(GameTestHost.Find(LevelPanelWidgets.SchemeNames[1] + "/Chosen") is not null);
        Assert.Null(GameTestHost.Find(LevelPanelWidgets.SchemeNames[0] + "/Chosen"));
        game.Press("PausePanel/Resume");
        game.Seconds(1.5f);

        // The saved number is the index into SchemeNames, here 1, and the controls on screen must
        // agree with it.
        Assert.Equal(1, Prefs.GetInt(CtrlChoose.PrefKey));
        Assert.Null(GameTestHost.Find("CtrlWheel"));
        Assert.NotNull(GameTestHost.Find("CtrlButtons"));
    }

    [Fact]
    public void A_failed_level_can_be_skipped_for_a_video_and_the_next_level_opens()
    {
        // Set before the scene opens, since the level is built from this number.
        Main.Sington.GetUserData().nowlevel = 2;
        game.Open(MenuScenes.Level);
        string skip = "FailPanel/SkipLevelControl/" + LevelPanelWidgets.SkipLevelName + "/Watch";
        // Nobody drives, so the level is left to fail. While CloseAd returns true the condition is
        // false, so the button is tested only in a step with no ad to close.
        Assert.True(game.Until(() => !game.CloseAd() && game.CanPress(skip), 200), "no skip offered on the fail panel");

        game.Press(skip);
        game.Seconds(1.5f); // the video plays to its end
        game.Reach(MenuScenes.Level, 30);

        Assert.Equal(3, Main.Sington.GetUserData().nowlevel);
        Assert.True(Main.Sington.GetNowLevelData(3).isunlcok);
    }
}
