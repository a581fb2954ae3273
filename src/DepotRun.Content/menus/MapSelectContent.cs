/*
 * Builds the map-selection screen: a grid of map buttons on the left and the chosen map's card on
 * the right, joined by a SceneSelect on the canvas. MapButton makes one hidden template that a
 * LevelListMaker copies, and Card makes the details and the locked note. SceneSelect receives
 * Back, Next and taps on the note, while each map button handles its own choosing and buying
 * through its SceneButton.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The map-selection scene "MapSelect", between the garage and level selection: the six maps with
/// preview, name, price and lock on the left, the chosen map's card and description on the right,
/// a buy button beside a locked map's card, Back to the garage and Next to the levels.
/// </summary>
public static class MapSelectContent
{
    /// <summary>
    /// Name of the template and the prefix of its copies, which count from 0: the first map's
    /// button is "Map_0".
    /// </summary>
    public const string TemplateName = "Map";
    public const string BuyName = "BuyMap";
    public const string NextName = "MapNext";

    /// <summary>The grid button of the map at 0-based <paramref name="index"/> in data order.</summary>
    public static string ButtonName(int index) => TemplateName + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(MenuScenes.MapSelect, _ => Build());

    private static void Build()
    {
        var canvas = MenuBuild.Screen("MapSelectCanvas", "Choose a map");
        var select = canvas.AddComponent<SceneSelect>();

        var grid = UiBuild.Box("Maps", canvas, new Vector2(660, 460), new Vector2(-260, -10));
        // Three columns at x -215, 0 and 215 and two rows at y 112 and -113 hold the six maps, so
        // no page distance or page background is set here.
        var maker = grid.AddComponent<LevelListMaker>();
        (maker.tileX, maker.tileY, maker.tileXDistance, maker.tileYDistance) = (3, 2, 215, -225);
        maker.positionOffset = new Vector2(-215, 112);
        maker.copyLevel = MapButton(grid);
        select.sceneCreator = maker;

        Card(canvas, select);
        MenuBuild.Back(canvas, select, nameof(SceneSelect.OnBack));
        UiBuild.Pin(MenuBuild.Button(NextName, canvas, "Next >", new Vector2(220, 70), new Vector2(505, -305), MenuBuild.Green, select, nameof(SceneSelect.OnNext), 34).Owner, UiBuild.BottomRight);
        MenuBuild.CoinCounter(canvas);
        MenuBuild.Finish(canvas);
    }

    private static SceneObject MapButton(SceneObject grid)
    {
        var root = UiBuild.Box(TemplateName, grid, new Vector2(200, 210), Vector2.Zero);
        var map = root.AddComponent<SceneButton>();
        // Made before the card and 7 larger on each side, so only a gold rim shows around it. With
        // tiles 215 apart, neighbouring rims are 1 pixel from touching.
        map.outLine = UiBuild.Image(UiBuild.Box("Outline", root, new Vector2(214, 224), Vector2.Zero), MenuBuild.Gold);
        var card = UiBuild.Image(UiBuild.Box("Card", root, new Vector2(200, 210), Vector2.Zero), MenuBuild.CardColor);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = card;
        MenuBuild.Clicking(button).OnClick.Bind(map, nameof(SceneButton.OnClick));

        map.view = UiBuild.Image(UiBuild.Box("Preview", root, new Vector2(184, 115), new Vector2(0, 38)), Color.White);
        // Centred on the preview and created after it, so the lock lies over the picture.
        map.lockImage = UiBuild.Icon("Lock", root, Icon.Lock, new Vector2(56, 56), new Vector2(0, 38));
        map.sceneName = MenuBuild.Label("Name", root, "", new Vector2(196, 34), new Vector2(0, -44), 22, Color.White);
        map.needCoin = MenuBuild.Label("Price", root, "0", new Vector2(100, 30), new Vector2(30, -80), 22, MenuBuild.Gold, Alignment.MiddleLeft);
        // A child of the price label, so the coin moves and hides with it. It ends 6 to the left
        // of the label's box.
        MenuBuild.Coin(map.needCoin.Owner, 24, new Vector2(-68, 0));

        // Each map has its own buy button, so OnBuy reaches the right map without an index. It is
        // wider than the tile because it is meant for the slot Card leaves in the locked note.
        var buy = MenuBuild.Clicking(UiBuild.Button(BuyName, root, "Buy", new Vector2(240, 56), Vector2.Zero, MenuBuild.Orange, 28));
        buy.OnClick.Bind(map, nameof(SceneButton.OnBuy));
        // Moves the caption left to make room for the coin at -4 and the price to its right.
        buy.Owner.FindChild("Label")!.RectTransform!.AnchoredPosition = new Vector2(-62, 0);
        MenuBuild.Coin(buy.Owner, 30, new Vector2(-4, 0));
        map.buyPrice = MenuBuild.Label("Price", buy.Owner, "0", new Vector2(110, 44), new Vector2(78, 0), 28, Color.White, Alignment.MiddleLeft);
        map.buyPrice.RaycastTarget = false;
        map.buyButton = buy.Owner;

        var shake = root.AddComponent<UnlockAnimate>();
        // Both the whole tile and its preview are in the list to be animated.
        shake.list = [root.Transform, map.view.Transform];
        // The template is never shown itself, only copied.
        root.SetActive(false);
        return root;
    }

    private static void Card(SceneObject canvas, SceneSelect select)
    {
        // The card and the lock bar under it stay above the bottom band.
        var card = MenuBuild.Panel("MapCard", canvas, new Vector2(500, 420), new Vector2(350, 42));
        // The card's name, picture and lock belong to MapViewInfo, but the description below goes
        // to SceneSelect, so a change of map has to update both components.
        var view = card.AddComponent<MapViewInfo>();
        view.name = MenuBuild.Label("Name", card, "", new Vector2(480, 50), new Vector2(0, 178), 36, MenuBuild.Gold);
        view.view = UiBuild.Image(UiBuild.Box("Preview", card, new Vector2(440, 255), new Vector2(0, 22)), Color.White);
        view.lockImage = UiBuild.Icon("Lock", card, Icon.Lock, new Vector2(110, 110), new Vector2(0, 22));
        select.info = MenuBuild.Label("Info", card, "", new Vector2(460, 70), new Vector2(0, -150), 22, Color.White, Alignment.UpperCenter);
        // Descriptions may be longer than one line of the 460 wide box, so they wrap.
        select.info.HorizontalOverflow = HorizontalWrap.Wrap;

        // Shown while the chosen map is locked; tapping it shakes the map and the buy button sits beside it.
        var locked = LevelHudContent.Tweened("LockedNote", canvas, new Vector2(500, 60), new Vector2(350, -210), SceneButton.LockTween);
        // This image must come before the Button below, which fetches it with GetComponent as its
        // target graphic.
        UiBuild.Image(locked, new Color(0.40f, 0.12f, 0.12f, 0.92f));
        UiBuild.Icon("Lock", locked, Icon.Lock, new Vector2(30, 30), new Vector2(-215, 0));
        MenuBuild.Label("Text", locked, "Locked", new Vector2(160, 50), new Vector2(-130, 0), 28, Color.White);
        var note = locked.AddComponent<Button>();
        note.TargetGraphic = locked.GetComponent<Image>();
        note.OnClick.Bind(select, nameof(SceneSelect.Sake));
        // An empty slot, the same 240 x 56 as the buy button from MapButton. Its name comes from
        // SceneButton, so keep both the name and the size in step when either side changes.
        UiBuild.Box(SceneButton.BuyPositionName, locked, new Vector2(240, 56), new Vector2(120, 0));
    }
}
