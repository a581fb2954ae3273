/*
 * Checks when the back key opens the exit dialog, what its buttons do and what is counted. The
 * constructor registers two scenes whose content adds an exit watcher, so a test loads one of
 * them, presses Escape through Back and looks for live ExitGame components. Counts are read from
 * the host's preferences, and interstitials from the calls recorded by the local ad mediation.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Services;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Services;

public sealed class ExitGameTests : IDisposable
{
    private const string MenuScreen = "ExitTestScreen";
    private readonly ServicesFixture fixture = new();

    public ExitGameTests()
    {
        // Both scenes get the same content, so the scene name alone makes the difference between
        // opening the dialog and ignoring the key.
        foreach (var name in new[] { MenuScreen, "PreLoading" })
            Host.Scenes.Register(name, _ => AppServicesContent.AddExitWatcher());
    }

    public void Dispose() => fixture.Dispose();

    private HeadlessHost Host => fixture.Host;

    /// <summary>
    /// Filters on IsAlive so that a dialog that was closed and destroyed is not counted.
    /// </summary>
    private static List<ExitGame> Dialogs => EngineObject.FindObjectsOfType<ExitGame>().Where(d => d.IsAlive).ToList();

    private int InterstitialShows => ((LocalAdMediation)PlatformServices.Ads).Calls.Count(c => c.Name == nameof(IAdMediation.ShowInterstitial));

    private void Back() => Host.PressKey(Key.Escape);

    private void Press(ExitGame dialog, string button) => ScreenPress.Press(Host, dialog.Owner.FindChild("Panel/" + button)!);

    /// <summary>
    /// The last argument says whether the key opens a new dialog. In the "dialog" row the first
    /// Back has already opened one, so before is 1 and the second press must leave it at 1.
    /// </summary>
    [Theory]
    [InlineData(MenuScreen, "", true)]
    [InlineData("PreLoading", "", false)]
    [InlineData(MenuScreen, "game list page", false)]
    [InlineData(MenuScreen, "dialog", false)]
    public void Back_key_opens_one_dialog_outside_loading_scenes_and_open_lists(string scene, string open, bool opens)
    {
        Host.LoadScene(scene);
        if (open == "game list page") PromotMoreGamesList.Instance.DisplayGameList();
        if (open == "dialog") Back();
        // Counted after the list or first dialog is opened, since the comparison is with the state
        // just before the key press under test.
        int before = Dialogs.Count;

        Back();

        Assert.Equal(opens ? 1 : before, Dialogs.Count);
        if (open == "game list page") Assert.True(PromotMoreGamesList.Instance.InShowingPromotMoregameList);
        if (opens) Assert.Equal("ExitGame", Dialogs[0].Owner.Name);
    }

    [Fact]
    public void With_defaults_the_back_key_shows_a_ready_interstitial_then_the_dialog_over_it()
    {
        Host.LoadScene(MenuScreen);
        // Waits for the interstitial to load; without a ready one this test could not see the ad
        // and the dialog come from the same key press.
        Host.RunUntil(() => SDKManager.Instance!.IsInterstitialAdReady());
        Back();
        Assert.Equal(1, InterstitialShows);
        Assert.Single(Dialogs);
    }

    [Theory]
    [InlineData("No", "exit page close tap times {0}", false)]
    [InlineData("MoreGames", "exit page moregames tap times {0}", false)]
    [InlineData("Yes", "exit page exit tap times {0}", true)]
    public void Each_button_is_counted_and_the_dialog_closes_or_the_game_quits(string button, string counter, bool quits)
    {
        Host.LoadScene(MenuScreen);
        Back();
        Press(Dialogs[0], button);
        Host.Frame();

        Assert.Equal(1, Host.Prefs.GetInt("exit page display times {0}"));
        Assert.Equal(1, Host.Prefs.GetInt(counter));
        Assert.Equal(quits, App.IsQuitting);
        Assert.Equal(quits ? 1 : 0, Dialogs.Count);
        // A quitting game keeps its dialog, so reopening is tried for the other two buttons only.
        // The second opening raises the display count to 2.
        if (quits) return;
        Back();
        Assert.Single(Dialogs);
        Assert.Equal(2, Host.Prefs.GetInt("exit page display times {0}"));
    }

    [Fact]
    public void A_watcher_without_its_template_reports_every_frame_and_opens_nothing()
    {
        Host.Scenes.Register("Broken", _ => new SceneObject("Watcher").AddComponent<CheckExitGame>());
        Host.LoadScene("Broken");
        Back();
        Host.RunFrames(3);
        Assert.Empty(Dialogs);
        // At least five reports, though RunFrames runs three: the frames of the load and the key
        // press report as well.
        Assert.True(Host.Log!.Lines.Count(l => l.Text == "Watcher --> Null ExitGame Prefab") >= 5);
    }
}
