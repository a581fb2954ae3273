using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// What every front-end screen shares: the backdrop and title, the menu music, the back-key exit
/// watcher, the click sound its buttons play, the coin counter and the dialog layer on top.
/// </summary>
public static class MenuBuild
{
    public static readonly Color Sky = new(0.11f, 0.16f, 0.26f);
    public static readonly Color Ground = new(0.08f, 0.10f, 0.15f);
    public static readonly Color PanelColor = UiSkin.PanelColor;
    public static readonly Color CardColor = UiSkin.Card;
    public static readonly Color Blue = UiSkin.Primary;
    public static readonly Color Green = UiSkin.Go;
    public static readonly Color Orange = UiSkin.Accent;
    public static readonly Color Grey = new(0.34f, 0.37f, 0.43f);
    public static readonly Color Gold = UiSkin.Gold;
    public static readonly Color Dim = UiSkin.MutedText;

    public const string CoinCounterName = "CoinCounter";
    public const string BackName = "Back";

    /// <summary>
    /// A menu screen's canvas with its backdrop and title (none when <paramref name="title"/> is empty),
    /// the menu playlist and the exit watcher. Finish it with <see cref="Finish"/>. The canvas fits the
    /// 1280 × 720 layout inside any window: lay the screen out from the centre and pin what belongs by
    /// an edge or a corner (<see cref="UiBuild.Pin"/>); the backdrop fills the whole window.
    /// </summary>
    public static SceneObject Screen(string name, string title)
    {
        var canvas = UiBuild.FittedCanvas(name);
        UiBuild.Image(UiBuild.Stretched("Background", canvas), Sky);
        UiBuild.Plain(UiBuild.BottomBand("Ground", canvas, 110), Ground);
        UiBuild.Plain(UiBuild.BottomBand("Road", canvas, 14, 91), new Color(0.95f, 0.75f, 0.22f, 0.55f));
        if (title.Length > 0)
            UiBuild.Text(UiBuild.Pin(UiBuild.Box("Title", canvas, new Vector2(800, 70), new Vector2(0, 300)), UiBuild.Top), title, 48, Color.White);
        canvas.AddComponent<BGMStayCtrl>();
        canvas.AddComponent<ButtonSound>().click = ClickClip;
        AppServicesContent.AddExitWatcher();
        return canvas;
    }

    // One short click, made once and shared by every screen.
    internal static readonly AudioClip ClickClip = SoundSynth.Sweep("menu_click", 1500, 950, 0.05f, Waveform.Triangle, 0.35f, 22050);

    /// <summary>Puts the dialog layer last so notices open above everything else.</summary>
    public static void Finish(SceneObject canvas) => UiBuild.DialogLayer(canvas);

    /// <summary>A button that clicks, then calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static Button Button(string name, SceneObject parent, string label, Vector2 size, Vector2 position, Color color,
        EngineObject target, string method, int fontSize = 28)
    {
        var button = Clicking(UiBuild.Button(name, parent, label, size, position, color, fontSize));
        button.OnClick.Bind(target, method);
        return button;
    }

    /// <summary>Adds the screen's click sound to <paramref name="button"/>, ahead of its own action.</summary>
    public static Button Clicking(Button button)
    {
        var sound = button.Owner.Root.GetComponent<ButtonSound>();
        if (sound is not null) button.OnClick.Bind(sound, nameof(ButtonSound.Click));
        return button;
    }

    /// <summary>The back button in the top-left corner.</summary>
    public static Button Back(SceneObject canvas, EngineObject target, string method)
    {
        var button = Clicking(UiBuild.Button(BackName, canvas, Icon.ArrowLeft, "Back", new Vector2(170, 62), new Vector2(-530, 310), Grey, 26));
        button.OnClick.Bind(target, method);
        UiBuild.Pin(button.Owner, UiBuild.TopLeft);
        return button;
    }

    /// <summary>The coin counter in the top-right corner; pressing it opens the coin shop unless <paramref name="opensShop"/> is false.</summary>
    public static Coins CoinCounter(SceneObject canvas, bool opensShop = true)
    {
        var box = UiBuild.Pin(UiBuild.Box(CoinCounterName, canvas, new Vector2(220, 60), new Vector2(520, 312)), UiBuild.TopRight);
        UiBuild.Sprite(box, UiSkin.Pill, UiSkin.Ink.WithAlpha(0.8f));
        Coin(box, 44, new Vector2(-78, 0));
        var coins = box.AddComponent<Coins>();
        coins.text = UiBuild.Text(UiBuild.Box("Amount", box, new Vector2(120, 50), new Vector2(8, 0)), "0", UiSkin.TypeScale.Body, Color.White);
        if (opensShop)
        {
            UiBuild.Text(UiBuild.Box("Plus", box, new Vector2(40, 50), new Vector2(84, 0)), "+", UiSkin.TypeScale.Title, Gold);
            var button = box.AddComponent<Button>();
            button.TargetGraphic = box.GetComponent<Image>();
            Clicking(button).OnClick.Bind(coins, nameof(Coins.OnShop));
        }
        return coins;
    }

    /// <summary>A gold coin of <paramref name="size"/> pixels.</summary>
    public static Image Coin(SceneObject parent, float size, Vector2 position) =>
        UiBuild.Icon("Coin", parent, Icon.Coin, new Vector2(size, size), position, Gold);

    /// <summary>A text line.</summary>
    public static Text Label(string name, SceneObject parent, string text, Vector2 size, Vector2 position, int fontSize, Color color,
        Alignment alignment = Alignment.MiddleCenter) =>
        UiBuild.Text(UiBuild.Box(name, parent, size, position), text, fontSize, color, alignment);

    /// <summary>A panel of the skin.</summary>
    public static SceneObject Panel(string name, SceneObject parent, Vector2 size, Vector2 position) =>
        UiBuild.Panel(name, parent, size, position);
}
