using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Content;

/// <summary>The skin's parts as short forms: panels, plain fills, icons, icon buttons, the title logo.</summary>
public static partial class UiBuild
{
    /// <summary>How far the button sprite's lip rises, in its own pixels: labels and icons sit above it.</summary>
    public const float ButtonLip = 6f;

    /// <summary>An image drawing <paramref name="sprite"/> tinted <paramref name="color"/>, sliced when the sprite has a border.</summary>
    public static Image Sprite(SceneObject obj, Sprite sprite, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        return image;
    }

    /// <summary>A flat square fill, marked as a plain panel of the skin (a backdrop, a dim, a bar's fill).</summary>
    public static Image Plain(SceneObject obj, Color color) => Sprite(obj, UiSkin.Plain, color);

    /// <summary>An opaque panel (rim, rounded corners, soft shadow) of <paramref name="color"/>, default the skin's panel colour.</summary>
    public static SceneObject Panel(string name, SceneObject parent, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var obj = Box(name, parent, size, position);
        Sprite(obj, UiSkin.PanelSprite, color ?? UiSkin.PanelColor);
        return obj;
    }

    /// <summary>A full-screen dim that blocks presses to what lies behind a dialog.</summary>
    public static Image Scrim(SceneObject obj) => Plain(obj, UiSkin.Scrim);

    /// <summary>An icon of the skin, tinted <paramref name="color"/> (white by default); it lets presses through to what is below.</summary>
    public static Image Icon(string name, SceneObject parent, Icon icon, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var image = Sprite(Box(name, parent, size, position), Icons.Get(icon), color ?? UiSkin.TextColor);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A round button of <paramref name="color"/> with a white icon on its face.</summary>
    public static Button IconButton(string name, SceneObject parent, Icon icon, Vector2 size, Vector2 position, Color color)
    {
        var button = SkinButton(name, parent, size, position, color, UiSkin.RoundButtonSprite);
        float side = MathF.Min(size.X, size.Y) * 0.56f;
        Icon("Icon", button.Owner, icon, new Vector2(side, side), new Vector2(0, size.Y * 0.03f));
        return button;
    }

    /// <summary>A skin button with an icon before its label, for actions that read better with both.</summary>
    public static Button Button(string name, SceneObject parent, Icon icon, string label, Vector2 size, Vector2 position, Color color, int fontSize = 26)
    {
        var button = Button(name, parent, label, size, position, color, fontSize);
        var labelArea = button.Owner.FindChild("Label")!.RectTransform!;
        float side = MathF.Min(size.Y * 0.55f, fontSize * 1.4f);
        labelArea.OffsetMin = new Vector2(side + 8, ButtonLip);
        Icon("Icon", button.Owner, icon, new Vector2(side, side), new Vector2(-size.X / 2 + side / 2 + 16, ButtonLip / 2));
        return button;
    }

    /// <summary>The game's title logo: a bus badge and the name over a gold road line on an orange plate, <paramref name="width"/> wide.</summary>
    public static SceneObject Logo(SceneObject parent, Vector2 position, float width = 640)
    {
        float height = width * 0.3f, badge = height * 0.72f;
        var logo = Box("Logo", parent, new Vector2(width, height), position);
        Sprite(logo, UiSkin.ButtonSprite, UiSkin.Accent);
        Icon("Badge", logo, Content.Icon.Bus, new Vector2(badge, badge), new Vector2(-width / 2 + height * 0.55f, ButtonLip));
        float nameWidth = width - height * 1.2f, nameX = (width - nameWidth) / 2 - height * 0.1f;
        var name = Text(Box("Name", logo, new Vector2(nameWidth, height * 0.6f), new Vector2(nameX, height * 0.1f)),
            "DEPOT RUN", (int)MathF.Min(height * 0.42f, nameWidth / 5.6f), UiSkin.TextColor);
        (name.HorizontalOverflow, name.RaycastTarget) = (HorizontalWrap.Overflow, false);
        var road = Box("Road", logo, new Vector2(nameWidth * 0.9f, height * 0.07f), new Vector2(nameX, -height * 0.27f));
        Sprite(road, UiSkin.Pill, UiSkin.Gold).RaycastTarget = false;
        return logo;
    }

    /// <summary>
    /// A copy of a skin sprite with its colour baked in (slices kept), for controls that switch looks by
    /// sprite while their image's own tint stays white.
    /// </summary>
    public static Sprite Tinted(Sprite sprite, Color color)
    {
        var source = sprite.Texture;
        var texture = new Texture2D(source.Width, source.Height);
        var pixels = source.GetPixels32();
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (Color)pixels[i] * color;
        texture.SetPixels32(pixels);
        texture.Apply();
        return new Sprite(texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, sprite.Border);
    }

    private static Button SkinButton(string name, SceneObject parent, Vector2 size, Vector2 position, Color color, Sprite sprite)
    {
        var obj = Box(name, parent, size, position);
        var background = Sprite(obj, sprite, color);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = UiSkin.ButtonColors;
        return button;
    }
}
