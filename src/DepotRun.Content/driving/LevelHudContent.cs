using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The level's HUD canvas: clock, money bar and lines at the top, the pause and camera buttons, the
/// tip signs, three control-scheme slots and the pause, fail and win panels with their tween names.
/// </summary>
public static class LevelHudContent
{
    private static readonly Color ButtonColor = UiSkin.Primary;
    private static readonly Color Gold = UiSkin.Gold;

    public static CarParkUICtrl Build(CarParkGameRule rule)
    {
        var canvas = UiBuild.Canvas("LevelHud", 10);
        var hud = canvas.AddComponent<CarParkUICtrl>();
        hud.gameRule = rule;
        rule.uiCtrl = hud;

        hud.gameTimeText = Label("Clock", canvas, "00:00", new Vector2(0, 320), 40);
        hud.bestTime = Label("BestTime", canvas, "", new Vector2(0, 280), 22);
        hud.infoText = Label("Info", canvas, "", new Vector2(0, 180), 34);
        hud.goodText = Label("Goods", canvas, "", new Vector2(-480, 280), 22);
        BuildMoneyBar(canvas, hud);
        for (int i = 1; i <= 3; i++)
            StarSign($"BestStar{i}", canvas, new Vector2(80 + 30 * i, 320), 28);
        foreach (var (name, text, y) in (ValueTuple<string, string, float>[])
                 [("YouMissionGoods", "You lost this good on the way!", 120), ("NeedBuyNewCar", "Your vehicle cannot carry this good!", 120),
                  ("YouLoseGoods", "A good fell off!", 80)])
            Sign(name, canvas, text, new Vector2(0, y), Color.White);

        UiBuild.IconButton("PauseButton", canvas, Icon.Pause, new Vector2(76, 76), new Vector2(590, 310), ButtonColor)
            .OnClick.Bind(rule, nameof(CarParkGameRule.ShowPause));
        UiBuild.IconButton("CameraButton", canvas, Icon.Camera, new Vector2(76, 76), new Vector2(500, 310), ButtonColor)
            .OnClick.Bind(rule, nameof(CarParkGameRule.CameraNextChange));
        MiniMapContent.Build(canvas);
        // The driving controls of each scheme ("CtrlType" 0, 1, 2) are placed in these slots.
        hud.ctrls.AddRange(DrivingControlsContent.BuildSchemes(canvas));

        hud.pause = PausePanel(canvas, rule);
        hud.fail = FailPanel(canvas, rule);
        hud.win = WinPanel(canvas, rule, hud);
        LevelPanelWidgets.Add(hud);

        var mask = UiBuild.Stretched("BlackMask", canvas);
        UiBuild.Image(mask, Color.Black);
        hud.blackmask = mask;
        UiBuild.DialogLayer(canvas);
        return hud;
    }

    private static void BuildMoneyBar(SceneObject canvas, CarParkUICtrl hud)
    {
        var back = UiBuild.Box("MoneyBar", canvas, new Vector2(260, 30), new Vector2(-470, 320));
        UiBuild.Sprite(back, UiSkin.Pill, UiSkin.Ink.WithAlpha(0.85f));
        var fill = UiBuild.Image(UiBuild.Stretched("Fill", back), Gold);
        (fill.Type, fill.FillMethod, fill.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, 0f);
        hud.moneybar = fill;
        hud.nowGetMoneytxt = UiBuild.Text(UiBuild.Stretched("Money", back), "0/0", 22, Color.White);
        hud.effextMovetarget = back.Transform;
        for (int i = 0; i < 5; i++)
        {
            var coin = UiBuild.Sprite(UiBuild.Box($"Coin{i}", canvas, new Vector2(28, 28), new Vector2(-470, 320)), Icons.Get(Icon.Coin), Gold);
            coin.Color = new Color(1f, 1f, 1f, 0f);
            hud.moneyEffectIamges.Add(coin);
        }
    }

    private static SceneObject PausePanel(SceneObject canvas, CarParkGameRule rule)
    {
        var panel = Panel("Pause", canvas, "Paused");
        UiBuild.Button("Resume", panel, "Resume", new Vector2(220, 64), new Vector2(0, 40), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.HidePause));
        UiBuild.Button("Restart", panel, "Restart", new Vector2(220, 64), new Vector2(0, -40), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnReset));
        UiBuild.Button("Menu", panel, "Menu", new Vector2(220, 64), new Vector2(0, -120), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnMenu));
        return panel;
    }

    private static SceneObject FailPanel(SceneObject canvas, CarParkGameRule rule)
    {
        var panel = Panel("Fail", canvas, "Level failed");
        UiBuild.Button("Restart", panel, "Restart", new Vector2(220, 64), new Vector2(0, 40), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnReset));
        UiBuild.Button("LevelSelect", panel, "Garage", new Vector2(220, 64), new Vector2(0, -40), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnLevelSelect));
        UiBuild.Button("Menu", panel, "Menu", new Vector2(220, 64), new Vector2(0, -120), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnMenu));
        return panel;
    }

    private static SceneObject WinPanel(SceneObject canvas, CarParkGameRule rule, CarParkUICtrl hud)
    {
        var panel = Panel("win", canvas, "Level complete!");
        for (int i = 1; i <= 3; i++)
        {
            var at = new Vector2(-120 + 120 * (i - 1), 150);
            UiBuild.Sprite(UiBuild.Box($"StarSlot{i}", panel, new Vector2(96, 96), at), Icons.Get(Icon.StarEmpty), UiSkin.Ink.WithAlpha(0.7f));
            StarSign($"Star{i}", panel, at, 96);
        }
        Sign("threeanim", panel, "Perfect!", new Vector2(0, 90), Gold, 30);

        var summary = Tweened("Summary", panel, new Vector2(520, 150), new Vector2(0, -10), "winOver");
        hud.starInfo = Label("StarInfo", summary, "", new Vector2(-120, 45), 24);
        hud.starBonue = Label("StarBonus", summary, "", new Vector2(150, 45), 24);
        hud.timeInfo = Label("TimeInfo", summary, "", new Vector2(-120, 0), 24);
        hud.timeBonus = Label("TimeBonus", summary, "", new Vector2(150, 0), 24);
        hud.totalBonus = Label("TotalBonus", summary, "", new Vector2(150, -50), 30);

        var buttons = Tweened("Buttons", panel, new Vector2(700, 70), new Vector2(0, -150), "winOverButton");
        UiBuild.Button("Next", buttons, "Next", new Vector2(200, 64), new Vector2(220, 0), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnNextLevel));
        UiBuild.Button("Restart", buttons, "Restart", new Vector2(200, 64), new Vector2(0, 0), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnReset));
        UiBuild.Button("Menu", buttons, "Menu", new Vector2(200, 64), new Vector2(-220, 0), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnMenu));
        return panel;
    }

    /// <summary>A hidden, centred panel that grows in under <paramref name="tweenName"/>.</summary>
    private static SceneObject Panel(string tweenName, SceneObject canvas, string title)
    {
        var panel = Tweened(tweenName + "Panel", canvas, new Vector2(760, 520), Vector2.Zero, tweenName);
        UiBuild.Sprite(panel, UiSkin.PanelSprite, UiSkin.PanelColor);
        Label("Title", panel, title, new Vector2(0, 210), 40);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A text sign that starts hidden and is shown by name.</summary>
    private static void Sign(string tweenName, SceneObject parent, string text, Vector2 position, Color color, int fontSize = 28)
    {
        var sign = Tweened(tweenName, parent, new Vector2(560, fontSize + 16), position, tweenName);
        UiBuild.Text(UiBuild.Stretched("Label", sign), text, fontSize, color);
    }

    /// <summary>A gold star that starts hidden and is shown by name.</summary>
    private static void StarSign(string tweenName, SceneObject parent, Vector2 position, float size)
    {
        var sign = Tweened(tweenName, parent, new Vector2(size, size), position, tweenName);
        UiBuild.Sprite(sign, Icons.Get(Icon.Star), Gold);
    }

    /// <summary>A box that scales in from 0 when shown by <paramref name="tweenName"/> and out when hidden.</summary>
    internal static SceneObject Tweened(string name, SceneObject parent, Vector2 size, Vector2 position, string tweenName)
    {
        var obj = UiBuild.Box(name, parent, size, position);
        obj.Transform.LocalScale = Vector3.Zero;
        var tween = obj.AddComponent<UITween>();
        (tween.tweenType, tween.tweenName, tween.showTime, tween.hideTime, tween.isHide) = (UITween.UITweenType.uiScale, tweenName, 0.3f, 0.3f, true);
        (tween.showStartScale, tween.showTargetScale, tween.hideScale) = (Vector3.Zero, Vector3.One, Vector3.Zero);
        return obj;
    }

    private static Text Label(string name, SceneObject parent, string text, Vector2 position, int fontSize) =>
        UiBuild.Text(UiBuild.Box(name, parent, new Vector2(520, fontSize + 12), position), text, fontSize, Color.White);
}
