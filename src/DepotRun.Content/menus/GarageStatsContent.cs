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
        var stats = GarageContent.Panel("Stats", canvas, new Vector2(300, 250), new Vector2(-475, 150));
        Label(stats, "SPEED", new Vector2(0, 100));
        (garage.speedMaxLevel, garage.speedLevel) = Bars(stats, "Speed", new Vector2(0, 70), SpeedColor);
        Label(stats, "HANDLING", new Vector2(0, 35));
        (garage.handlMaxLevel, garage.handlLevel) = Bars(stats, "Handling", new Vector2(0, 5), HandlingColor);

        var upgrade = UiBuild.Box("Upgrade", stats, new Vector2(280, 90), new Vector2(0, -70));
        var coinUpgrade = UiBuild.Box("CoinUpgrade", upgrade, new Vector2(150, 80), new Vector2(-62, 0));
        GarageContent.ScaleTween(coinUpgrade, Garage.UpgradeTween, true);
        var button = UiBuild.Button(GarageContent.UpgradeButton, coinUpgrade, "", new Vector2(150, 80), Vector2.Zero, GarageContent.Positive);
        button.OnClick.Bind(garage, nameof(Garage.OnClickUpdate));
        var label = button.Owner.FindChild("Label")!.GetComponent<Text>()!;
        label.Content = "UPGRADE";
        label.FontSize = 22;
        label.Owner.RectTransform!.AnchoredPosition = new Vector2(0, 16);
        GarageContent.Icon("Coin", button.Owner, GarageIcons.Coin(), new Vector2(26, 26), new Vector2(-30, -18));
        garage.upDateNeedMoney = UiBuild.Text(UiBuild.Box("Price", button.Owner, new Vector2(90, 30), new Vector2(18, -18)), "0", 24, Color.White);

        // Video upgrade: shown for vehicles that take it ("Nowheel"); the party vehicle upgrades with coins only ("OnlyMoney").
        var videoUpgrade = UiBuild.Box("VideoUpgrade", upgrade, new Vector2(110, 80), new Vector2(78, 0));
        GarageContent.ScaleTween(videoUpgrade, Garage.NowheelTween, true);
        var video = UiBuild.Button(GarageContent.UpgradeByVideoButton, videoUpgrade, "VIDEO\n+1 LEVEL", new Vector2(110, 80), Vector2.Zero, GarageContent.Neutral, 20);
        var watch = video.Owner.AddComponent<RewardWatchAdButton>();
        // Blue while a video is ready, grey while none is.
        watch.adStateImage = video.Owner.GetComponent<Image>();
        watch.adStateImage!.Color = Color.White;
        watch.availableSprite = GarageIcons.Solid(GarageContent.Neutral);
        watch.noAvailableSprite = GarageIcons.Solid(GarageContent.PanelColor);
        watch.setNativeSizeFlag = false;
        video.OnClick.Bind(watch, nameof(RewardWatchAdButton.OnClickWatchVideo));
        garage.rewardFullyUpgradeButton = watch;
        var coinsOnly = UiBuild.Box("CoinsOnly", upgrade, new Vector2(110, 80), new Vector2(78, 0));
        GarageContent.ScaleTween(coinsOnly, Garage.OnlyMoneyTween, false);
        UiBuild.Text(coinsOnly, "COINS\nONLY", 20, GarageContent.Muted);

        Cargo(canvas, garage);
    }

    private static void Label(SceneObject parent, string text, Vector2 position) =>
        UiBuild.Text(UiBuild.Box(text, parent, new Vector2(260, 26), position), text, 20, GarageContent.Muted, Alignment.MiddleLeft);

    /// <summary>A track with the full-upgrade bar (pale) under the current bar (bright).</summary>
    private static (Slider Max, Slider Now) Bars(SceneObject parent, string name, Vector2 position, Color color)
    {
        var track = UiBuild.Box(name + "Bar", parent, new Vector2(260, 18), position);
        UiBuild.Image(track, new Color(0.05f, 0.06f, 0.09f, 1f));
        return (Bar(track, name + "Max", color.WithAlpha(0.35f)), Bar(track, name + "Now", color));
    }

    private static Slider Bar(SceneObject track, string name, Color color)
    {
        var obj = UiBuild.Stretched(name, track);
        var fill = UiBuild.Stretched("Fill", obj);
        UiBuild.Image(fill, color).RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider.Value = 0;
        return slider;
    }

    private static void Cargo(SceneObject canvas, Garage garage)
    {
        var panel = GarageContent.Panel("Cargo", canvas, new Vector2(300, 250), new Vector2(475, 150));
        UiBuild.Text(UiBuild.Box("Caption", panel, new Vector2(260, 26), new Vector2(0, 100)), "CARGO", 20, GarageContent.Muted, Alignment.MiddleLeft);
        var bar = panel.AddComponent<FruitsBar>();
        var icons = new List<FruitsIcon>();
        for (int i = 0; i < GarageIcons.Goods.Length; i++)
        {
            string good = GarageIcons.Goods[i].Name;
            var cell = UiBuild.Box("Good_" + good, panel, new Vector2(54, 80), new Vector2(-112 + 56 * (i % 5), 40 - 92 * (i / 5)));
            var icon = cell.AddComponent<FruitsIcon>();
            icon.goodsName = good;
            var sprite = Resources.Load<Engine.Rendering.Sprite>(GarageIcons.Folder + GarageIcons.GoodPrefix + good);
            icon.img_icon = GarageContent.Icon("Icon", cell, sprite, new Vector2(46, 46), new Vector2(0, 14));
            icon.txt_number = UiBuild.Text(UiBuild.Box("Count", cell, new Vector2(54, 26), new Vector2(0, -26)), "x0", 20, Color.White);
            icons.Add(icon);
        }
        bar.icons = [.. icons];
        garage.fruitbar = bar;
    }
}
