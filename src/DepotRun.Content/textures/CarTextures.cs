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
    public const int WheelSize = 64;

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

    /// <summary>How each wheel kind's rim is cut: the number of spokes (or holes) and whether they are holes in a steel disc.</summary>
    private static readonly IReadOnlyDictionary<string, (int Spokes, float Width, bool Holes)> RimCuts = new Dictionary<string, (int, float, bool)>
    {
        ["wheel_chrome"] = (5, 0.30f, false),
        ["wheel_gold"] = (7, 0.26f, false),
        ["wheel_offroad"] = (6, 0.42f, false),
        ["wheel_sport"] = (10, 0.18f, false),
        ["wheel_steel"] = (8, 0f, true),
    };

    /// <summary>
    /// A wheel face: a dark tyre with a lighter sidewall band round the rim, the rim's lip, its spokes
    /// (or a steel disc with holes) over a dark well, and a hub, so a turning wheel shows it turns.
    /// </summary>
    public static Texture2D Wheel(string name, Color rim)
    {
        var texture = new Texture2D(WheelSize, WheelSize) { Name = name };
        var (spokes, width, holes) = RimCuts.GetValueOrDefault(name, (6, 0.3f, false));
        var tyre = new Color(0.08f, 0.08f, 0.09f);
        var wall = new Color(0.15f, 0.15f, 0.16f);
        var well = Color.Lerp(rim, Color.Black, 0.78f);
        float middle = (WheelSize - 1) / 2f;
        for (int y = 0; y < WheelSize; y++)
            for (int x = 0; x < WheelSize; x++)
            {
                float dx = x - middle, dy = y - middle;
                float r = MathF.Sqrt(dx * dx + dy * dy) / middle;
                float turn = (MathF.Atan2(dy, dx) / MathF.Tau + 1) * spokes % 1;
                Color c;
                if (r >= 0.62f) c = r < 0.7f ? wall : tyre;
                else if (r >= 0.54f) c = Color.Lerp(rim, Color.White, 0.25f);
                else if (r < 0.16f) c = r < 0.06f ? well : rim;
                else if (holes)
                {
                    float a = (turn - 0.5f) * MathF.Tau / spokes, hx = r * MathF.Cos(a) - 0.36f, hy = r * MathF.Sin(a);
                    c = MathF.Sqrt(hx * hx + hy * hy) < 0.09f ? well : Color.Lerp(rim, Color.Black, 0.1f);
                }
                else c = MathF.Abs(turn - 0.5f) < width / 2 + 0.02f / r ? rim : well;
                texture.SetPixel(x, y, c);
            }
        return texture;
    }
}
