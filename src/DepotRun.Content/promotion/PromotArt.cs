using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>Generated pictures and colours of the promotion templates: page dots, tab looks, the loading shimmer.</summary>
internal static class PromotArt
{
    public static readonly Color Panel = UiSkin.PanelColor;
    public static readonly Color CardColor = UiSkin.Card;
    public static readonly Color Media = UiSkin.Ink;
    public static readonly Color Get = UiSkin.Go;
    public static readonly Color Buy = UiSkin.Accent;
    public static readonly Color Close = UiSkin.Stop;
    public static readonly Color TabOn = UiSkin.Primary;
    public static readonly Color TabOff = UiSkin.Card;
    public static readonly Color Star = UiSkin.Gold;

    private static Sprite? dotOn, dotOff, tabOn, tabOff;
    private static Texture2D? clear;

    /// <summary>What a video image shows before its first frame: nothing, so the picture under it shows through.</summary>
    public static Texture2D Clear => clear ??= new Texture2D(1, 1) { Name = "clear" };

    public static Sprite DotOn => dotOn ??= Disc(18, Color.White);
    public static Sprite DotOff => dotOff ??= Disc(12, new Color(1, 1, 1, 0.45f));
    public static Sprite TabOnSprite => tabOn ??= Solid(TabOn);
    public static Sprite TabOffSprite => tabOff ??= Solid(TabOff);

    private static Sprite Solid(Color color)
    {
        var texture = new Texture2D(4, 4) { Name = "tab" };
        texture.Fill(color);
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>A filled circle with a soft one-pixel rim.</summary>
    private static Sprite Disc(int size, Color color)
    {
        var texture = new Texture2D(size, size) { Name = $"dot{size}" };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                texture.SetPixel(x, y, color.WithAlpha(color.A * Math.Clamp(r - d, 0f, 1f)));
            }
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>The shimmer a card's media area shows while its picture and clip load.</summary>
    public static ColorGradient Loading()
    {
        var gradient = new ColorGradient();
        gradient.SetKeys(
            [new GradientColorKey(new Color(0.2f, 0.22f, 0.28f), 0), new GradientColorKey(new Color(0.32f, 0.35f, 0.44f), 0.5f), new GradientColorKey(new Color(0.2f, 0.22f, 0.28f), 1)],
            [new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 1)]);
        return gradient;
    }
}
