/*
 * Checks the level grid from its arithmetic up to the finished screen. The page, flick and grid
 * cases call SelectType1 and LevelListMaker directly with plain numbers, while the others open the
 * scene through OpenLevelSelect and use drags and presses. Progress has to be written to the game
 * data before that call, because the pager and the buttons read it as the screen opens.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Menus;

/// <summary>The level grid: its page maths, the drag pager through pointer events, and the level buttons.</summary>
public sealed class LevelSelectionTests : IDisposable
{
    private readonly GameTestHost game = new();

    public LevelSelectionTests() => MenuPlay.ForgetSceneHistory();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Pages are 1280 wide and lie to the left as they advance, so offsets are negative: -1900 is
    /// 1.48 pages and gives 1, -700 is 0.55 and also gives 1. The result is kept between 0 and
    /// maxPage - 1, except that no pages gives 0 and not -1.
    /// </summary>
    [Theory]
    [InlineData(-640f, 4, 0)]   // halfway rounds to the even page
    [InlineData(-1920f, 4, 2)]  // 1.5 pages: even again
    [InlineData(-1900f, 4, 1)]
    [InlineData(-700f, 4, 1)]
    [InlineData(1000f, 4, 0)]   // dragged before the first page
    [InlineData(-9000f, 4, 3)]  // beyond the last page
    [InlineData(-3000f, 0, 0)]  // no pages at all
    public void A_drag_picks_the_nearest_page(float offset, int maxPage, int page) =>
        Assert.Equal(page, SelectType1.PageAt(offset, 1280, maxPage));

    /// <summary>
    /// A negative last movement means the finger went left, which leads to the next page. The
    /// movement must exceed 50, and the result stays within the four pages, 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(2, 51f, 1)]
    [InlineData(2, -51f, 3)]
    [InlineData(3, -51f, 3)]   // already on the last page
    [InlineData(0, 51f, 0)]    // already on the first page
    [InlineData(2, 50f, 2)]    // exactly the threshold is no flick
    [InlineData(2, -50f, 2)]
    public void A_flick_turns_one_page(int page, float lastDelta, int after) =>
        Assert.Equal(after, SelectType1.Flick(page, lastDelta, 50, 4));

    /// <summary>
    /// A page holds ten buttons, so 40 fill four pages and the 41st opens a fifth.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]   // no levels still makes the one copy
    [InlineData(1, 1, 0)]   // a single button gets no page background
    [InlineData(40, 40, 4)]
    [InlineData(41, 41, 5)]
    public void The_grid_makes_its_buttons_and_one_background_per_page(int n, int buttons, int pages)
    {
        var parent = SceneObject.CreateUi("grid");
        var maker = parent.AddComponent<LevelListMaker>();
        maker.copyLevel = SceneObject.CreateUi("Level", parent);
        maker.pagebg = SceneObject.CreateUi("Page", parent);

        var made = maker.MakeList(n);
        game.Frames(1);

        Assert.Equal(buttons, made.Count);
        Assert.Equal("Level_" + (made.Count - 1), made[^1].Name);
        // The underscore in the prefix leaves out the template, which is named just "Page".
        var backgrounds = parent.Children.Where(c => c.Name.StartsWith("Page_", StringComparison.Ordinal)).ToList();
        Assert.Equal(pages, backgrounds.Count);
        // Cutting the first five characters leaves the page number, so Page_2 has to lie at 2560.
        Assert.All(backgrounds, b => Assert.Equal(new Vector2(1280 * int.Parse(b.Name[5..]), 0), b.RectTransform!.AnchoredPosition));
        // Child 0 is drawn first. Each new background goes in at the front, so the last one made
        // ends up there.
        Assert.True(backgrounds.Count == 0 || parent.Children[0].Name == "Page_" + (backgrounds.Count - 1), "the backgrounds lie behind the buttons");
        // Index 17 is ten for the first page plus 7, and 7 in rows of five is row 1, column 2.
        // Only the cases with 40 and 41 buttons get this far.
        if (made.Count > 17) Assert.Equal(new Vector2(1280 + 10 * 2, 10), made[17].RectTransform!.AnchoredPosition); // page 1, row 1, column 2
    }

    /// <summary>
    /// Levels count from 1, so level 10 is still on page 0 and level 11 is the first on page 1.
    /// Zero, for no level played, must not give a negative page.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(40, 3)]
    [InlineData(99, 3)] // a saved level beyond the forty opens the last page
    public void The_screen_opens_on_the_page_of_the_level_played_last(int nowlevel, int page)
    {
        Main.Sington.GetUserData().nowlevel = nowlevel;
        var pager = OpenLevelSelect();
        game.Seconds(2f);

        Assert.Equal((4, page), (pager.maxPage, pager.nowPage));
        // Every page moves the content one PageDistance to the left of where it began. The
        // tolerance of 1 allows for a glide that has not quite come to rest.
        Assert.Equal(pager.oldAnchoredPosition.X - page * LevelSelectContent.PageDistance, pager.rectTransfrom!.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void Dragging_half_a_page_turns_it_and_starts_no_level_even_when_it_began_on_a_button()
    {
        var pager = OpenLevelSelect();
        var onLevelOne = ScreenPress.Centre(GameTestHost.Find(LevelSelectContent.ButtonName(1))!.RectTransform!);

        // 420 pixels in 20 steps is 21 a frame, too slow for a flick, so the distance alone has to
        // turn the page.
        game.Drag(onLevelOne, onLevelOne - new Vector2(420, 0), 20);
        game.Seconds(1.5f);

        Assert.Equal(1, pager.nowPage);
        Assert.Equal(MenuScenes.LevelSelect, Scenes.ActiveSceneName);
        // A scene change under way would mean that letting go had counted as a click on level 1.
        Assert.Null(SceneObject.Find(ChangeScene.TemplateName));
    }

    [Fact]
    public void A_short_quick_flick_turns_one_page_and_the_arrows_turn_them_too()
    {
        var pager = OpenLevelSelect();
        var middle = new Vector2(640, 360);

        game.Drag(middle, middle - new Vector2(120, 0), 2); // 60 pixels a frame
        Assert.Equal(1, pager.nowPage);
        // From page 1 the third press would lead to page 4, so this also shows that the arrow
        // stops at the last page, 3.
        game.Press(LevelSelectContent.NextName);
        game.Press(LevelSelectContent.NextName);
        game.Press(LevelSelectContent.NextName);
        Assert.Equal(3, pager.nowPage);
        game.Press(LevelSelectContent.PreviousName);
        Assert.Equal(2, pager.nowPage);
    }

    [Fact]
    public void Buttons_show_the_stars_earned_and_a_lock_on_levels_not_yet_open()
    {
        var data = Main.Sington.GetGameDate();
        var level2 = data.Build<GDELevelDataData>("level2");
        (level2.isunlcok, level2.nowStars) = (true, 2);
        OpenLevelSelect();

        var icon = GameTestHost.Find<LevelIcon>(LevelSelectContent.ButtonName(2));
        Assert.Equal((2, false), (icon.level, icon.islock));
        Assert.Equal("2", icon.levelText!.Content);
        Assert.Equal([icon.lightStar, icon.lightStar, icon.darkStar], icon.stars.Select(s => s.Sprite));
        var locked = GameTestHost.Find<LevelIcon>(LevelSelectContent.ButtonName(3));
        Assert.True(locked.islock);
        Assert.True(locked.lockimage!.Owner.ActiveSelf);
        Assert.False(locked.levelText!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_only_clicks_and_an_open_one_is_played()
    {
        // On a fresh save level 1 is open and level 2 is locked.
        OpenLevelSelect();
        game.Press(LevelSelectContent.ButtonName(2));
        game.Seconds(1f);
        Assert.Equal(MenuScenes.LevelSelect, Scenes.ActiveSceneName);
        Assert.Equal(1, Main.Sington.GetUserData().nowlevel);

        game.Press(LevelSelectContent.ButtonName(1));
        game.Reach(MenuScenes.Level);
        Assert.Equal(1, Main.Sington.GetUserData().nowlevel);
        Assert.Empty(game.UnexpectedErrors());
    }

    /// <summary>
    /// Opens the screen and runs three frames, so that the buttons exist and are laid out before a
    /// test looks them up or aims at them.
    /// </summary>
    private SelectType1 OpenLevelSelect()
    {
        game.Open(MenuScenes.LevelSelect);
        game.Frames(3);
        return GameTestHost.Find<SelectType1>(LevelSelectContent.PagerName);
    }

    [Fact]
    public void A_level_record_whose_key_has_no_number_is_reported_and_stays_locked()
    {
        using var damaged = new GameTestHost(beforeContent: null);
        var data = damaged.Runtime.Resources.Load<TextAsset>(GDEDataManager.ResourceName)!.Text;
        // Renames one key in the game data before the scene opens. The record itself stays, so the
        // grid must still make all 40 buttons, with the first one left locked.
        damaged.Runtime.Resources.RegisterAsset(GDEDataManager.ResourceName, TextAsset.FromText(GDEDataManager.ResourceName, data.Replace("\"level1\":", "\"levelOne\":", StringComparison.Ordinal)));
        damaged.Open(MenuScenes.LevelSelect);
        damaged.Frames(3);

        Assert.Contains(damaged.Log.Errors, e => e.Contains("\"levelOne\" has no level number", StringComparison.Ordinal));
        Assert.True(GameTestHost.Find<LevelIcon>(LevelSelectContent.ButtonName(1)).islock);
        Assert.Equal(40, EngineObject.FindObjectsOfType<LevelIcon>().Count);
    }
}
