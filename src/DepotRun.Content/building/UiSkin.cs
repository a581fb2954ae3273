using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Content;

/// <summary>
/// The look every screen shares: a palette on deep navy with bright action colours, a type scale,
/// and the generated rounded sprites (panels with a rim and a soft shadow, buttons with a lit face
/// and a darker lip) that images tint with their colour.
/// </summary>
public static class UiSkin
{
    public const string AssetFolder = "UI/Skin/";

    // Palette.
    public static readonly Color Ink = new(0.07f, 0.09f, 0.14f);
    public static readonly Color PanelColor = new(0.19f, 0.25f, 0.37f);
    public static readonly Color Card = new(0.24f, 0.31f, 0.45f);
    public static readonly Color Primary = new(0.20f, 0.52f, 0.95f);
    public static readonly Color Go = new(0.22f, 0.74f, 0.40f);
    public static readonly Color Stop = new(0.92f, 0.30f, 0.26f);
    public static readonly Color Accent = new(1f, 0.60f, 0.20f);
    public static readonly Color Gold = new(1f, 0.80f, 0.24f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color MutedText = new(0.74f, 0.80f, 0.90f);
    /// <summary>The colour of on-screen driving controls: white, a little see-through over the road.</summary>
    public static readonly Color Control = new(1f, 1f, 1f, 0.85f);
    /// <summary>What a dialog lays over the scene behind it.</summary>
    public static readonly Color Scrim = new(0.02f, 0.03f, 0.06f, 0.72f);

    /// <summary>Font sizes by role; sizes from <see cref="BoldFrom"/> up are set in the bold face.</summary>
    public static class TypeScale
    {
        public const int Display = 72;
        public const int Heading = 44;
        public const int Title = 34;
        public const int Body = 26;
        public const int Label = 22;
        public const int Caption = 18;
        public const int BoldFrom = Title;
    }

    /// <summary>Button tints: a touch dim at rest so a hovered button brightens, and clearly darker pressed.</summary>
    public static readonly SelectableColors ButtonColors = new(
        new Color(0.92f, 0.92f, 0.92f),
        Color.White,
        new Color(0.68f, 0.68f, 0.68f),
        new Color(0.55f, 0.55f, 0.55f, 0.6f));

    private static Sprite? plain, rounded, panel, button, disc, pill, roundButton;
    private static Font? bold;

    /// <summary>A flat, square fill: the sprite that marks an image as a plain panel on purpose.</summary>
    public static Sprite Plain => plain ??= new ShapeCanvas(4, 4).Fill(Shapes.Box(0, 0, 4, 4)).ToSprite("skin_plain");

    /// <summary>A flat card with rounded corners (sliced).</summary>
    public static Sprite Rounded => rounded ??= new ShapeCanvas(48, 48).Fill(Shapes.Box(0, 0, 48, 48, 12)).ToSprite("skin_rounded", 16);

    /// <summary>An opaque panel with a lighter rim, a soft shadow below it and rounded corners (sliced).</summary>
    public static Sprite PanelSprite => panel ??= new ShapeCanvas(96, 96)
        .Shadow(Shapes.Box(6, 10, 84, 84, 22), 8, 0.55f)
        .Fill(Shapes.Box(6, 4, 84, 84, 20))
        .FillGradient(Shapes.Box(9, 7, 78, 78, 17), 0.86f, 0.74f)
        .ToSprite("skin_panel", 30);

    /// <summary>A button: a lit face over a darker lip that reads as its thickness, with a faint shadow (sliced).</summary>
    public static Sprite ButtonSprite => button ??= new ShapeCanvas(64, 64)
        .Shadow(Shapes.Box(2, 6, 60, 58, 16), 4, 0.35f)
        .Fill(Shapes.Box(2, 2, 60, 58, 16), 0.62f)
        .FillGradient(Shapes.Box(2, 2, 60, 52, 16), 1f, 0.84f)
        .ToSprite("skin_button", 22);

    /// <summary>A disc, for round things: it stays round in a square box.</summary>
    public static Sprite Disc => disc ??= new ShapeCanvas(64, 64).Fill(Shapes.Circle(32, 32, 32)).ToSprite("skin_disc");

    /// <summary>A disc cut in nine (sliced): it stretches into a pill with round ends, for bars and switches.</summary>
    public static Sprite Pill => pill ??= new ShapeCanvas(64, 64).Fill(Shapes.Circle(32, 32, 32)).ToSprite("skin_pill", 31);

    /// <summary>A round button with the same lit face and lip as <see cref="ButtonSprite"/>.</summary>
    public static Sprite RoundButtonSprite => roundButton ??= new ShapeCanvas(96, 96)
        .Shadow(Shapes.Circle(48, 52, 44), 5, 0.35f)
        .Fill(Shapes.Circle(48, 48, 44), 0.62f)
        .FillGradient(Shapes.Circle(48, 44, 42), 1f, 0.84f)
        .ToSprite("skin_round_button");

    /// <summary>The bold face of the system's sans font, or the regular one where no bold is installed.</summary>
    public static Font Bold => bold ??= LoadBold();

    /// <summary>True for an image marked as a plain panel of the skin.</summary>
    public static bool IsPlain(Image image) => ReferenceEquals(image.Sprite, Plain);

    /// <summary>Makes the skin's sprites loadable by name ("UI/Skin/Panel" and so on).</summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterAsset(AssetFolder + "Plain", () => Plain);
        resources.RegisterAsset(AssetFolder + "Rounded", () => Rounded);
        resources.RegisterAsset(AssetFolder + "Panel", () => PanelSprite);
        resources.RegisterAsset(AssetFolder + "Button", () => ButtonSprite);
        resources.RegisterAsset(AssetFolder + "Disc", () => Disc);
        resources.RegisterAsset(AssetFolder + "Pill", () => Pill);
        resources.RegisterAsset(AssetFolder + "RoundButton", () => RoundButtonSprite);
    }

    private static readonly string[] BoldFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private static Font LoadBold()
    {
        foreach (var file in BoldFiles)
            if (File.Exists(file))
                return Font.Load(file);
        return Font.Default;
    }
}
