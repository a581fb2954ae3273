/*
 * Builds a demo canvas on which each animation widget plays on a simple UI element. Register hands
 * Build to the runtime's scene registry under SceneName, and Build then makes one element at a
 * time, adds its widget component and sets that widget's fields. Tile, Label and Square supply the
 * plain boxes, texts and single-colour sprites the widgets act on. Nothing is kept in static state
 * between builds, so the scene is described wholly by Build.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Test scene "AnimationWidgetsDemo": every animation widget running by itself, and an on/off switch.</summary>
public static class AnimationWidgetsDemoContent
{
    public const string SceneName = "AnimationWidgetsDemo";

    private static readonly Color Accent = new(0.95f, 0.65f, 0.15f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);

        var mover = Tile(canvas, "Move", new Vector2(-450, 180));
        // The two ends lie 70 units either side of the tile's own x of -450, at the same y; move
        // them together with the tile.
        var move = mover.AddComponent<AnchorPositionAnimation>();
        (move.item, move.startValue, move.endValue, move.loopType, move.easeType) =
            (mover.RectTransform, new(-520, 180, 0), new(-380, 180, 0), LoopType.Yoyo, Ease.InOutSine);

        var spinner = Tile(canvas, "Spin", new Vector2(-220, 180));
        // -360 degrees is the same orientation as the start, so the rotate mode matters: a turn by
        // the shortest way would cover no angle.
        var spin = spinner.AddComponent<RotationAnimation>();
        (spin.item, spin.endValue, spin.rotateMode, spin.duration) = (spinner.RectTransform, new(0, 0, -360), RotateMode.FastBeyond360, 2f);

        var pulser = Tile(canvas, "Pulse", new Vector2(0, 180));
        var pulse = pulser.AddComponent<ScaleAnimation>();
        (pulse.item, pulse.startValue, pulse.endValue, pulse.loopType, pulse.duration) = (pulser.RectTransform, Vector3.One, new(1.3f), LoopType.Yoyo, 0.6f);

        var glow = Tile(canvas, "Glow", new Vector2(220, 180));
        var colours = glow.AddComponent<ColorAniamtion>();
        colours.colorGradient = new ColorGradient();
        // Colour keys run over times 0 to 1, and endValue below equals the last key's time. The
        // single alpha key keeps the tile opaque throughout.
        colours.colorGradient.SetKeys([new(Color.Red, 0), new(Color.Yellow, 0.5f), new(Color.Green, 1)], [new(1, 0)]);
        (colours.item, colours.endValue, colours.loopType, colours.duration) = (glow.GetComponent<Image>(), 1f, LoopType.Yoyo, 1.5f);

        var typed = Label(canvas, "Typing", new Vector2(-300, 40), "");
        // endValue matches the length of tipInfo, 20 characters with spaces and dots, so a new
        // text needs a new number.
        var typing = typed.Owner.AddComponent<TextAnimation>();
        (typing.item, typing.tipInfo, typing.endValue, typing.duration) = (typed, "Loading the depot...", 20f, 2f);

        var tips = Label(canvas, "Tips", new Vector2(250, 40), "");
        tips.Owner.AddComponent<ChangeText>().strs = ["Park inside the bay", "Mind the countdown", "Sell goods at every stop"];

        var press = UiBuild.Button("Press", canvas, "Hold me", new Vector2(180, 60), new Vector2(450, 180), new Color(0.28f, 0.40f, 0.62f));
        press.Owner.AddComponent<ButtonScaleTween>();

        var movie = Tile(canvas, "Movie", new Vector2(-450, -120));
        var frames = movie.AddComponent<UiAnimation>();
        // i / 5f runs from 0 to 1 over the six frames, blending Accent into blue while sizes grow
        // 40, 48, up to 80. Integer division would leave the first five frames the same colour.
        frames.lSprites = Enumerable.Range(0, 6).Select(i => Square(Color.Lerp(Accent, Color.Blue, i / 5f), 40 + 8 * i)).ToList();
        frames.fSep = 0.12f;

        var blinkers = UiBuild.Box("Blinkers", canvas, new Vector2(160, 60), new Vector2(-200, -120));
        foreach (var (name, x) in new[] { ("Left", -40f), ("Right", 40f) })
            UiBuild.Image(UiBuild.Box(name, blinkers, new Vector2(50, 50), new Vector2(x, 0)), Accent);
        var blink = blinkers.AddComponent<FrameImageAnimation>();
        // ToList copies the children present now, so both lamps have to be built before this line.
        blink.frames = blinkers.Children.Select(c => c.Transform).ToList();

        var pages = UiBuild.Box("Pages", canvas, new Vector2(200, 40), new Vector2(80, -120));
        var view = pages.AddComponent<PageSelect>();
        (view.maxPage, view.nowPage) = (4, 1);
        // Four points 30 apart span 90, and the offset of -45 is half that: -45, -15, 15, 45.
        // Changing maxPage or xDistance calls for a new offset.
        var dots = pages.AddComponent<PagePoint1>();
        (dots.selector, dots.xDistance, dots.positionOffset) = (view, 30f, new Vector2(-45, 0));
        (dots.choosePoint, dots.noChoosePoint) = (Square(Color.White, 18), Square(Color.Gray, 12));

        var toggleRoot = UiBuild.Box("Switch", canvas, new Vector2(120, 50), new Vector2(350, -120));
        var on = UiBuild.Image(UiBuild.Stretched("On", toggleRoot), new Color(0.30f, 0.80f, 0.35f));
        var off = UiBuild.Image(UiBuild.Stretched("Off", toggleRoot), new Color(0.55f, 0.2f, 0.2f));
        var toggle = toggleRoot.AddComponent<Toggle>();
        toggle.TargetGraphic = on;
        var look = toggleRoot.AddComponent<ONOFF>();
        (look.on, look.off) = (on, off);
    }

    /// <summary>
    /// Returns the object rather than its image so that callers can add a widget to it; Glow
    /// fetches the image back with GetComponent.
    /// </summary>
    private static SceneObject Tile(SceneObject canvas, string name, Vector2 position)
    {
        var tile = UiBuild.Box(name, canvas, new Vector2(90, 90), position);
        UiBuild.Image(tile, Accent);
        return tile;
    }

    private static Text Label(SceneObject canvas, string name, Vector2 position, string content) =>
        UiBuild.Text(UiBuild.Box(name, canvas, new Vector2(420, 50), position), content, 28, Color.White);

    /// <summary>
    /// Each call creates a new texture. Rgb24 stores no alpha, so only the colour's red, green and
    /// blue count.
    /// </summary>
    private static Sprite Square(Color color, int size)
    {
        var texture = new Texture2D(size, size, TextureFormat.Rgb24);
        texture.Fill(color);
        texture.Apply();
        return Sprite.FromTexture(texture);
    }
}
