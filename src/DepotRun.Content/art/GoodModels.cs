using System.Collections.Concurrent;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>
/// The goods as the player sees them on the bed, each filling a cube of <see cref="CargoContent.BoxSize"/>
/// about its centre: a crate of milk bottles, a cheese wheel, boxes of butter and ice cream, a tray of
/// yogurt cups, an egg carton, crates of loaves, apples and oranges, and a pack of juice cans.
/// </summary>
public static class GoodModels
{
    private const float S = CargoContent.BoxSize / 2;
    private static readonly Color Wood = new(0.66f, 0.46f, 0.26f), Card = new(0.78f, 0.62f, 0.40f), Lid = new(0.80f, 0.82f, 0.85f);

    /// <summary>Lit white: the goods' vertex colours show.</summary>
    public static readonly Material Material = new("goods");

    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new();

    /// <summary>The mesh of a good by its scene name ("milk"...); a name without a model gets a plain card box.</summary>
    public static Mesh Of(string sceneName) => Meshes.GetOrAdd(sceneName, name => new Lazy<Mesh>(() => Make(name))).Value;

    /// <summary>Gives <paramref name="good"/> the look of <paramref name="sceneName"/>.</summary>
    public static void Dress(SceneObject good, string sceneName)
    {
        good.AddComponent<MeshFilter>().SharedMesh = Of(sceneName);
        good.AddComponent<MeshRenderer>().SharedMaterial = Material;
    }

    private static Mesh Make(string name)
    {
        var kit = new MeshKit("good_" + name);
        switch (name)
        {
            case "milk":
                Crate(kit, new Color(0.20f, 0.45f, 0.85f), 0.6f);
                kit.Colour = Color.White;
                Grid(2, (x, z) => kit.Tapered(new Vector3(x, -S + 0.02f, z), 0.05f, 0.04f, 0.24f, 8));
                kit.Colour = UiSkin.Primary;
                Grid(2, (x, z) => kit.Tapered(new Vector3(x, -S + 0.26f, z), 0.025f, 0.025f, 0.03f, 6));
                break;
            case "cheese":
                kit.Colour = new Color(0.98f, 0.80f, 0.25f);
                kit.Tapered(new Vector3(0, -S, 0), S, S, S * 1.1f, 12);
                kit.Colour = new Color(0.85f, 0.18f, 0.14f);
                kit.Tapered(new Vector3(0, -S + S * 0.45f, 0), S + 0.004f, S + 0.004f, S * 0.2f, 12);
                break;
            case "butter":
                Box(kit, Card, new Vector3(2 * S, 1.4f * S, 2 * S));
                kit.Colour = UiSkin.Gold;
                kit.Box(new Vector3(0, -S + 0.7f * S, 0), new Vector3(2 * S + 0.01f, 0.5f * S, 1.2f * S), 0);
                break;
            case "yogurt":
                kit.Colour = Card;
                kit.Box(new Vector3(0, -S + 0.015f, 0), new Vector3(2 * S, 0.03f, 2 * S), 0.005f);
                Grid(3, (x, z) =>
                {
                    kit.Colour = Color.White;
                    kit.Tapered(new Vector3(x, -S + 0.03f, z), 0.035f, 0.045f, 0.1f, 8);
                    kit.Colour = new Color(0.95f, 0.52f, 0.70f);
                    kit.Tapered(new Vector3(x, -S + 0.13f, z), 0.047f, 0.047f, 0.01f, 8);
                });
                break;
            case "eggs":
                Box(kit, new Color(0.62f, 0.62f, 0.60f), new Vector3(2 * S, 0.6f * S, 2 * S));
                kit.Colour = new Color(0.96f, 0.90f, 0.80f);
                Grid(3, (x, z) => kit.Lump(new Vector3(x, -S + 0.6f * S + 0.02f, z), 0.04f, new Vector3(1, 1.25f, 1), coarse: true));
                break;
            case "bread":
                Crate(kit, Wood, 0.45f);
                kit.Colour = new Color(0.78f, 0.50f, 0.22f);
                foreach (float x in new[] { -S * 0.45f, S * 0.45f }) kit.Lump(new Vector3(x, -S + 0.12f, 0), 0.1f, new Vector3(0.7f, 0.6f, 1.35f), coarse: true);
                break;
            case "apples":
            case "oranges":
                Crate(kit, Wood, 0.5f);
                kit.Colour = name == "apples" ? new Color(0.85f, 0.14f, 0.12f) : new Color(1f, 0.56f, 0.10f);
                Grid(3, (x, z) => kit.Lump(new Vector3(x, -S + 0.13f, z), 0.047f, Vector3.One, coarse: true));
                break;
            case "juice":
                kit.Colour = Card;
                kit.Box(new Vector3(0, -S + 0.015f, 0), new Vector3(2 * S, 0.03f, 2 * S), 0.005f);
                Grid(2, (x, z) =>
                {
                    kit.Colour = UiSkin.Accent;
                    kit.Tapered(new Vector3(x, -S + 0.03f, z), 0.06f, 0.06f, 0.2f, 10);
                    kit.Colour = UiSkin.Go;
                    kit.Tapered(new Vector3(x, -S + 0.1f, z), 0.062f, 0.062f, 0.05f, 10);
                    kit.Colour = Lid;
                    kit.Tapered(new Vector3(x, -S + 0.23f, z), 0.055f, 0.05f, 0.015f, 10);
                });
                break;
            case "icecream":
                Box(kit, Color.White, new Vector3(2 * S, 1.6f * S, 2 * S));
                kit.Colour = UiSkin.Primary;
                kit.Box(new Vector3(0, -S + 1.6f * S + 0.02f, 0), new Vector3(2 * S + 0.01f, 0.04f, 2 * S + 0.01f), 0.01f);
                kit.Colour = new Color(0.95f, 0.52f, 0.70f);
                kit.Box(new Vector3(0, -S + 0.8f * S, S), new Vector3(S, 0.5f * S, 0.01f), 0);
                break;
            default:
                Box(kit, Card, new Vector3(2 * S));
                break;
        }
        return kit.Build();
    }

    /// <summary>A box standing on the cube's floor, with a tape stripe over its top.</summary>
    private static void Box(MeshKit kit, Color colour, Vector3 size)
    {
        kit.Colour = colour;
        kit.Box(new Vector3(0, -S + size.Y / 2, 0), size, 0.015f);
        kit.Colour = Color.Lerp(colour, Color.Black, 0.25f);
        kit.Box(new Vector3(0, -S + size.Y, 0), new Vector3(size.X * 0.25f, 0.008f, size.Z + 0.004f), 0);
    }

    /// <summary>An open crate: a floor and four low walls of <paramref name="height"/> × the cube.</summary>
    private static void Crate(MeshKit kit, Color colour, float height)
    {
        kit.Colour = colour;
        float h = 2 * S * height, t = 0.02f;
        kit.Box(new Vector3(0, -S + t / 2, 0), new Vector3(2 * S, t, 2 * S), 0.004f);
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Box(new Vector3(side * (S - t / 2), -S + h / 2, 0), new Vector3(t, h, 2 * S), 0.004f);
            kit.Box(new Vector3(0, -S + h / 2, side * (S - t / 2)), new Vector3(2 * S, h, t), 0.004f);
        }
        kit.Colour = Color.Lerp(colour, Color.Black, 0.3f);
        foreach (float side in new[] { -1f, 1f })
            kit.Box(new Vector3(0, -S + h * 0.55f, side * (S + 0.002f)), new Vector3(S, h * 0.22f, 0.004f), 0);
    }

    /// <summary>Calls <paramref name="place"/> at the middles of an n × n grid over the cube's floor.</summary>
    private static void Grid(int n, Action<float, float> place)
    {
        float step = 2 * S / n;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                place(-S + step * (i + 0.5f), -S + step * (j + 0.5f));
    }
}
