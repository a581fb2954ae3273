/*
 * Builds the title screen on one canvas, with a Cover component as the handler for the play, help
 * and settings buttons. The menu and the settings panel are separate tweened groups with different
 * tween names, so each can be shown or hidden without the other. The link and promotion buttons
 * get their behaviour from components added to their own objects instead of from Cover. The panels
 * are created after the menu and the corner buttons, so that they lie on top, with the house ad
 * last.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The title scene "Cover": the game's name, Play, Help and Settings (sound, music and the link
/// buttons), the coin counter, the more-games and new-game buttons, and the house-ad panel.
/// </summary>
public static class CoverContent
{
    /// <summary>
    /// These constants are object names, not captions: a caption such as "PLAY" can change freely,
    /// while a changed name affects any code that finds the control by it.
    /// </summary>
    public const string PlayName = "Play";
    public const string HelpName = "HelpButton";
    public const string SettingsName = "SettingsButton";
    public const string SettingsPanelName = "SettingsPanel";
    public const string CloseSettingsName = "CloseSettings";
    public const string SoundToggleName = "SoundToggle";
    public const string MusicToggleName = "MusicToggle";
    public const string MoreGamesName = "MoreGames";
    public const string NewGameName = "NewGame";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(MenuScenes.Cover, _ => Build());

    private static void Build()
    {
        var canvas = MenuBuild.Screen("CoverCanvas", "");
        var cover = canvas.AddComponent<Cover>();
        canvas.AddComponent<SceneSoundPlay>().soundName = SoundContent.AmbienceGroup;
        // Lives on an object of its own outside the canvas, so it does not depend on any part of
        // the interface being active.
        new SceneObject("ScreenSleepManager").AddComponent<ScreenSleepManager>();

        // Takes its tween name from Cover, as the settings panel does with SettingTween; the names
        // have to stay different for the two groups to move independently.
        var menu = LevelHudContent.Tweened("Menu", canvas, new Vector2(900, 560), new Vector2(0, 10), Cover.CoverTween);
        UiBuild.Logo(menu, new Vector2(0, 190), 600);
        MenuBuild.Label("Tagline", menu, "Deliver  -  Park  -  Drive the bus", new Vector2(900, 40), new Vector2(0, 82), 28, MenuBuild.Dim);
        MenuBuild.Button(PlayName, menu, "PLAY", new Vector2(340, 100), new Vector2(0, -20), MenuBuild.Green, cover, nameof(Cover.OnPlayer), 44);
        MenuBuild.Button(HelpName, menu, "Help", new Vector2(200, 64), new Vector2(-115, -140), MenuBuild.Blue, cover, nameof(Cover.OnHelp));
        MenuBuild.Button(SettingsName, menu, "Settings", new Vector2(200, 64), new Vector2(115, -140), MenuBuild.Blue, cover, nameof(Cover.OnSetting));

        MenuBuild.CoinCounter(canvas);
        PromotionButtons(canvas);
        // Has to follow the menu, the coin counter and the promotion buttons: a later sibling is
        // drawn over earlier ones, and the dim layer must cover them all.
        SettingsPanel(canvas, cover);
        HouseAdPanel(canvas);
        MenuBuild.Finish(canvas);
    }

    private static void SettingsPanel(SceneObject canvas, Cover cover)
    {
        // Modal: the dim layer under the card takes the clicks meant for the menu behind it.
        var modal = LevelHudContent.Tweened(SettingsPanelName, canvas, new Vector2(1280, 720), Vector2.Zero, Cover.SettingTween);
        // Replaces the fixed 1280 x 720 given to Tweened, so the dim layer fills the canvas at
        // other window shapes too. The card inside keeps its own size and stays centred.
        UiBuild.Stretch(modal.RectTransform!);
        UiBuild.Image(modal, new Color(0, 0, 0, 0.6f));
        var panel = UiBuild.Box("Card", modal, new Vector2(560, 440));
        UiBuild.Sprite(panel, UiSkin.PanelSprite, MenuBuild.PanelColor);
        MenuBuild.Label("Title", panel, "Settings", new Vector2(500, 60), new Vector2(0, 170), 40, Color.White);
        // SoundSetting gets only the two toggles; no change handler is bound to them here.
        var settings = panel.AddComponent<SoundSetting>();
        settings.sound = Switch(panel, SoundToggleName, "Sound effects", new Vector2(0, 85));
        settings.music = Switch(panel, MusicToggleName, "Music", new Vector2(0, 10));

        // The three link buttons are 160 wide at a step of 170, which leaves 10 between them and
        // spans x -250 to 250 inside the 560 wide card.
        var rate = LinkButton(panel, "RateUs", "Rate us", new Vector2(-170, -80));
        rate.Owner.AddComponent<RatemeButton>();
        LinkButton(panel, "LikeUs", "Like us", new Vector2(0, -80)).Owner.AddComponent<FaceBookButton>();
        LinkButton(panel, "FollowUs", "Follow us", new Vector2(170, -80)).Owner.AddComponent<TwitterButton>();
        MenuBuild.Button(CloseSettingsName, panel, "Close", new Vector2(200, 60), new Vector2(0, -170), MenuBuild.Grey, cover, nameof(Cover.OnCloseSetting));
    }

    /// <summary>An on/off switch: a label on the left, a knob that turns green when on.</summary>
    private static Toggle Switch(SceneObject panel, string name, string label, Vector2 position)
    {
        // In a row 440 wide the label covers x -210 to 90 and the well 115 to 205, so a longer
        // label has little room before it meets the switch.
        var root = UiBuild.Box(name, panel, new Vector2(440, 60), position);
        var back = UiBuild.Image(root, MenuBuild.CardColor);
        MenuBuild.Label("Label", root, label, new Vector2(300, 50), new Vector2(-60, 0), 28, Color.White, Alignment.MiddleLeft);
        var well = UiBuild.Box("Well", root, new Vector2(90, 40), new Vector2(160, 0));
        UiBuild.Image(well, MenuBuild.Grey);
        // The green knob is stretched over the whole well, so the grey shows only while the toggle
        // hides its checkmark.
        var knob = UiBuild.Image(UiBuild.Stretched("On", well), MenuBuild.Green);
        MenuBuild.Label("OnText", knob.Owner, "ON", new Vector2(90, 40), Vector2.Zero, 22, Color.White);
        // The toggle sits on the whole row, with the row's background as its target graphic, and
        // is not limited to the small well.
        var toggle = root.AddComponent<Toggle>();
        (toggle.TargetGraphic, toggle.Checkmark) = (back, knob);
        return toggle;
    }

    /// <summary>
    /// Returns a button with no action of its own; the caller adds the component that decides what
    /// a click does.
    /// </summary>
    private static Button LinkButton(SceneObject panel, string name, string label, Vector2 position) =>
        MenuBuild.Clicking(UiBuild.Button(name, panel, label, new Vector2(160, 56), position, MenuBuild.Blue, 24));

    private static void PromotionButtons(SceneObject canvas)
    {
        var more = UiBuild.Button(MoreGamesName, canvas, Icon.MoreGames, "More games", new Vector2(220, 62), new Vector2(510, -300), MenuBuild.Orange, 24);
        var moreGames = more.Owner.AddComponent<MoreGameButton>();
        (moreGames.dialogType, moreGames.analyticsKeyWord) = (MoreGameDialogType.TapSperatorMoreGame, "cover more games");
        UiBuild.Pin(more.Owner, UiBuild.BottomRight);
        // The badge is centred at (96, 34) on a button reaching only 110 to the right and 31 up,
        // so it juts out over the top right corner. The animation below receives its object.
        var badge = MenuBuild.Label("Hot", more.Owner, "HOT", new Vector2(60, 28), new Vector2(96, 34), 20, MenuBuild.Gold);
        var animation = more.Owner.AddComponent<MoreGameAnimation>();
        animation.hasObject = badge.Owner;

        var newGame = UiBuild.Button(NewGameName, canvas, Icon.Star, "New game", new Vector2(220, 62), new Vector2(-510, -300), MenuBuild.Orange, 24);
        UiBuild.Pin(newGame.Owner, UiBuild.BottomLeft);
        // The key word differs from the one on the more-games button, which keeps the two buttons
        // apart in analytics.
        newGame.Owner.AddComponent<InterstitalHouseAdPanelButton>().analyticsKeyWord = "cover new game";
        // The new-game button takes a turn: on the first title visit, then every third.
        newGame.Owner.AddComponent<DorvekItemShowCtrl>().showCount = [0, 2];
    }

    /// <summary>
    /// The controlling component is placed on a separate object outside the canvas and knows the
    /// visible part only through itemRoot. Hiding that root therefore leaves the component active
    /// and able to show it again.
    /// </summary>
    private static void HouseAdPanel(SceneObject canvas)
    {
        var holder = new SceneObject("HouseAdPanel").AddComponent<InterstitalHouseAdPanel>();
        var root = UiBuild.Stretched("HouseAd", canvas);
        UiBuild.Image(root, new Color(0, 0, 0, 0.6f));
        var card = MenuBuild.Panel("Card", root, new Vector2(640, 420), Vector2.Zero);
        // No picture is set here, only the image that is to hold one; white as the tint leaves a
        // picture's own colours unchanged.
        holder.newGamePanelImage = UiBuild.Image(UiBuild.Box("Picture", card, new Vector2(560, 260), new Vector2(0, 50)), Color.White);
        // Both buttons call the holder and not Cover, so the ad can be answered or closed without
        // involving the title menu.
        UiBuild.Button("GetIt", card, "Get it", new Vector2(200, 60), new Vector2(-110, -160), MenuBuild.Green)
            .OnClick.Bind(holder, nameof(InterstitalHouseAdPanel.OnClickNewGame));
        UiBuild.Button("CloseHouseAd", card, "Close", new Vector2(200, 60), new Vector2(110, -160), MenuBuild.Grey)
            .OnClick.Bind(holder, nameof(InterstitalHouseAdPanel.CloseNewGamesPanel));
        holder.itemRoot = root;
    }
}
