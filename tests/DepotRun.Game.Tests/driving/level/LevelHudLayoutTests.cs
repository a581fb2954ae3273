/*
 * Measures the level HUD on the real level scene at several window sizes and follows its timed
 * messages and money bar. The layout tests set the screen size and the level number before opening
 * the scene, let it run until the panels have settled, then compare screen rectangles through
 * ScreenLayout. The remaining tests read text alpha and object presence instead of positions.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>The level HUD laid out at 16:9, 4:3 and ultra-wide: everything on screen and nothing on top of anything else.</summary>
public sealed class LevelHudLayoutTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Names looked up through GameTestHost.Find; a slash gives a path, so the wheel, gears and
    /// pedal are measured as separate parts and must clear each other too.
    /// </summary>
    private static readonly string[] Controls =
        ["Clock", "BestTime", "MoneyBar", "CameraButton", "PauseButton", CabButtonsContent.RowName, "CtrlWheel/Wheel", "CtrlWheel/Gears", "CtrlWheel/Pedal", MiniMapContent.PanelName];

    public static TheoryData<int, int> WindowSizes()
    {
        var sizes = new TheoryData<int, int>();
        foreach (var (width, height) in ScreenLayout.WindowSizes) sizes.Add(width, height);
        return sizes;
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_hud_control_is_on_screen_and_clear_of_the_others(int width, int height)
    {
        game.Host.SetScreenSize(width, height);
        Main.Sington.GetUserData().nowlevel = 1;
        game.Open(LevelContent.SceneName);
        game.Seconds(1f);

        // Every name must be found with a RectTransform, so a control that is renamed or missing
        // stops the test here instead of dropping out of the comparison.
        var rects = Controls.Select(name => (name, rect: Canvas.ScreenRectOf(GameTestHost.Find(name)!.RectTransform!))).ToList();
        foreach (var (name, rect) in rects) ScreenLayout.AssertOnScreen(name, rect, width, height);
        ScreenLayout.AssertApart(rects);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_first_tip_is_on_screen_and_covers_no_control_message_or_the_minimap(int width, int height)
    {
        game.Host.SetScreenSize(width, height);
        Main.Sington.GetUserData().nowlevel = 1;
        game.Open(LevelContent.SceneName);
        // The tip comes up some time after the load, so the wait is bounded at 5 s; the further
        // half second lets it settle before its card is measured.
        Assert.True(game.Until(() => SceneObject.Find(MissionContent.FirstTip) is not null, 5f), "the first tip never showed");
        game.Seconds(0.5f);

        var tip = Canvas.ScreenRectOf(SceneObject.Find(MissionContent.FirstTip)!.FindChild("Card")!.RectTransform!);
        ScreenLayout.AssertOnScreen(MissionContent.FirstTip, tip, width, height);
        // The messages are measured as well because they can appear while the tip is up, even
        // though they start out transparent.
        string[] others = [.. Controls, "Info", "YouMissionGoods", "NeedBuyNewCar", "YouLoseGoods"];
        // The tip is entry 0. The filter picks out pairs where neither entry is the tip, such as
        // (1, 2), because the messages may share space with one another.
        ScreenLayout.AssertApart([(MissionContent.FirstTip, tip), .. others.Select(name => (name, Canvas.ScreenRectOf(GameTestHost.Find(name)!.RectTransform!)))],
            (i, j) => i > 0 && j > 0); // only the tip against the rest
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 720)]
    public void The_fail_panel_and_its_reason_fit_the_screen(int width, int height)
    {
        game.Host.SetScreenSize(width, height);
        Main.Sington.GetUserData().nowlevel = 2;
        game.Open(LevelContent.SceneName);
        game.Seconds(1f);
        var rule = SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;
        // Leaves a tenth of a second on the clock, so the level fails by time-out and the panel
        // opens with TimeOutText as its reason.
        rule.time = 0.1f;
        game.Until(() => rule.uiCtrl!.isShowFail, 5f);
        game.Seconds(1f);

        foreach (var part in new[] { rule.uiCtrl!.fail!, rule.uiCtrl.failReason!.Owner })
            ScreenLayout.AssertOnScreen(part.Name, Canvas.ScreenRectOf(part.RectTransform!), width, height);
        Assert.Equal(CarParkGameRule.TimeOutText, rule.uiCtrl.failReason.Content);
        // The buttons, the skip-level video among them, sit inside the panel's frame.
        var panel = Canvas.ScreenRectOf(rule.uiCtrl.fail!.RectTransform!);
        foreach (var button in rule.uiCtrl.fail.GetComponentsInChildren<Button>())
        {
            var at = Canvas.ScreenRectOf(button.RectTransform!);
            // Both corners are compared, so a button may touch the frame but not cross it on any
            // side.
            Assert.True(at.X >= panel.X && at.Y >= panel.Y && at.XMax <= panel.XMax && at.YMax <= panel.YMax, $"{button.Name} at {at} sticks out of the fail panel {panel}");
        }
    }

    [Theory]
    [InlineData("YouLoseGoods")]
    [InlineData("NeedBuyNewCar")]
    [InlineData("YouMissionGoods")]
    public void A_message_shows_then_fades_away_by_itself(string message)
    {
        Main.Sington.GetUserData().nowlevel = 1;
        game.Open(LevelContent.SceneName);
        game.Seconds(0.5f);
        var text = GameTestHost.Find(message)!.GetComponent<Text>()!;
        Assert.Equal(0f, text.Color.A);

        // The message is started by name only; nothing here hides it, so the return to alpha 0
        // must come from its own timeline. The second wait covers MessageSeconds plus one second
        // for the fade.
        UITween.ShowTween(message);
        game.Seconds(1f);
        Assert.Equal(1f, text.Color.A, 2);
        game.Seconds(LevelHudContent.MessageSeconds + 1f);
        Assert.Equal(0f, text.Color.A, 2);
    }

    /// <summary>
    /// Level 1 is a delivery level; 2 and 4 are a parking and a bus level, which have no money
    /// target, and there Find must return null for the bar.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void The_money_bar_shows_only_in_levels_with_a_money_target(int level, bool shown)
    {
        Main.Sington.GetUserData().nowlevel = level;
        game.Open(LevelContent.SceneName);
        game.Seconds(0.5f);
        Assert.Equal(shown, GameTestHost.Find("MoneyBar") is not null);
    }
}
