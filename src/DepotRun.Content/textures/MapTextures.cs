using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>
/// The map textures that the map records name (road, cliff, ground, second ground and bottom of
/// each map), generated as small tiles and registered under those names; paved roads carry lane
/// markings and kerbs.
/// </summary>
public static class MapTextures
{
    public const int Size = 64;

    public enum Pattern { Noise, LaneRoad, Cobble, Strata, Paving }

    public sealed record Recipe(string Name, Color Dark, Color Light, Pattern Pattern);

    public static readonly IReadOnlyList<Recipe> All =
    [
        new("road_asphalt", new(0.16f, 0.16f, 0.17f, 1), new(0.30f, 0.30f, 0.31f, 1), Pattern.LaneRoad),
        // Desert and snow roads are paved too, in a dusty and a frosted tone, so they stand out from the sand and snow beside them.
        new("road_sand", new(0.34f, 0.29f, 0.24f, 1), new(0.50f, 0.43f, 0.35f, 1), Pattern.LaneRoad),
        new("road_snow", new(0.30f, 0.33f, 0.38f, 1), new(0.52f, 0.56f, 0.62f, 1), Pattern.LaneRoad),
        new("road_cobble", new(0.28f, 0.27f, 0.26f, 1), new(0.55f, 0.53f, 0.50f, 1), Pattern.Cobble),
        new("road_wet_asphalt", new(0.07f, 0.08f, 0.10f, 1), new(0.22f, 0.24f, 0.28f, 1), Pattern.LaneRoad),
        new("cliff_rock", new(0.30f, 0.28f, 0.26f, 1), new(0.55f, 0.52f, 0.48f, 1), Pattern.Strata),
        new("cliff_sandstone", new(0.62f, 0.42f, 0.26f, 1), new(0.85f, 0.65f, 0.42f, 1), Pattern.Strata),
        new("cliff_ice", new(0.55f, 0.72f, 0.85f, 1), new(0.88f, 0.95f, 1.00f, 1), Pattern.Strata),
        new("cliff_granite", new(0.35f, 0.33f, 0.36f, 1), new(0.66f, 0.63f, 0.65f, 1), Pattern.Noise),
        new("cliff_concrete", new(0.48f, 0.48f, 0.47f, 1), new(0.68f, 0.68f, 0.66f, 1), Pattern.Paving),
        new("cliff_chalk", new(0.80f, 0.80f, 0.75f, 1), new(0.97f, 0.97f, 0.93f, 1), Pattern.Strata),
        new("ground_grass", new(0.16f, 0.36f, 0.12f, 1), new(0.34f, 0.58f, 0.22f, 1), Pattern.Noise),
        new("ground_sand", new(0.76f, 0.64f, 0.40f, 1), new(0.93f, 0.82f, 0.58f, 1), Pattern.Noise),
        new("ground_snow", new(0.82f, 0.86f, 0.92f, 1), new(0.98f, 0.99f, 1.00f, 1), Pattern.Noise),
        new("ground_leaves", new(0.40f, 0.20f, 0.06f, 1), new(0.78f, 0.46f, 0.12f, 1), Pattern.Noise),
        new("ground_pavement", new(0.42f, 0.42f, 0.44f, 1), new(0.62f, 0.62f, 0.64f, 1), Pattern.Paving),
        new("ground_beach", new(0.82f, 0.74f, 0.54f, 1), new(0.96f, 0.90f, 0.72f, 1), Pattern.Noise),
        new("ground_meadow", new(0.24f, 0.46f, 0.16f, 1), new(0.52f, 0.70f, 0.26f, 1), Pattern.Noise),
        new("ground_dunes", new(0.70f, 0.54f, 0.30f, 1), new(0.88f, 0.72f, 0.46f, 1), Pattern.Strata),
        new("ground_frost", new(0.62f, 0.70f, 0.74f, 1), new(0.86f, 0.92f, 0.95f, 1), Pattern.Noise),
        new("ground_moss", new(0.14f, 0.26f, 0.10f, 1), new(0.32f, 0.44f, 0.18f, 1), Pattern.Noise),
        new("ground_lawn", new(0.20f, 0.44f, 0.14f, 1), new(0.30f, 0.56f, 0.20f, 1), Pattern.Noise),
        new("bottom_soil", new(0.22f, 0.14f, 0.08f, 1), new(0.40f, 0.28f, 0.16f, 1), Pattern.Noise),
        new("bottom_clay", new(0.48f, 0.24f, 0.14f, 1), new(0.66f, 0.38f, 0.24f, 1), Pattern.Strata),
        new("bottom_rock", new(0.26f, 0.26f, 0.28f, 1), new(0.46f, 0.46f, 0.48f, 1), Pattern.Noise),
        new("bottom_gravel", new(0.36f, 0.34f, 0.32f, 1), new(0.62f, 0.60f, 0.56f, 1), Pattern.Cobble),
        new("bottom_sand", new(0.66f, 0.56f, 0.36f, 1), new(0.84f, 0.74f, 0.52f, 1), Pattern.Noise),
    ];

    public static void Register(ResourceRegistry resources)
    {
        foreach (var recipe in All)
            resources.RegisterAsset(recipe.Name, () => Make(recipe));
    }

    public static Texture2D Make(Recipe recipe)
    {
        var texture = new Texture2D(Size, Size) { Name = recipe.Name, Wrap = TextureWrap.Repeat };
        int seed = StableSeed(recipe.Name);
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                pixels[x + y * Size] = Shade(recipe, x, y, seed);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static Color Shade(Recipe r, int x, int y, int seed)
    {
        float grain = TileNoise.Fractal(x, y, Size, 8, 4, seed);
        var surface = Color.Lerp(r.Dark, r.Light, grain);
        // Paved roads end in kerb stones along both edges, light and dark by turns.
        if (r.Pattern is Pattern.LaneRoad or Pattern.Cobble && (x < 2 || x >= Size - 2))
            return y / 8 % 2 == 0 ? new Color(0.78f, 0.78f, 0.76f, 1) : new Color(0.52f, 0.52f, 0.52f, 1);
        switch (r.Pattern)
        {
            case Pattern.LaneRoad:
                // The tile spans the road's width (u) and repeats along it (v): edge lines and a dashed centre line.
                bool edge = x is >= 3 and < 5 or >= 59 and < 61;
                bool centre = x is >= 31 and < 33 && y % 32 < 16;
                return edge || centre ? Color.Lerp(new Color(0.85f, 0.85f, 0.80f, 1), surface, 0.15f) : surface;
            case Pattern.Cobble:
                // Staggered stones of 8 px with darker joints.
                int sx = (x + (y / 8 % 2) * 4) % 8, sy = y % 8;
                bool joint = sx == 0 || sy == 0;
                float stone = TileNoise.Fractal((x + (y / 8 % 2) * 4) / 8 * 8, y / 8 * 8, Size, 8, 1, seed + 7);
                return joint ? Color.Lerp(r.Dark, Color.Black, 0.2f) : Color.Lerp(surface, r.Light, stone * 0.5f);
            case Pattern.Strata:
                // Horizontal bands warped by the noise.
                float band = MathF.Sin((y + grain * 10) / Size * MathF.Tau * 4) * 0.5f + 0.5f;
                return Color.Lerp(surface, r.Dark, band * 0.35f);
            case Pattern.Paving:
                bool seam = x % 16 == 0 || y % 16 == 0;
                return seam ? Color.Lerp(surface, r.Dark, 0.7f) : surface;
            default:
                return surface;
        }
    }

    // string.GetHashCode changes per process; the textures must look the same every run.
    private static int StableSeed(string name)
    {
        int h = 17;
        foreach (char c in name) h = h * 31 + c;
        return h;
    }
}
