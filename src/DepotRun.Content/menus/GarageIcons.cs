/*
 * Draws the garage's icons in code and registers them as sprite assets under their resource names.
 * Register pairs each name with a factory, so a sprite is drawn when the registry calls that
 * factory. A factory passes a shade function, which maps a point to a colour, to Draw, which
 * samples it over the texture. The shade functions are built from the Circle, Box and Triangle
 * tests, and the first test that matches decides the colour, so their order is the drawing order
 * from front to back. Register must run before the garage scene is built, since the part rows load
 * some of these names.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The garage's part and cargo icons ("Icon/" + the record's icon name, "Icon/Installed", "Icon/good_" + a
/// good), drawn from simple shapes so the game ships no picture files.
/// </summary>
public static class GarageIcons
{
    /// <summary>
    /// Part of the lookup key: GaragePartRows joins it with an icon name to load a sprite, so both
    /// sides must build the same string.
    /// </summary>
    public const string Folder = "Icon/";
    public const string GoodPrefix = "good_";
    private const int Size = 64;

    private static readonly Color Tyre = new(0.12f, 0.12f, 0.14f);

    /// <summary>
    /// A spoke count of 0 selects a closed disc in Wheel instead of dividing the rim into spokes.
    /// </summary>
    private static readonly (string Name, Color Rim, int Spokes)[] Wheels =
    [
        ("icon_wheel_steel", new(0.62f, 0.64f, 0.68f), 0),
        ("icon_wheel_chrome", new(0.86f, 0.90f, 0.95f), 6),
        ("icon_wheel_gold", new(0.95f, 0.76f, 0.22f), 5),
        ("icon_wheel_sport", new(0.85f, 0.18f, 0.16f), 10),
        ("icon_wheel_offroad", new(0.30f, 0.32f, 0.30f), 4),
    ];

    /// <summary>The goods and the two colours of their icon; the names are the goods' scene names.</summary>
    public static readonly (string Name, Color Main, Color Detail)[] Goods =
    [
        ("milk", new(0.96f, 0.96f, 0.98f), new(0.25f, 0.50f, 0.90f)),
        ("cheese", new(0.98f, 0.80f, 0.22f), new(0.85f, 0.62f, 0.10f)),
        ("butter", new(0.99f, 0.90f, 0.50f), new(0.95f, 0.95f, 0.95f)),
        ("yogurt", new(0.95f, 0.62f, 0.78f), new(0.98f, 0.98f, 0.98f)),
        ("eggs", new(0.98f, 0.93f, 0.82f), new(0.85f, 0.70f, 0.50f)),
        ("bread", new(0.80f, 0.52f, 0.24f), new(0.95f, 0.78f, 0.50f)),
        ("apples", new(0.86f, 0.16f, 0.16f), new(0.30f, 0.65f, 0.20f)),
        ("oranges", new(0.98f, 0.58f, 0.10f), new(0.30f, 0.65f, 0.20f)),
        ("juice", new(0.99f, 0.72f, 0.10f), new(0.95f, 0.95f, 0.95f)),
        ("icecream", new(0.98f, 0.80f, 0.88f), new(0.82f, 0.60f, 0.34f)),
    ];

    public static void Register(ResourceRegistry resources)
    {
        // The loop variables are new in each round, so every lambda keeps its own rim and spoke
        // count.
        foreach (var (name, rim, spokes) in Wheels)
            resources.RegisterAsset(Folder + name, () => Wheel(rim, spokes));
        resources.RegisterAsset(Folder + "icon_board", () => Draw(Planks(new Color(0.55f, 0.40f, 0.25f))));
        // Each board's planks in its own material's colour, as the model wears it, lifted a little so carbon reads on the dark row.
        foreach (var (material, colour) in VehicleModels.BoardColours)
            resources.RegisterAsset(Folder + "icon_" + material, () => Draw(Planks(Color.Lerp(colour, new Color(0.55f, 0.57f, 0.62f), 0.25f))));
        // This constant is used as the whole key, without Folder in front.
        resources.RegisterAsset(ItemBuyButton.InstalledIcon, () => Draw(Installed));
        resources.RegisterAsset(Folder + "icon_decorate_flags", () => Draw(Flags));
        resources.RegisterAsset(Folder + "icon_decorate_horns", () => Draw(Horns));
        resources.RegisterAsset(Folder + "icon_decorate_lightbar", () => Draw(Lightbar));
        resources.RegisterAsset(Folder + "icon_decorate_roofbox", () => Draw(Roofbox));
        resources.RegisterAsset(Folder + "icon_decorate_spoiler", () => Draw(Spoiler));
        foreach (var (name, main, detail) in Goods)
            resources.RegisterAsset(Folder + GoodPrefix + name, () => Draw(Good(name, main, detail)));
    }

    /// <summary>A 64 × 64 sprite coloured by <paramref name="shade"/> over coordinates -1..1, y up.</summary>
    private static Sprite Draw(Func<float, float, Color> shade)
    {
        // Row 0 of the pixel array holds y near -1, the bottom of the picture, and each row holds
        // Size pixels.
        var texture = new Texture2D(Size, Size);
        var pixels = new Color32[Size * Size];
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                // Four samples a pixel smooth the edges.
                Vector4 sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    // Bit 0 of s picks the left or right half of the pixel and bit 1 the lower or
                    // upper half. For pixel 0 the two x values are about -0.992 and -0.977; for
                    // pixel 63 they end at about 0.992, so samples stay inside -1..1.
                    float x = (px + 0.25f + 0.5f * (s & 1)) / Size * 2 - 1, y = (py + 0.25f + 0.5f * (s >> 1)) / Size * 2 - 1;
                    var c = shade(x, y);
                    // Colour is weighted by opacity so that clear samples don't darken the edges.
                    // Two opaque red and two clear samples average to (0.5, 0, 0, 0.5), and the
                    // division by opacity below restores full red at half opacity.
                    sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                }
                sum /= 4;
                // A pixel with four clear samples has zero opacity, so it is written directly to
                // avoid dividing by zero.
                pixels[px + py * Size] = sum.W <= 0 ? new Color32(0, 0, 0, 0) : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>A darker or lighter shade that keeps the colour's opacity.</summary>
    private static Color Dim(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Compares squared distances, which needs no square root; a point on the rim counts as inside.
    /// </summary>
    private static bool Circle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    /// <summary>
    /// The edges count as inside, so where two boxes touch, the one tested first takes the shared
    /// line. The corners must be given low before high, or nothing matches.
    /// </summary>
    private static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    /// <summary>Inside the triangle a, b, c (either winding).</summary>
    private static bool Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        // The sign tells on which side of the line from p to q the point lies; 0 means on the
        // line.
        static float Side(float x, float y, Vector2 p, Vector2 q) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
        float d1 = Side(x, y, a, b), d2 = Side(x, y, b, c), d3 = Side(x, y, c, a);
        // Inside means the three signs don't mix. For (0,0), (1,0), (0,1), the point (0.25, 0.25)
        // gives 0.25, 0.5, 0.25 and is inside, while (1, 1) gives 1, -1, 1 and is outside.
        // Reversed winding flips all the signs, which changes nothing.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    /// <summary>
    /// Works from the outside in: clear beyond 0.92, tyre down to 0.62, then the rim, with a dark
    /// hub inside 0.14. Each return narrows the radius range that the following lines see.
    /// </summary>
    private static Sprite Wheel(Color rim, int spokes) => Draw((x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.92f) return Color.Clear;
        if (r > 0.62f) return Tyre;
        if (r < 0.14f) return Tyre;
        // The closed disc is plain rim with a darker ring from 0.3 to 0.5.
        if (spokes == 0) return r > 0.5f || r < 0.3f ? rim : Dim(rim, 0.8f);
        // Turns the angle into a count of spokes, so whole numbers fall on spoke centres. At the
        // left, where the angle jumps from π to -π, the value jumps by exactly the spoke count, so
        // no seam shows.
        float a = MathF.Atan2(y, x) * spokes / (2 * MathF.PI);
        // A spoke covers 0.32 of its sector: with 6 spokes, about 19 of every 60 degrees.
        bool spoke = MathF.Abs(a - MathF.Round(a)) < 0.16f;
        return spoke || r > 0.52f ? rim : new Color(0.22f, 0.22f, 0.25f);
    });

    private static Func<float, float, Color> Planks(Color wood) => (x, y) =>
    {
        for (int i = 0; i < 3; i++)
        {
            // The tops are 0.7, 0.2 and -0.3; planks 0.38 high leave clear gaps of 0.12. The
            // middle plank is 15% brighter.
            float top = 0.7f - i * 0.5f;
            if (Box(x, y, -0.85f, top - 0.38f, 0.85f, top)) return i % 2 == 0 ? wood : Dim(wood, 1.15f);
        }
        return Color.Clear;
    };

    private static Color Installed(float x, float y)
    {
        var mark = new Color(0.25f, 0.80f, 0.35f);
        // A tick over the planks.
        bool tick = Triangle(x, y, new(-0.55f, 0.05f), new(-0.2f, -0.35f), new(-0.05f, -0.15f))
            || Triangle(x, y, new(-0.2f, -0.35f), new(0.65f, 0.55f), new(0.45f, 0.7f))
            || Triangle(x, y, new(-0.2f, -0.35f), new(-0.05f, -0.15f), new(0.65f, 0.55f));
        // Outside the tick the planks' own result is returned, including the clear gaps between
        // them.
        return tick ? mark : Planks(new Color(0.55f, 0.40f, 0.25f))(x, y);
    }

    /// <summary>The pair of pennants the model flies: blue on the left mast, gold on the right.</summary>
    private static Color Flags(float x, float y)
    {
        var mast = new Color(0.85f, 0.85f, 0.88f);
        // The masts come before the pennants, so they win along the shared edge. The right mast
        // and pennant are the left ones moved by 0.9.
        if (Box(x, y, -0.75f, -0.85f, -0.67f, 0.85f) || Box(x, y, 0.15f, -0.85f, 0.23f, 0.85f)) return mast;
        if (Triangle(x, y, new(-0.67f, 0.85f), new(-0.67f, 0.25f), new(0.05f, 0.55f))) return UiSkin.Primary;
        if (Triangle(x, y, new(0.23f, 0.85f), new(0.23f, 0.25f), new(0.95f, 0.55f))) return UiSkin.Gold;
        return Color.Clear;
    }

    private static Color Horns(float x, float y)
    {
        var brass = new Color(0.95f, 0.75f, 0.25f);
        // Each horn widens from a point at x = -0.85 to a height of 0.4 at x = 0.1, where it meets
        // the upright bar.
        if (Triangle(x, y, new(-0.85f, 0.35f), new(0.1f, 0.15f), new(0.1f, 0.55f))) return brass;
        if (Triangle(x, y, new(-0.85f, -0.25f), new(0.1f, -0.45f), new(0.1f, -0.05f))) return Dim(brass, 0.85f);
        if (Box(x, y, 0.1f, -0.6f, 0.3f, 0.7f)) return Dim(brass, 0.7f);
        return Color.Clear;
    }

    private static Color Lightbar(float x, float y)
    {
        // Points outside the bar are settled here, as the narrower foot or clear, so the next line
        // only has to split the bar into blue and red.
        if (!Box(x, y, -0.85f, -0.2f, 0.85f, 0.25f)) return Box(x, y, -0.6f, -0.45f, 0.6f, -0.2f) ? new Color(0.2f, 0.2f, 0.22f) : Color.Clear;
        return x < 0 ? new Color(0.20f, 0.45f, 0.95f) : new Color(0.95f, 0.20f, 0.20f);
    }

    private static Color Roofbox(float x, float y)
    {
        // && binds tighter than ||, so the y limit applies to the circles alone. They form two
        // bumps that rise to 0.6 above the box.
        if (Box(x, y, -0.8f, -0.3f, 0.8f, 0.35f) || Circle(x, y, -0.55f, 0.35f, 0.25f) && y > 0.2f || Circle(x, y, 0.55f, 0.35f, 0.25f) && y > 0.2f)
            return new Color(0.25f, 0.27f, 0.32f);
        return Box(x, y, -0.7f, -0.55f, 0.7f, -0.3f) ? new Color(0.55f, 0.57f, 0.62f) : Color.Clear;
    }

    private static Color Spoiler(float x, float y)
    {
        // The wing is tested before its two struts, which end at its lower edge.
        if (Box(x, y, -0.9f, 0.2f, 0.9f, 0.45f)) return new Color(0.15f, 0.15f, 0.18f);
        if (Box(x, y, -0.6f, -0.6f, -0.45f, 0.2f) || Box(x, y, 0.45f, -0.6f, 0.6f, 0.2f)) return new Color(0.45f, 0.45f, 0.5f);
        return Color.Clear;
    }

    /// <summary>
    /// The name is matched once, and the returned function then shades every sample. Apples and
    /// oranges have no case of their own and take the last one, a round fruit with stem and leaf,
    /// as would any new name in Goods. In the eggs, 0.16 and 0.36 are the squares of the half axes
    /// 0.4 and 0.6. The yogurt cup's half width shrinks from 0.55 at y = 0.45 to about 0.36 at y =
    /// -0.8. The bread's cuts lie at multiples of 0.35.
    /// </summary>
    private static Func<float, float, Color> Good(string name, Color main, Color detail) => name switch
    {
        "milk" => (x, y) => Box(x, y, -0.4f, -0.85f, 0.4f, 0.35f) ? (Box(x, y, -0.4f, -0.4f, 0.4f, 0f) ? detail : main)
            : Triangle(x, y, new(-0.4f, 0.35f), new(0.4f, 0.35f), new(0f, 0.8f)) ? main : Color.Clear,
        "cheese" => (x, y) => Triangle(x, y, new(-0.85f, -0.6f), new(0.85f, -0.6f), new(0.85f, 0.5f))
            ? (Circle(x, y, 0.45f, -0.25f, 0.14f) || Circle(x, y, 0.1f, -0.4f, 0.1f) ? detail : main) : Color.Clear,
        "butter" => (x, y) => Box(x, y, -0.85f, -0.45f, 0.85f, 0.25f) ? main : Box(x, y, -0.85f, 0.25f, 0.85f, 0.45f) ? detail : Color.Clear,
        "yogurt" => (x, y) => Box(x, y, -0.6f, 0.45f, 0.6f, 0.6f) ? detail
            : y < 0.45f && y > -0.8f && MathF.Abs(x) < 0.55f - (0.45f - y) * 0.15f ? main : Color.Clear,
        "eggs" => (x, y) => (x + 0.35f) * (x + 0.35f) / 0.16f + y * y / 0.36f <= 1 ? main
            : (x - 0.4f) * (x - 0.4f) / 0.16f + (y + 0.1f) * (y + 0.1f) / 0.36f <= 1 ? detail : Color.Clear,
        "bread" => (x, y) => Circle(x, y, 0, 0.05f, 0.8f) && y > -0.5f
            ? (MathF.Abs(x - 0.35f * MathF.Round(x / 0.35f)) < 0.05f && y > 0.2f ? detail : main) : Color.Clear,
        "juice" => (x, y) => Box(x, y, -0.5f, -0.85f, 0.5f, 0.55f) ? (Box(x, y, -0.5f, -0.2f, 0.5f, 0.2f) ? detail : main)
            : Box(x, y, 0.15f, 0.55f, 0.28f, 0.9f) ? detail : Color.Clear,
        "icecream" => (x, y) => Circle(x, y, 0, 0.35f, 0.5f) ? main
            : Triangle(x, y, new(-0.45f, 0.15f), new(0.45f, 0.15f), new(0, -0.9f)) ? detail : Color.Clear,
        _ => (x, y) => Circle(x, y, 0, -0.1f, 0.72f) ? main
            : Box(x, y, -0.04f, 0.55f, 0.06f, 0.85f) || Triangle(x, y, new(0.06f, 0.7f), new(0.55f, 0.9f), new(0.3f, 0.6f)) ? detail : Color.Clear,
    };
}
