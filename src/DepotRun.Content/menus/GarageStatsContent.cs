/*
 * Builds the garage's stats panel and cargo panel and hands the widgets that change later to the
 * Garage component. Build fills the left panel from the top down: two sliders per stat from Bars,
 * then the upgrade boxes, and it ends with Cargo for the right panel. The values set here are only
 * starting ones (sliders at 0, price "0", counts "x0"), so live values must be written through the
 * references left in garage. Clicks on the coin button go to Garage, while those on the video
 * button go to the RewardWatchAdButton on that same button.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The garage's left panel (speed and handling bars, upgrade by coins or video) and right panel (cargo icons).</summary>
internal static class GarageStatsContent
{
    private static readonly Color SpeedColor = new(0.30f, 0.75f, 0.95f);
    private static readonly Color HandlingColor = new(0.45f, 0.90f, 0.45f);

    public static void Build(SceneObject canvas, Garage garage)
    {
        var stats = UiBuild.Pin(UiBuild.Panel("Stats", canvas, new Vector2(300, 250), new Vector2(-475, 150)), UiBuild.Left);
        // Bars returns the full-upgrade slider first and the current one second. Both are Slider,
        // so swapping the two garage fields in the assignment would still compile and exchange the
        // bars.
        Label(stats, "SPEED", new Vector2(0, 96));
        (garage.speedMaxLevel, garage.speedLevel) = Bars(stats, "Speed", new Vector2(0, 68), SpeedColor);
        Label(stats, "HANDLING", new Vector2(0, 34));
        (garage.handlMaxLevel, garage.handlLevel) = Bars(stats, "Handling", new Vector2(0, 6), HandlingColor);

        var upgrade = UiBuild.Box("Upgrade", stats, new Vector2(280, 90), new Vector2(0, -70));
        // The coin box spans x -137 to 13 and the video box 23 to 133, which leaves a gap of 10
        // between them; widening either one means moving the other.
        var coinUpgrade = UiBuild.Box("CoinUpgrade", upgrade, new Vector2(150, 84), new Vector2(-62, 0));
        GarageContent.ScaleTween(coinUpgrade, Garage.UpgradeTween, true);
        var button = MenuBuild.Clicking(UiBuild.Button(GarageContent.UpgradeButton, coinUpgrade, "", new Vector2(150, 84), Vector2.Zero, UiSkin.Go));
        button.OnClick.Bind(garage, nameof(Garage.OnClickUpdate));
        // The button is built with an empty caption but still has to own a child called "Label".
        // The ! only silences the compiler, so a missing child or Text would throw here.
        var label = button.Owner.FindChild("Label")!.GetComponent<Text>()!;
        label.Content = "UPGRADE";
        label.FontSize = UiSkin.TypeScale.Caption;
        label.Owner.RectTransform!.AnchoredPosition = new Vector2(0, 18);
        UiBuild.Icon("Coin", button.Owner, Icon.Coin, new Vector2(28, 28), new Vector2(-32, -12), UiSkin.Gold);
        garage.upDateNeedMoney = UiBuild.Text(UiBuild.Box("Price", button.Owner, new Vector2(90, 30), new Vector2(18, -12)), "0", UiSkin.TypeScale.Body, UiSkin.TextColor);
        // The price lies on top of the button, so it is taken out of pointer hits and the button
        // beneath receives the click.
        garage.upDateNeedMoney.RaycastTarget = false;

        // Video upgrade: shown for vehicles that take it ("Nowheel"); the party vehicle upgrades with coins only ("OnlyMoney").
        var videoUpgrade = UiBuild.Box("VideoUpgrade", upgrade, new Vector2(110, 84), new Vector2(78, 0));
        GarageContent.ScaleTween(videoUpgrade, Garage.NowheelTween, true);
        var video = MenuBuild.Clicking(UiBuild.Button(GarageContent.UpgradeByVideoButton, videoUpgrade, "+1 LEVEL", new Vector2(110, 84), Vector2.Zero, UiSkin.Primary, UiSkin.TypeScale.Caption));
        video.Owner.FindChild("Label")!.RectTransform!.AnchoredPosition = new Vector2(0, -16);
        UiBuild.Icon("Video", video.Owner, Icon.Play, new Vector2(30, 30), new Vector2(0, 16));
        var watch = video.Owner.AddComponent<RewardWatchAdButton>();
        // The skin's blue while a video is ready, its muted card colour while none is.
        watch.adStateImage = video.Owner.GetComponent<Image>();
        watch.adStateImage!.Color = Color.White;
        // Both sprites are tinted here once, and the image above is set to white so that it adds
        // no colour of its own to whichever of them is shown.
        watch.availableSprite = UiBuild.Tinted(UiSkin.ButtonSprite, UiSkin.Primary);
        watch.noAvailableSprite = UiBuild.Tinted(UiSkin.ButtonSprite, UiSkin.Card);
        watch.setNativeSizeFlag = false;
        // The click starts the video on the watch component and does not call Garage directly;
        // garage only gets the reference on the next line.
        video.OnClick.Bind(watch, nameof(RewardWatchAdButton.OnClickWatchVideo));
        garage.rewardFullyUpgradeButton = watch;
        // Same size and place as VideoUpgrade (110 x 84 at 78, 0), so the two boxes would cover
        // each other if both were shown. Each has its own tween for that reason.
        var coinsOnly = UiBuild.Box("CoinsOnly", upgrade, new Vector2(110, 84), new Vector2(78, 0));
        GarageContent.ScaleTween(coinsOnly, Garage.OnlyMoneyTween, false);
        UiBuild.Text(coinsOnly, "COINS\nONLY", UiSkin.TypeScale.Caption, UiSkin.MutedText);

        Cargo(canvas, garage);
    }

    /// <summary>
    /// The text doubles as the object's name. The box is as wide as a bar's track (260) and left
    /// aligned, so the caption starts at the track's left edge.
    /// </summary>
    private static void Label(SceneObject parent, string text, Vector2 position) =>
        UiBuild.Text(UiBuild.Box(text, parent, new Vector2(260, 26), position), text, UiSkin.TypeScale.Caption, UiSkin.MutedText, Alignment.MiddleLeft);

    /// <summary>A track with the full-upgrade bar (pale) under the current bar (bright).</summary>
    private static (Slider Max, Slider Now) Bars(SceneObject parent, string name, Vector2 position, Color color)
    {
        // The tuple's elements are evaluated left to right, so Max is created first and Now lies
        // over it. With Now at half and Max full, the left half is bright and the right half pale.
        var track = UiBuild.Box(name + "Bar", parent, new Vector2(260, 18), position);
        UiBuild.Sprite(track, UiSkin.Pill, UiSkin.Ink);
        return (Bar(track, name + "Max", color.WithAlpha(0.35f)), Bar(track, name + "Now", color));
    }

    /// <summary>
    /// Makes a display-only slider: it refuses input, its fill ignores the pointer, and its value
    /// moves only when code sets it.
    /// </summary>
    private static Slider Bar(SceneObject track, string name, Color color)
    {
        var obj = UiBuild.Stretched(name, track);
        var fill = UiBuild.Stretched("Fill", obj);
        UiBuild.Sprite(fill, UiSkin.Pill, color).RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider.Value = 0;
        return slider;
    }

    private static void Cargo(SceneObject canvas, Garage garage)
    {
        var panel = UiBuild.Pin(UiBuild.Panel("Cargo", canvas, new Vector2(300, 250), new Vector2(475, 150)), UiBuild.Right);
        UiBuild.Text(UiBuild.Box("Caption", panel, new Vector2(260, 26), new Vector2(0, 96)), "CARGO", UiSkin.TypeScale.Caption, UiSkin.MutedText, Alignment.MiddleLeft);
        var bar = panel.AddComponent<FruitsBar>();
        var icons = new List<FruitsIcon>();
        for (int i = 0; i < GarageIcons.Goods.Length; i++)
        {
            string good = GarageIcons.Goods[i].Name;
            // Five cells per row, using the remainder for the column and integer division for the
            // row. Good 6 has column 1 and row 1, so it sits at x -112 + 56 = -56 and y 38 - 90 =
            // -52.
            var cell = UiBuild.Box("Good_" + good, panel, new Vector2(54, 80), new Vector2(-112 + 56 * (i % 5), 38 - 90 * (i / 5)));
            var icon = cell.AddComponent<FruitsIcon>();
            icon.goodsName = good;
            // The good's name is also the end of the asset path and the icon's goodsName, so
            // renaming a good in GarageIcons.Goods means renaming its picture too.
            var sprite = Resources.Load<Engine.Rendering.Sprite>(GarageIcons.Folder + GarageIcons.GoodPrefix + good);
            icon.img_icon = GarageContent.Picture("Icon", cell, sprite, new Vector2(46, 46), new Vector2(0, 14));
            icon.txt_number = UiBuild.Text(UiBuild.Box("Count", cell, new Vector2(54, 26), new Vector2(0, -26)), "x0", UiSkin.TypeScale.Caption, UiSkin.TextColor);
            icons.Add(icon);
        }
        // The icons are handed over after the loop, in the order of GarageIcons.Goods.
        bar.icons = [.. icons];
        garage.fruitbar = bar;
    }
}
