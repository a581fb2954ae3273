using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The level's HUD canvas: clock and best time at the top centre, the money bar and goods line at the
/// top left (only in levels with a money target), the camera and pause buttons at the top right, the
/// prompt layer that world-anchored bubbles and buttons move onto, fading messages, three
/// control-scheme slots and the pause, fail and win panels with their tween names. Everything is
/// pinned to its edge or corner, so the layout holds at 16:9, 4:3 and ultra-wide.
/// </summary>
public static class LevelHudContent
{
    public const string CanvasName = "LevelHud";
    public const string PromptLayer = "SceneItems";
    public const int SortOrder = 10;
    /// <summary>Seconds a message stays before it fades.</summary>
    public const float MessageSeconds = 2.5f;

    private static readonly Color ButtonColor = UiSkin.Primary;
    private static readonly Color Gold = UiSkin.Gold;
    private static readonly Color Warning = UiSkin.Stop;
    private static readonly Color LostStar = new(0.32f, 0.34f, 0.40f);

    public static CarParkUICtrl Build(CarParkGameRule rule)
    {
        var canvas = UiBuild.Canvas(CanvasName, SortOrder);
        var hud = canvas.AddComponent<CarParkUICtrl>();
        hud.gameRule = rule;
        rule.uiCtrl = hud;
        UiBuild.Stretched(PromptLayer, canvas);

        // A backing pill keeps the clock readable over the sky and over a far stop's bubble, which
        // lies on the prompt layer beneath it.
        UiBuild.Sprite(UiBuild.Pin(UiBuild.Box("ClockBack", canvas, new Vector2(150, 50), new Vector2(0, 322)), UiBuild.Top), UiSkin.Pill, UiSkin.Ink.WithAlpha(0.6f)).RaycastTarget = false;
        hud.gameTimeText = Pinned(Label("Clock", canvas, "00:00", new Vector2(0, 322), 40, 200), UiBuild.Top);
        hud.bestTime = Pinned(Label("BestTime", canvas, "", new Vector2(0, 276), 22, 200), UiBuild.Top);
        hud.infoText = Pinned(Label("Info", canvas, "", new Vector2(0, 230), 30, 900), UiBuild.Top);
        BuildMoneyBar(canvas, hud);
        StarsStillToWin(canvas);
        foreach (var (name, text, y) in (ValueTuple<string, string, float>[])
                 [("YouMissionGoods", "You lost this good on the way!", 120), ("NeedBuyNewCar", "Your vehicle cannot carry this good!", 120),
                  ("YouLoseGoods", "A good fell off!", 80)])
            Message(name, canvas, text, new Vector2(0, y));

        UiBuild.Pin(UiBuild.IconButton("PauseButton", canvas, Icon.Pause, new Vector2(76, 76), new Vector2(590, 310), ButtonColor).Owner, UiBuild.TopRight)
            .GetComponent<Button>()!.OnClick.Bind(rule, nameof(CarParkGameRule.ShowPause));
        UiBuild.Pin(UiBuild.IconButton("CameraButton", canvas, Icon.Camera, new Vector2(76, 76), new Vector2(500, 310), ButtonColor).Owner, UiBuild.TopRight)
            .GetComponent<Button>()!.OnClick.Bind(rule, nameof(CarParkGameRule.CameraNextChange));
        MiniMapContent.Build(canvas);
        // The driving controls of each scheme ("CtrlType" 0, 1, 2) are placed in these slots.
        hud.ctrls.AddRange(DrivingControlsContent.BuildSchemes(canvas));
        CabButtonsContent.Build(canvas);

        // Under the panels: dims the scene and takes every press, so only the open panel can be pressed.
        var scrim = UiBuild.Stretched("PanelScrim", canvas);
        UiBuild.Plain(scrim, UiSkin.Scrim.WithAlpha(0.45f));
        scrim.SetActive(false);
        hud.panelScrim = scrim;
        hud.pause = PausePanel(canvas, rule);
        hud.fail = FailPanel(canvas, rule, hud);
        hud.win = WinPanel(canvas, rule, hud);
        LevelPanelWidgets.Add(hud);

        var mask = UiBuild.Stretched("BlackMask", canvas);
        UiBuild.Image(mask, Color.Black);
        hud.blackmask = mask;
        UiBuild.DialogLayer(canvas);
        return hud;
    }

    /// <summary>
    /// Three gold stars beside the clock, the stars the level still pays. The star clock shows
    /// "BestStar1" as the third star is lost, then "BestStar2" and "BestStar3": each greys out one
    /// star, from the right.
    /// </summary>
    private static void StarsStillToWin(SceneObject canvas)
    {
        for (int slot = 1; slot <= 3; slot++)
        {
            var at = new Vector2(100 + 30 * slot, 322);
            UiBuild.Pin(UiBuild.Icon($"StarToWin{slot}", canvas, Icon.Star, new Vector2(28, 28), at, Gold).Owner, UiBuild.Top);
            UiBuild.Pin(StarSign($"BestStar{4 - slot}", canvas, at, 28, LostStar), UiBuild.Top);
        }
    }

    private static void BuildMoneyBar(SceneObject canvas, CarParkUICtrl hud)
    {
        var panel = UiBuild.Pin(UiBuild.Box("MoneyBar", canvas, new Vector2(260, 30), new Vector2(-470, 322)), UiBuild.TopLeft);
        UiBuild.Sprite(panel, UiSkin.Pill, UiSkin.Ink.WithAlpha(0.85f));
        var fill = UiBuild.Image(UiBuild.Stretched("Fill", panel), Gold);
        (fill.Type, fill.FillMethod, fill.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, 0f);
        hud.moneybar = fill;
        hud.moneyPanel = panel;
        hud.nowGetMoneytxt = UiBuild.Text(UiBuild.Stretched("Money", panel), "0/0", 22, Color.White);
        // The coin sits on the bar's left end, clear of the figures; the sale's flying coins land on it.
        var icon = UiBuild.Icon("CoinIcon", panel, Icon.Coin, new Vector2(34, 34), new Vector2(-130, 0), Gold);
        hud.effextMovetarget = icon.Transform;
        hud.goodText = UiBuild.Text(UiBuild.Box("Goods", panel, new Vector2(260, 30), new Vector2(0, -36)), "", 20, Color.White);
        for (int i = 0; i < 5; i++)
        {
            var coin = UiBuild.Sprite(UiBuild.Pin(UiBuild.Box($"Coin{i}", canvas, new Vector2(28, 28), new Vector2(-470, 322)), UiBuild.TopLeft), Icons.Get(Icon.Coin), Gold);
            coin.Color = new Color(1f, 1f, 1f, 0f);
            hud.moneyEffectIamges.Add(coin);
        }
    }

    private static SceneObject PausePanel(SceneObject canvas, CarParkGameRule rule)
    {
        // Wide enough for the control-scheme row that sits under the title.
        var panel = Panel("Pause", canvas, "Paused", new Vector2(720, 460));
        UiBuild.Button("Resume", panel, "Resume", new Vector2(240, 64), new Vector2(0, 20), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.HidePause));
        UiBuild.Button("Restart", panel, "Restart", new Vector2(240, 64), new Vector2(0, -60), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnReset));
        UiBuild.Button("Menu", panel, "Menu", new Vector2(240, 64), new Vector2(0, -140), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnMenu));
        return panel;
    }

    /// <summary>The fail panel: its reason in warning colour under the title, three buttons, and room below them for the skip-level video.</summary>
    private static SceneObject FailPanel(SceneObject canvas, CarParkGameRule rule, CarParkUICtrl hud)
    {
        var panel = Panel("Fail", canvas, "Level failed", new Vector2(640, 500));
        hud.failReason = Label("Reason", panel, "", new Vector2(0, 115), 26, 600);
        hud.failReason.Color = Warning;
        UiBuild.Button("Restart", panel, "Restart", new Vector2(240, 64), new Vector2(0, 30), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnReset));
        UiBuild.Button("LevelSelect", panel, "Garage", new Vector2(240, 64), new Vector2(0, -50), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnLevelSelect));
        UiBuild.Button("Menu", panel, "Menu", new Vector2(240, 64), new Vector2(0, -130), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnMenu));
        return panel;
    }

    /// <summary>The win panel: stars, then a summary with a label on every row (coins for stars, time bonus, total), then the buttons.</summary>
    private static SceneObject WinPanel(SceneObject canvas, CarParkGameRule rule, CarParkUICtrl hud)
    {
        var panel = Panel("win", canvas, "Level complete!", new Vector2(720, 480));
        for (int i = 1; i <= 3; i++)
        {
            var at = new Vector2(-110 + 110 * (i - 1), 125);
            UiBuild.Sprite(UiBuild.Box($"StarSlot{i}", panel, new Vector2(84, 84), at), Icons.Get(Icon.StarEmpty), UiSkin.Ink.WithAlpha(0.7f)).RaycastTarget = false;
            StarSign($"Star{i}", panel, at, 84, Gold);
        }
        Sign("threeanim", panel, "Perfect!", new Vector2(0, 65), Gold, 28);

        var summary = Tweened("Summary", panel, new Vector2(640, 150), new Vector2(0, -35), "winOver");
        // Each row's caption says what its "x.. x.." figures count.
        foreach (var (name, text, caption, y) in (ValueTuple<string, string, string, float>[])
                 [("StarLabel", "Coins for stars", "new stars × coins a star", 45), ("TimeLabel", "Time bonus", "coins from sales × 1", 0), ("TotalLabel", "Total", "", -50)])
        {
            bool captioned = caption.Length > 0;
            Label(name, summary, text, new Vector2(-190, captioned ? y + 8 : y), captioned ? 24 : 28, 240, Alignment.MiddleLeft);
            if (captioned) Label(name + "Caption", summary, caption, new Vector2(-190, y - 14), 16, 240, Alignment.MiddleLeft).Color = UiSkin.MutedText;
        }
        hud.starInfo = Label("StarInfo", summary, "", new Vector2(40, 45), 24, 200);
        hud.starBonue = Label("StarBonus", summary, "", new Vector2(230, 45), 24, 120, Alignment.MiddleRight);
        hud.timeInfo = Label("TimeInfo", summary, "", new Vector2(40, 0), 24, 200);
        hud.timeBonus = Label("TimeBonus", summary, "", new Vector2(230, 0), 24, 120, Alignment.MiddleRight);
        hud.totalBonus = Label("TotalBonus", summary, "", new Vector2(230, -50), 30, 160, Alignment.MiddleRight);
        hud.totalBonus.Color = Gold;

        var buttons = Tweened("Buttons", panel, new Vector2(680, 70), new Vector2(0, -175), "winOverButton");
        UiBuild.Button("Next", buttons, "Next", new Vector2(200, 64), new Vector2(220, 0), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnNextLevel));
        UiBuild.Button("Restart", buttons, "Restart", new Vector2(200, 64), new Vector2(0, 0), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnReset));
        UiBuild.Button("Menu", buttons, "Menu", new Vector2(200, 64), new Vector2(-220, 0), ButtonColor).OnClick.Bind(rule, nameof(CarParkGameRule.OnMenu));
        return panel;
    }

    /// <summary>A hidden, centred panel that grows in under <paramref name="tweenName"/>.</summary>
    private static SceneObject Panel(string tweenName, SceneObject canvas, string title, Vector2 size)
    {
        var panel = Tweened(tweenName + "Panel", canvas, size, Vector2.Zero, tweenName);
        UiBuild.Sprite(panel, UiSkin.PanelSprite, UiSkin.PanelColor);
        Label("Title", panel, title, new Vector2(0, size.Y / 2 - 50), 40, size.X - 40);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A text sign that starts hidden and is shown by name.</summary>
    private static SceneObject Sign(string tweenName, SceneObject parent, string text, Vector2 position, Color color, int fontSize = 28, float width = 560)
    {
        var sign = Tweened(tweenName, parent, new Vector2(width, fontSize + 16), position, tweenName);
        UiBuild.Text(UiBuild.Stretched("Label", sign), text, fontSize, color).RaycastTarget = false;
        return sign;
    }

    /// <summary>A star that starts hidden and is shown by name.</summary>
    private static SceneObject StarSign(string tweenName, SceneObject parent, Vector2 position, float size, Color color)
    {
        var sign = Tweened(tweenName, parent, new Vector2(size, size), position, tweenName);
        UiBuild.Sprite(sign, Icons.Get(Icon.Star), color).RaycastTarget = false;
        return sign;
    }

    /// <summary>A message shown by name that fades in, stays <see cref="MessageSeconds"/> and fades out.</summary>
    private static void Message(string tweenName, SceneObject parent, string text, Vector2 position)
    {
        var box = UiBuild.Box(tweenName, parent, new Vector2(760, 48), position);
        var label = UiBuild.Text(box, text, 30, Color.Clear);
        label.RaycastTarget = false;
        var tween = box.AddComponent<UITween>();
        (tween.tweenType, tween.tweenName, tween.showTime, tween.hideTime, tween.isHide) = (UITween.UITweenType.uiColor, tweenName, 0.25f, 0.6f, true);
        (tween.showStartColor, tween.showTargetColor, tween.hideColor) = (Color.Clear, Color.White, Color.Clear);
        (tween.useTweenOverCall, tween.ShowOverNextIDToPlayer, tween.ShowOverNextIDToPlayerDelay, tween.showOverIsUseShow) = (true, tweenName, MessageSeconds, false);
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

    /// <summary>A line of text; presses go through it to whatever lies below (a sell button under the info line).</summary>
    private static Text Label(string name, SceneObject parent, string text, Vector2 position, int fontSize, float width = 520, Alignment alignment = Alignment.MiddleCenter)
    {
        var label = UiBuild.Text(UiBuild.Box(name, parent, new Vector2(width, fontSize + 12), position), text, fontSize, Color.White, alignment);
        label.RaycastTarget = false;
        return label;
    }

    private static Text Pinned(Text text, Vector2 anchor)
    {
        UiBuild.Pin(text.Owner, anchor);
        return text;
    }
}
