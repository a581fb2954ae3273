using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>
/// The paint and wheel textures that the vehicle part records name ("CarTex/" + resouce), generated
/// as small tiles: paint is its colour with a soft highlight band; a wheel is a dark tyre round a rim.
/// </summary>
public static class CarTextures
{
    public const string Folder = "CarTex/";
    public const int Size = 32;

    public static readonly IReadOnlyDictionary<string, Color> Paints = new Dictionary<string, Color>
    {
        ["paint_black"] = new(0.08f, 0.08f, 0.09f),
        ["paint_blue"] = new(0.12f, 0.30f, 0.80f),
        ["paint_brown"] = new(0.42f, 0.26f, 0.14f),
        ["paint_cream"] = new(0.95f, 0.90f, 0.74f),
        ["paint_crimson"] = new(0.62f, 0.06f, 0.16f),
        ["paint_gold"] = new(0.85f, 0.68f, 0.20f),
        ["paint_green"] = new(0.14f, 0.55f, 0.22f),
        ["paint_lime"] = new(0.60f, 0.86f, 0.18f),
        ["paint_navy"] = new(0.08f, 0.12f, 0.36f),
        ["paint_orange"] = new(0.95f, 0.50f, 0.10f),
        ["paint_pink"] = new(0.95f, 0.52f, 0.70f),
        ["paint_purple"] = new(0.46f, 0.20f, 0.66f),
        ["paint_red"] = new(0.85f, 0.12f, 0.10f),
        ["paint_silver"] = new(0.72f, 0.74f, 0.76f),
        ["paint_sky"] = new(0.46f, 0.72f, 0.95f),
        ["paint_teal"] = new(0.10f, 0.55f, 0.55f),
        ["paint_white"] = new(0.96f, 0.96f, 0.96f),
        ["paint_yellow"] = new(0.98f, 0.84f, 0.12f),
    };

    /// <summary>Rim colour of each wheel kind.</summary>
    public static readonly IReadOnlyDictionary<string, Color> Wheels = new Dictionary<string, Color>
    {
        ["wheel_chrome"] = new(0.85f, 0.87f, 0.90f),
        ["wheel_gold"] = new(0.86f, 0.70f, 0.24f),
        ["wheel_offroad"] = new(0.36f, 0.34f, 0.30f),
        ["wheel_sport"] = new(0.80f, 0.12f, 0.10f),
        ["wheel_steel"] = new(0.50f, 0.52f, 0.55f),
    };

    public static void Register(ResourceRegistry resources)
    {
        foreach (var (name, colour) in Paints) resources.RegisterAsset(Folder + name, () => Paint(name, colour));
        foreach (var (name, rim) in Wheels) resources.RegisterAsset(Folder + name, () => Wheel(name, rim));
    }

    public static Texture2D Paint(string name, Color colour)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        for (int y = 0; y < Size; y++)
        {
            // A lighter band two thirds up reads as a gloss line on the box panels.
            float shine = 1 + 0.25f * MathF.Exp(-MathF.Pow((y - Size * 0.66f) / 3f, 2));
            var c = new Color(Math.Min(colour.R * shine, 1), Math.Min(colour.G * shine, 1), Math.Min(colour.B * shine, 1), 1);
            for (int x = 0; x < Size; x++) texture.SetPixel(x, y, c);
        }
        return texture;
    }

    public static Texture2D Wheel(string name, Color rim)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        var tyre = new Color(0.08f, 0.08f, 0.08f);
        float middle = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float r = MathF.Sqrt((x - middle) * (x - middle) + (y - middle) * (y - middle)) / middle;
                texture.SetPixel(x, y, r < 0.6f ? rim : tyre);
            }
        return texture;
    }
}
