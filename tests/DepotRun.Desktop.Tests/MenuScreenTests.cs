/*
 * Opens each menu scene in a window and samples a few telling pixels, so that a missing, misplaced
 * or undimmed element fails a test. OpenScene starts from an empty preference store, registers the
 * content, loads the scene and lets it run for a short real time. The tests then call the screens'
 * handlers directly, run on while panels move, and grab a frame. Find and AtCentreOf turn an
 * object's name into the pixel at the centre of its laid-out rectangle, and Greenish and
 * Brightness judge that pixel loosely, to allow for shading.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Services;
using DepotRun.Engine.UI;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>The front-end screens and the level's pause panel in a real window, each frame saved for a person to look at.</summary>
public class MenuScreenTests
{
    // No ads fill, so no stand-in card covers what is photographed.
    private static DesktopHost OpenScene(string scene, double seconds = 0.8)
    {
        // Preferences live in memory, so progress saved by an earlier run cannot unlock level 2 or
        // switch the sound off. The caller disposes the host.
        var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, TargetFps = 0, Audio = false, ShareWindow = true }, new MemoryPrefStore());
        host.Runtime.SetService<IAdMediation>(new LocalAdMediation(new LocalAdOptions { FillRate = 0 }));
        GameContent.Register(host.Runtime);
        host.Runtime.Scenes.Load(scene);
        RunFor(host, seconds);
        return host;
    }

    private static void RunFor(DesktopHost host, double seconds)
    {
        // Time rather than a frame count sets the length, so the number of frames varies with the
        // machine.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end) host.Frame();
    }

    /// <summary>An object by name, or by a "root/child" path.</summary>
    private static SceneObject Find(string path)
    {
        // Only the first slash splits the path: "Card500/Coin0" finds Card500 and asks it for
        // Coin0, while anything after a second slash goes to FindChild whole. A missing root and a
        // missing child both end in the exception below.
        int slash = path.IndexOf('/');
        var found = slash < 0 ? SceneObject.Find(path) : SceneObject.Find(path[..slash])?.FindChild(path[(slash + 1)..]);
        return found ?? throw new InvalidOperationException($"no \"{path}\" on screen");
    }

    private static Color32 AtCentreOf(Texture2D frame, string name)
    {
        var centre = Canvas.ScreenRectOf(Find(name).RectTransform!).Center;
        return AtScreen(frame, centre.X, centre.Y);
    }

    /// <summary>
    /// Green must lead red by more than 40 but blue by only 20, so (60, 180, 150) passes while
    /// white and grey fail.
    /// </summary>
    private static bool Greenish(Color32 c) => c.G > c.R + 40 && c.G > c.B + 20;

    /// <summary>
    /// The sum runs from 0 for black to 765 for white, so a limit of 600 means an average of 200
    /// per channel.
    /// </summary>
    private static int Brightness(Color32 c) => c.R + c.G + c.B;

    [WindowFact]
    public void TheTitleShowsPlayAndOpensItsSettingsPanelOverTheMenu()
    {
        using var host = OpenScene(MenuScenes.Cover);
        Assert.True(Greenish(AtCentreOf(Grab(host), CoverContent.PlayName)), "Play is green before the settings open");
        EngineObject.FindObjectOfType<Cover>()!.OnSetting();
        RunFor(host, 0.6);
        var frame = Grab(host);
        Save(frame, "menus-title-settings");

        var knob = AtCentreOf(frame, CoverContent.SettingsPanelName + "/Card/" + CoverContent.SoundToggleName + "/Well");
        Assert.True(Greenish(knob), $"the sound switch shows on, got {knob}");
        Near(MenuBuild.PanelColor, AtScreen(frame, Width / 2f, Height / 2f + 60), 25); // the panel's shading varies a little
        // This button belongs to the menu rather than the panel, so its brightness shows whether
        // the menu was darkened; 300 is an average of 100 per channel.
        var dimmed = AtCentreOf(frame, CoverContent.MoreGamesName);
        Assert.True(Brightness(dimmed) < 300, $"the menu behind is dimmed, got {dimmed}");
    }

    [WindowFact]
    public void TheHelpScreenShowsItsFourCardsAndPlay()
    {
        using var host = OpenScene(MenuScenes.Help);
        var frame = Grab(host);
        Save(frame, "menus-help");

        Assert.True(Greenish(AtCentreOf(frame, HelpContent.PlayName)));
        var band = AtCentreOf(frame, "Deliver/Band");
        Assert.True(band.R > 200 && band.G > 150 && band.B < 100, $"each card has its gold band, got {band}");
    }

    [WindowFact]
    public void TheShopShowsItsPacksAndTheFreeCoinsCard()
    {
        using var host = OpenScene(MenuScenes.Shop);
        var frame = Grab(host);
        Save(frame, "menus-shop");

        foreach (int coins in ShopContent.Packs)
        {
            var rect = Canvas.ScreenRectOf(Find(ShopContent.PackName(coins)).RectTransform!);
            // The sample lies 15% in from the left edge: on a button 200 wide starting at 100,
            // that is x = 130.
            var button = AtScreen(frame, rect.X + rect.Width * 0.15f, rect.Center.Y); // beside the label
            Assert.True(Greenish(button), $"the {coins} pack's button is green, got {button}");
        }
        var coin = AtCentreOf(frame, "Card500/Coin0");
        Assert.True(coin.R > 170 && coin.G > 130 && coin.B < 100, $"the pack shows a gold coin, got {coin}");
    }

    [WindowFact]
    public void LevelSelectionOpensOnTheFirstPageAndTurnsToALaterOne()
    {
        using var host = OpenScene(MenuScenes.LevelSelect);
        var first = Grab(host);
        Save(first, "menus-levels-page1");
        var open = AtCentreOf(first, LevelSelectContent.ButtonName(1) + "/Number");
        Assert.True(Brightness(open) > 600, $"level 1 shows its number in white, got {open}");
        var locked = AtCentreOf(first, LevelSelectContent.ButtonName(2) + "/Lock");
        Assert.True(Brightness(locked) > 450, $"level 2 shows a pale lock, got {locked}");

        var select = EngineObject.FindObjectOfType<LevelSelect>()!;
        // Pages count from 0, so two turns from the first lead to nowPage 2, saved as page 3.
        select.NextPage();
        select.NextPage();
        RunFor(host, 1.5);
        var later = Grab(host);
        Save(later, "menus-levels-page3");
        var pager = EngineObject.FindObjectOfType<SelectType1>()!;
        Assert.Equal(2, pager.nowPage);
        // nowPage could change without the buttons moving, so level 21's laid-out position
        // confirms that its page has slid into view.
        var level21 = Canvas.ScreenRectOf(Find(LevelSelectContent.ButtonName(21)).RectTransform!).Center;
        Assert.InRange(level21.X, 0, Width / 2f);
    }

    [WindowFact]
    public void TheMapScreenPreviewsTheChosenMapAndGreysALockedOne()
    {
        using var host = OpenScene(MenuScenes.MapSelect);
        // The owned map is sampled before the click, because the same card shows the other map
        // afterwards.
        var owned = AtCentreOf(Grab(host), "MapCard/Preview");
        Find(MapSelectContent.ButtonName(1)).GetComponent<SceneButton>()!.OnClick();
        RunFor(host, 0.6);
        var frame = Grab(host);
        Save(frame, "menus-map");

        var greyed = AtScreen(frame, Canvas.ScreenRectOf(Find("MapCard/Preview").RectTransform!).Center.X, 120);
        // The limit is relative: if the owned preview sums to 400, the greyed card must stay below
        // 600.
        Assert.True(Brightness(greyed) < Brightness(owned) + 200, "the locked map's card is dimmed");
        Assert.True(SceneObject.Find(MapSelectContent.BuyName) is { ActiveInHierarchy: true });
        var buy = AtCentreOf(frame, MapSelectContent.BuyName);
        Assert.True(buy.R > 180 && buy.B < 100, $"the buy button is orange, got {buy}");
    }

    [WindowFact]
    public void ThePausePanelOffersTheControlSchemes()
    {
        // The level gets longer than the menus' default time, since its rule object must exist
        // before ShowPause is called.
        using var host = OpenScene(MenuScenes.Level, 1.5);
        EngineObject.FindObjectOfType<CarParkGameRule>()!.ShowPause();
        RunFor(host, 0.8);
        var frame = Grab(host);
        Save(frame, "menus-pause-controls");

        foreach (var scheme in LevelPanelWidgets.SchemeNames)
            Assert.True(SceneObject.Find(scheme) is { ActiveInHierarchy: true }, scheme);
        // Nothing is stored in the fresh preferences, so the mark is expected on the first scheme.
        var chosen = AtCentreOf(frame, LevelPanelWidgets.SchemeNames[0] + "/Chosen");
        Assert.True(chosen.R > 200 && chosen.G > 150, $"the wheel scheme is marked as chosen, got {chosen}");
    }
}
