/*
 * Builds the level-selection screen from two hidden templates, a page background and a level
 * button, which a LevelListMaker copies into a grid. A SelectType1 pager on the surrounding area
 * moves that grid, and a LevelSelect on the canvas holds both and receives the arrow and Back
 * clicks. Maker and pager must use the same PageDistance, otherwise a page turn would stop off
 * centre.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The level-selection scene "LevelSelect": the forty levels in pages of 5 × 2 that the player drags,
/// flicks or turns with the arrows, each with its number and stars or a lock, and page dots below.
/// </summary>
public static class LevelSelectContent
{
    /// <summary>
    /// Name of the template and the prefix of its copies. ButtonName counts from 1 while the copies
    /// count from 0, so level 1 is "Level_0" and level 40 is "Level_39".
    /// </summary>
    public const string TemplateName = "Level";
    public const string PagerName = "Pager";
    public const string PreviousName = "PreviousPage";
    public const string NextName = "NextPage";
    /// <summary>
    /// Equal to the width of the masked area. A neighbouring page's background starts at 1280 - 545
    /// = 735 from the centre, beyond the area's edge at 640, so a resting page shows alone.
    /// </summary>
    public const float PageDistance = 1280;

    /// <summary>The grid button of 1-based level <paramref name="level"/>, as the grid names its copies.</summary>
    public static string ButtonName(int level) => TemplateName + "_" + (level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(MenuScenes.LevelSelect, _ => Build());

    private static void Build()
    {
        var canvas = MenuBuild.Screen("LevelSelectCanvas", "Choose a level");
        var select = canvas.AddComponent<LevelSelect>();

        var area = UiBuild.Box(PagerName, canvas, new Vector2(1280, 500), new Vector2(0, -10));
        UiBuild.Image(area, Color.Clear); // catches drags between the buttons
        area.AddComponent<RectMask>(); // a wide window would show the neighbouring pages
        var grid = UiBuild.Box("Grid", area, new Vector2(1100, 480), Vector2.Zero);
        // The pager sits on the fixed area, which catches the drags, but what it moves is the grid
        // inside.
        var pager = area.AddComponent<SelectType1>();
        (pager.rectTransfrom, pager.pageDistance, pager.fixLimit) = (grid.RectTransform, PageDistance, true);

        // Columns start at x -400 and step by 200 up to 400. The row step is negative because rows
        // go downwards, from y 110 to -110.
        var maker = grid.AddComponent<LevelListMaker>();
        (maker.tileX, maker.tileY, maker.tileXDistance, maker.tileYDistance) = (5, 2, 200, -220);
        (maker.pageDistance, maker.positionOffset) = (PageDistance, new Vector2(-400, 110));
        maker.pagebg = PageBackground(grid);
        maker.copyLevel = LevelButton(grid);
        (select.maker, select.pageSelect) = (maker, pager);

        PageDots(canvas, pager);
        // The arrows reach inwards to x 554 on either side, just clear of the page background,
        // which ends at 545.
        MenuBuild.Clicking(UiBuild.IconButton(PreviousName, canvas, Icon.ArrowLeft, new Vector2(84, 84), new Vector2(-596, -10), MenuBuild.Blue))
            .OnClick.Bind(select, nameof(LevelSelect.PreviousPage));
        MenuBuild.Clicking(UiBuild.IconButton(NextName, canvas, Icon.ArrowRight, new Vector2(84, 84), new Vector2(596, -10), MenuBuild.Blue))
            .OnClick.Bind(select, nameof(LevelSelect.NextPage));
        MenuBuild.Back(canvas, select, nameof(LevelSelect.Back));
        MenuBuild.CoinCounter(canvas);
        MenuBuild.Finish(canvas);
    }

    private static SceneObject PageBackground(SceneObject grid)
    {
        var page = UiBuild.Box("PageBackground", grid, new Vector2(1090, 470), Vector2.Zero);
        UiBuild.Image(page, new Color(0.13f, 0.17f, 0.25f, 0.75f));
        // Only a pattern for the copies, so the template itself stays hidden.
        page.SetActive(false);
        return page;
    }

    private static SceneObject LevelButton(SceneObject grid)
    {
        var root = UiBuild.Box(TemplateName, grid, new Vector2(176, 196), Vector2.Zero);
        var card = UiBuild.Sprite(root, UiSkin.PanelSprite, MenuBuild.CardColor);
        var icon = root.AddComponent<LevelIcon>();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = card;
        // The click goes to the LevelIcon on the same object, so a button carries its own handler.
        button.OnClick.Bind(icon, nameof(LevelIcon.OnClick));

        icon.levelText = MenuBuild.Label("Number", root, "1", new Vector2(170, 100), new Vector2(0, 26), 68, Color.White);
        icon.lockimage = UiBuild.Icon("Lock", root, Icon.Lock, new Vector2(84, 84), new Vector2(0, 10), MenuBuild.Dim);
        var stars = UiBuild.Box("Stars", root, new Vector2(170, 50), new Vector2(0, -60));
        // This image is fully transparent; what the player sees are the three star icons made as
        // its children below.
        icon.star = UiBuild.Image(stars, Color.Clear);
        (icon.lightStar, icon.darkStar) = (Icons.Get(Icon.Star), Icons.Get(Icon.StarEmpty));
        // Star1 to Star3 stand at x -50, 0 and 50 and start out empty; lightStar and darkStar are
        // the sprites for the two states.
        icon.stars = [.. Enumerable.Range(0, 3).Select(i =>
            UiBuild.Icon("Star" + (i + 1), stars, Icon.StarEmpty, new Vector2(46, 46), new Vector2(-50 + 50 * i, 0), MenuBuild.Gold))];
        // Hidden last, once fully set up, since it serves only to be copied.
        root.SetActive(false);
        return root;
    }

    private static void PageDots(SceneObject canvas, SelectType1 pager)
    {
        var dots = UiBuild.Pin(UiBuild.Box("PageDots", canvas, new Vector2(200, 30), new Vector2(0, -290)), UiBuild.Bottom);
        // Four pages of ten levels need four dots. At a step of 30 from -45 they fall at -45, -15,
        // 15 and 45, centred on the box; another number of pages needs another offset.
        var points = dots.AddComponent<PagePoint1>();
        (points.selector, points.xDistance, points.positionOffset) = (pager, 30, new Vector2(-45, 0));
        // The dots take their colour from their sprites: a bright one for the page shown.
        points.choosePoint = new ShapeCanvas(20).Fill(Shapes.Circle(50, 50, 50)).ToSprite("page_dot_on");
        // Drawn on a smaller canvas and in grey, so the other pages' dots differ from the current
        // one in more than shade.
        points.noChoosePoint = new ShapeCanvas(14).Fill(Shapes.Circle(50, 50, 50), grey: 0.45f).ToSprite("page_dot_off");
    }
}
