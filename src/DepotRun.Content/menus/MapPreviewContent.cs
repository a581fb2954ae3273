/*
 * Paints a small landscape for each map and registers it as a sprite asset named "Icon/" plus the
 * map's name. Register stores a factory per preview, so Paint runs when a factory is called and
 * not during registration. Paint decides the colour of each pixel by itself, testing sky first,
 * then road, then fields, with y growing upwards.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>
/// The map previews "Icon/map_…" that the map screen shows: a painted view of each map's sky,
/// far fields, near ground and road, coloured from the map's own ground and road textures.
/// </summary>
public static class MapPreviewContent
{
    /// <summary>
    /// Ground, Far and Road are names of recipes in MapTextures.All; the two sky colours are used
    /// directly.
    /// </summary>
    private sealed record Preview(string Name, string Ground, string Far, string Road, Color SkyTop, Color SkyLow);

    private static readonly Preview[] Previews =
    [
        new("map_green_valley", "ground_grass", "ground_meadow", "road_asphalt", new(0.33f, 0.60f, 0.90f), new(0.75f, 0.88f, 0.98f)),
        new("map_golden_desert", "ground_sand", "ground_dunes", "road_sand", new(0.30f, 0.55f, 0.88f), new(0.98f, 0.86f, 0.60f)),
        new("map_snowy_pass", "ground_snow", "ground_frost", "road_snow", new(0.45f, 0.55f, 0.70f), new(0.85f, 0.88f, 0.94f)),
        new("map_autumn_forest", "ground_leaves", "ground_moss", "road_cobble", new(0.40f, 0.55f, 0.75f), new(0.95f, 0.78f, 0.55f)),
        new("map_harbour_dusk", "ground_pavement", "ground_lawn", "road_wet_asphalt", new(0.16f, 0.14f, 0.35f), new(0.95f, 0.50f, 0.35f)),
        new("map_sunny_coast", "ground_beach", "ground_meadow", "road_asphalt", new(0.20f, 0.55f, 0.95f), new(0.60f, 0.85f, 0.98f)),
    ];

    /// <summary>
    /// Paint uses fixed pixel values for the horizon, road and fields, so a change of size means
    /// retuning those as well.
    /// </summary>
    public const int Width = 256;
    public const int Height = 160;

    public static void Register(Runtime runtime)
    {
        foreach (var preview in Previews)
            runtime.Resources.RegisterAsset("Icon/" + preview.Name, () => Sprite.FromTexture(Paint(preview)));
    }

    private static Texture2D Paint(Preview p)
    {
        // A recipe name that is not in MapTextures.All makes First throw, and that shows up only
        // when the picture is painted.
        var ground = Recipe(p.Ground);
        var far = Recipe(p.Far);
        var road = Recipe(p.Road);
        return TexturePainter.Paint(Width, Height, (x, y) =>
        {
            float u = x / (float)Width;
            // Two sine waves make rolling hills. The line stays between 62 and 94 (78 plus or
            // minus 16), above 0 and below Height, so neither division below can be by zero. At x
            // = 0 it is about 86.
            float horizon = 78 + 10 * MathF.Sin(u * 6.5f + 1f) + 6 * MathF.Sin(u * 15f);
            if (y > horizon)
                return Color.Lerp(p.SkyLow, p.SkyTop, (y - horizon) / (Height - horizon));
            // The road narrows from the bottom edge to a point on the horizon.
            float depth = 1f - y / horizon;
            // Depth is 1 at the bottom edge and 0 at the horizon, so the half width shrinks from
            // 76 to 6 pixels.
            float half = 6 + 70 * depth;
            // Distance from a centre line that bends right by 30 * (1 - depth) * sin(3 * depth):
            // nothing at either end, about 15 pixels at depth 0.5. Pixels near it get the yellow
            // dashes, painted where the rounded depth * 14 is even: depth 0.45 gives 6 and is
            // painted, 0.5 gives 7 and is not.
            float off = MathF.Abs(x - (Width / 2f + 30 * (1 - depth) * MathF.Sin(depth * 3f)));
            if (off < half)
                return off < 2 + 2 * depth && (int)(depth * 14 + 0.5f) % 2 == 0 ? new Color(0.95f, 0.85f, 0.35f) : Color.Lerp(road.Dark, road.Light, 0.4f);
            // The 24 pixels right below the horizon use the far recipe, everything nearer the
            // ground one.
            var field = y > horizon - 24 ? far : ground;
            // Slanting waves from 0 to 1, which keep the blend between 0.35 and 0.65 and so away
            // from the recipe's extreme colours.
            float stripe = 0.5f + 0.5f * MathF.Sin(x * 0.15f + y * 0.35f);
            return Color.Lerp(field.Dark, field.Light, 0.35f + 0.3f * stripe);
        });
    }

    private static MapTextures.Recipe Recipe(string name) => MapTextures.All.First(r => r.Name == name);
}
