using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Content;

/// <summary>Short forms for laying out UI in scene and template builders, in the look of <see cref="UiSkin"/>.</summary>
public static partial class UiBuild
{
    /// <summary>A letter of the game's font as a share of the font size: about half as wide as it is high.</summary>
    public static readonly Vector2 LetterCell = new(0.5f, 1f);

    /// <summary>A screen-space canvas scaled from a 1280 × 720 reference.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = SceneObject.CreateUi(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        return obj;
    }

    /// <summary>
    /// A screen-space canvas that shows the whole 1280 × 720 reference at any aspect and grows past it
    /// along the window's longer side, for screens laid out from the centre with their edges pinned.
    /// </summary>
    public static SceneObject FittedCanvas(string name, int sortOrder = 0)
    {
        var obj = Canvas(name, sortOrder);
        obj.GetComponent<CanvasScaler>()!.ScreenMatch = ScreenMatchMode.Expand;
        return obj;
    }

    /// <summary>A child that fills its parent's rect.</summary>
    public static SceneObject Stretched(string name, SceneObject parent)
    {
        var obj = SceneObject.CreateUi(name, parent);
        Stretch(obj.RectTransform!);
        return obj;
    }

    /// <summary>A band of <paramref name="height"/> across the whole parent, its lower edge <paramref name="bottom"/> above the parent's.</summary>
    public static SceneObject BottomBand(string name, SceneObject parent, float height, float bottom = 0)
    {
        var rt = SceneObject.CreateUi(name, parent).RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, bottom);
        return rt.Owner;
    }

    public static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A child of a fixed size placed at <paramref name="position"/> from the parent's centre.</summary>
    public static SceneObject Box(string name, SceneObject parent, Vector2 size, Vector2 position = default)
    {
        var obj = SceneObject.CreateUi(name, parent);
        obj.RectTransform!.SizeDelta = size;
        obj.RectTransform.AnchoredPosition = position;
        return obj;
    }

    /// <summary>Anchor points of a parent's edges and corners, for <see cref="Pin"/>.</summary>
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1),
        Left = new(0, 0.5f), Right = new(1, 0.5f), BottomLeft = Vector2.Zero, Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>
    /// Anchors <paramref name="obj"/> to a point of its parent (0..1 each way) and keeps it where a
    /// 1280x720 layout placed it from the centre, so it stays by that edge or corner at any aspect.
    /// </summary>
    public static SceneObject Pin(SceneObject obj, Vector2 anchor)
    {
        var rt = obj.RectTransform!;
        var fromCentre = rt.AnchoredPosition;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = fromCentre - (anchor - new Vector2(0.5f)) * new Vector2(1280, 720);
        return obj;
    }

    /// <summary>
    /// A card of <paramref name="color"/> with the skin's rounded corners; an object that fills its
    /// parent (a backdrop, a dim, a bar's fill) gets a plain square fill instead.
    /// </summary>
    public static Image Image(SceneObject obj, Color color)
    {
        var rt = obj.RectTransform;
        bool fillsParent = rt is not null && rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One;
        return fillsParent ? Plain(obj, color) : Sprite(obj, UiSkin.Rounded, color);
    }

    /// <summary>A button of the skin: a lit face of <paramref name="color"/> over a darker lip, and a centred label.</summary>
    public static Button Button(string name, SceneObject parent, string label, Vector2 size, Vector2 position, Color color, int fontSize = 26)
    {
        var button = SkinButton(name, parent, size, position, color, UiSkin.ButtonSprite);
        var labelArea = Stretched("Label", button.Owner);
        labelArea.RectTransform!.OffsetMin = new Vector2(0, ButtonLip); // centred on the face, above the lip
        Text(labelArea, label, fontSize, UiSkin.TextColor).RaycastTarget = false;
        return button;
    }

    /// <summary>The layer that notices open on ("FWindow"), filling the canvas above everything else in it.</summary>
    public static SceneObject DialogLayer(SceneObject canvas) => Stretched("FWindow", canvas);

    public static Text Text(SceneObject obj, string content, int fontSize, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        if (fontSize >= UiSkin.TypeScale.BoldFrom) text.Font = UiSkin.Bold;
        return text;
    }
}
