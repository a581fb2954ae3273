/*
 * Builds the garage's part tabs and the panel of part buttons that belongs to each. The Rows table
 * describes each pair, and Build walks it, making the tab, binding its click to the garage and
 * calling PartRow for the panel. PartRow gives its ItemListCtrl a layout area and an inactive
 * button from PartButtonTemplate to copy. Build then hands the lists to the garage by index, so
 * the order of Rows matters. The icons must already be registered, because the templates load some
 * of them.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The garage's four part tabs and their rows, each row copied from a hidden part-button template.</summary>
internal static class GaragePartRows
{
    /// <summary>
    /// Banner names both the panel and its tween, and Click is the name of the Garage method that
    /// the tab calls.
    /// </summary>
    private sealed record Row(string Tab, string Caption, string Banner, string Item, ItemBuyButton.ItemType Type, string Click);

    /// <summary>
    /// The order sets each tab's place from left to right and also which garage field receives the
    /// list: paint, wheels, boards, decorations. Reordering means changing the assignment at the
    /// end of Build too.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new(GarageContent.PaintTab, "PAINT", "PaintBanner", GarageContent.PaintItem, ItemBuyButton.ItemType.paint, nameof(Garage.PaintClick)),
        new(GarageContent.WheelTab, "WHEELS", "WheelBanner", GarageContent.WheelItem, ItemBuyButton.ItemType.wheel, nameof(Garage.WheelClick)),
        new(GarageContent.BoardTab, "BOARDS", "BoardBanner", GarageContent.BoardItem, ItemBuyButton.ItemType.board, nameof(Garage.BoardClick)),
        new(GarageContent.DecorateTab, "DECORATIONS", "DecorateBanner", GarageContent.DecorateItem, ItemBuyButton.ItemType.decorate, nameof(Garage.DecorateClick)),
    ];

    public static void Build(SceneObject canvas, Garage garage)
    {
        // The two tinted sprites are made once and shared by the tabs, which swap between them.
        var active = UiBuild.Tinted(UiSkin.ButtonSprite, UiSkin.Accent);
        var inactive = UiBuild.Tinted(UiSkin.ButtonSprite, UiSkin.Card);
        var rows = new ItemListCtrl[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            // Centres run -285, -95, 95, 285, leaving gaps of 10 between tabs 180 wide. The image
            // colour is white because the sprite carries the tint.
            var tab = MenuBuild.Clicking(UiBuild.Button(row.Tab, canvas, row.Caption, new Vector2(180, 50), new Vector2(-285 + 190 * i, -166), Color.White, UiSkin.TypeScale.Label));
            UiBuild.Pin(tab.Owner, UiBuild.Bottom);
            tab.OnClick.Bind(garage, row.Click);
            var state = tab.Owner.AddComponent<GarageButtonStateCtrl>();
            state.bg = tab.Owner.GetComponent<Image>();
            state.bg!.Sprite = inactive;
            state.activeBg = active;
            state.noActiveBg = inactive;
            // Relies on the button having a child named "Label"; without it this line throws while
            // the scene is being built.
            state.showtext = tab.Owner.FindChild("Label")!.GetComponent<Text>();
            state.activeColor = UiSkin.TextColor;
            state.noactiveColor = UiSkin.MutedText;
            rows[i] = PartRow(canvas, row);
        }
        (garage.paints, garage.wheels, garage.borads, garage.decorate) = (rows[0], rows[1], rows[2], rows[3]);
    }

    private static ItemListCtrl PartRow(SceneObject canvas, Row row)
    {
        // The panels share this one position, so they would cover each other if shown together;
        // each starts at scale zero.
        var root = UiBuild.Pin(UiBuild.Panel(row.Banner, canvas, new Vector2(860, 140), new Vector2(0, -270)), UiBuild.Bottom);
        GarageContent.ScaleTween(root, row.Banner, false);
        var plane = UiBuild.Stretched("Plane", root);
        var layout = plane.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18;
        layout.ChildAlignment = Alignment.MiddleCenter;
        // With size control off, the buttons keep the 112 × 112 of their template instead of being
        // stretched to fill the row.
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        var list = root.AddComponent<ItemListCtrl>();
        list.plane = plane.Transform;
        // The template hangs under the root and not under the plane, so the layout doesn't count
        // it as one of the row's buttons.
        list.copyobj = PartButtonTemplate(root, row);
        return list;
    }

    /// <summary>A part button: swatch or icon, the equipped mark, and the lock overlay with the price.</summary>
    private static SceneObject PartButtonTemplate(SceneObject parent, Row row)
    {
        var obj = UiBuild.Box(row.Item, parent, new Vector2(112, 112));
        // The button's colour lives in its sprite: the part's look tints it white when owned and grey when locked.
        var background = UiBuild.Sprite(obj, CardSprite, Color.White);
        var press = obj.AddComponent<Button>();
        press.TargetGraphic = background;
        var part = obj.AddComponent<ItemBuyButton>();
        part.type = row.Type;
        part.button = background;
        press.OnClick.Bind(part, nameof(ItemBuyButton.OnClick));

        // If the sprite can't be loaded and comes back null, Picture falls back to the plain disc.
        part.paintColor = GarageContent.Picture("Swatch", obj, TemplateSprite(row.Type), new Vector2(72, 72), new Vector2(0, 6));

        var equipped = UiBuild.Box("Equipped", obj, new Vector2(40, 24), new Vector2(34, 42));
        UiBuild.Sprite(equipped, UiSkin.Pill, UiSkin.Go).RaycastTarget = false;
        UiBuild.Text(equipped, "ON", UiSkin.TypeScale.Caption, UiSkin.TextColor).RaycastTarget = false;
        equipped.SetActive(false);
        part.putdown = equipped;

        var overlay = UiBuild.Stretched("Lock", obj);
        part.carlock = UiBuild.Sprite(overlay, UiSkin.Rounded, UiSkin.Ink.WithAlpha(0.5f));
        // The overlay covers the whole button, so it must let presses through, or a locked part
        // couldn't be pressed.
        part.carlock.RaycastTarget = false;
        UiBuild.Icon("LockIcon", overlay, Icon.Lock, new Vector2(34, 34), new Vector2(0, 14));
        UiBuild.Icon("Coin", overlay, Icon.Coin, new Vector2(24, 24), new Vector2(-30, -36), UiSkin.Gold);
        part.needmoney = UiBuild.Text(UiBuild.Box("Price", overlay, new Vector2(80, 26), new Vector2(10, -36)), "0", UiSkin.TypeScale.Label, UiSkin.TextColor);
        part.needmoney.RaycastTarget = false;
        // Switched off last, so the template itself isn't shown as a part.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The card colour is baked into the sprite once, which leaves the image's own colour free to
    /// act as the owned or locked tint.
    /// </summary>
    private static readonly Sprite CardSprite = UiBuild.Tinted(UiSkin.Rounded, UiSkin.Card);

    /// <summary>What a part button shows before its part is loaded: a paint's disc, a board's planks, a stand-in wheel or decoration.</summary>
    private static Sprite? TemplateSprite(ItemBuyButton.ItemType type) => type switch
    {
        ItemBuyButton.ItemType.paint => UiSkin.Disc,
        ItemBuyButton.ItemType.board => Resources.Load<Sprite>(GarageIcons.Folder + "icon_board"),
        ItemBuyButton.ItemType.wheel => Resources.Load<Sprite>(GarageIcons.Folder + "icon_wheel_steel"),
        _ => Resources.Load<Sprite>(GarageIcons.Folder + "icon_decorate_roofbox"),
    };
}
