/*
 * Builds roadside props as meshes at run time and hangs them under a scene object. Dress checks
 * the variant, asks Shared for the lit mesh and then for an optional glowing one, and attaches
 * what it gets as child objects. Shared keeps finished meshes in a static dictionary, so Make runs
 * on the first request for a key and later props reuse the result. Make picks a builder by
 * variant, and the builders add shapes to one MeshKit whose Colour is running state: it applies to
 * the shapes added after it is set, so the order of statements matters.
 */
using System.Collections.Concurrent;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>
/// The roadside scenery as faceted low-poly models standing on y = 0: trees, bushes, cacti, rocks,
/// houses of each land, a shop with an awning, fences, signs and street lamps. Each is one mesh of
/// vertex colours (plus an unlit one for a lamp's glow), made once per process and shared.
/// </summary>
public static class SceneryModels
{
    /// <summary>Lit white: the models' vertex colours show.</summary>
    public static readonly Material Material = new("scenery");

    /// <summary>Unlit white for what glows (lamp heads, lit windows).</summary>
    public static readonly Material GlowMaterial = new("sceneryGlow") { Lit = false };

    private static readonly Color Bark = new(0.42f, 0.28f, 0.16f), Glass = new(0.20f, 0.28f, 0.38f), Frame = new(0.95f, 0.94f, 0.90f);
    private static readonly Color Metal = new(0.26f, 0.27f, 0.30f), Snow = new(0.95f, 0.97f, 1f), Lamp = new(1f, 0.90f, 0.60f);

    /// <summary>
    /// Keyed by the variant, with "/glow" added for the unlit mesh. A null value is cached too, so
    /// a variant without a glow is asked about once and then answered from here.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Mesh?>> Meshes = new();

    /// <summary>The variants there are models for.</summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>
    {
        "RoundTree", "AutumnTree", "Bush", "Cactus", "DesertRock", "SnowRock", "SnowPine", "Lamp",
        "Farmhouse", "AdobeHouse", "Chalet", "Shop", "TownHouse", "Fence", "Sign",
    };

    /// <summary>Gives <paramref name="root"/> the model of <paramref name="variant"/>.</summary>
    public static void Dress(SceneObject root, string variant)
    {
        // Names has to list the same variants as the switch in Make. Without this check an unknown
        // name would match no case there and give a kit with nothing in it.
        if (!Names.Contains(variant)) throw new ArgumentException($"no scenery variant \"{variant}\"", nameof(variant));
        // The null-forgiving mark holds because Make returns null only when it is asked for a glow
        // mesh.
        Attach(root, "model", Shared(variant, false)!, Material);
        if (Shared(variant, true) is { } glow) Attach(root, "glow", glow, GlowMaterial);
    }

    /// <summary>
    /// Racing callers may each create a Lazy, but GetOrAdd hands them all the one that was stored,
    /// so Make runs once per key. An exception thrown in Make is kept by that Lazy and thrown again
    /// on later requests.
    /// </summary>
    private static Mesh? Shared(string variant, bool glow) =>
        Meshes.GetOrAdd(variant + (glow ? "/glow" : ""), _ => new Lazy<Mesh?>(() => Make(variant, glow))).Value;

    /// <summary>
    /// The mesh and material are assigned as shared objects, so changing either one through a
    /// single prop changes every prop that uses it.
    /// </summary>
    private static void Attach(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(name);
        part.SetParent(parent, false);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static Mesh? Make(string variant, bool glow)
    {
        var kit = new MeshKit(variant + (glow ? "_glow" : ""));
        if (glow)
        {
            // Null tells Dress to attach no second object. A new glowing variant has to be let
            // through here as well as given its shape below.
            if (variant != "Lamp" && variant != "Shop") return null;
            kit.Colour = Lamp;
            // The lamp's light spans y 5.68 to 5.76 and so touches the underside of the head that
            // StreetLamp builds at z 1.2. The shop's panel stands 0.03 in front of the sign board
            // from Shop and leaves a rim of it showing, 0.2 at the sides and 0.1 above and below.
            // Moving either lit part means moving its partner here.
            if (variant == "Lamp") kit.Box(new Vector3(0, 5.72f, 1.2f), new Vector3(0.5f, 0.08f, 0.3f), 0.02f);
            else kit.Box(new Vector3(0, 4.1f, 2.56f), new Vector3(4.2f, 0.5f, 0.06f), 0.02f);
            return kit.Build();
        }
        switch (variant)
        {
            case "RoundTree": Tree(kit, [new(0.20f, 0.50f, 0.18f), new(0.28f, 0.60f, 0.22f), new(0.16f, 0.42f, 0.16f)]); break;
            case "AutumnTree": Tree(kit, [new(0.90f, 0.46f, 0.10f), new(0.80f, 0.26f, 0.10f), new(0.96f, 0.70f, 0.20f)]); break;
            case "Bush":
                kit.Colour = new Color(0.24f, 0.54f, 0.20f);
                kit.Lump(new Vector3(0, 0.8f, 0), 1.1f, new Vector3(1.2f, 0.8f, 1f));
                kit.Colour = new Color(0.30f, 0.62f, 0.24f);
                kit.Lump(new Vector3(0.8f, 0.6f, 0.4f), 0.8f, new Vector3(1f, 0.8f, 1f));
                kit.Lump(new Vector3(-0.7f, 0.55f, -0.3f), 0.75f, new Vector3(1f, 0.8f, 1f));
                break;
            case "Cactus": Cactus(kit); break;
            case "DesertRock": Rocks(kit, new Color(0.74f, 0.50f, 0.32f), new Color(0.64f, 0.42f, 0.26f), snowCap: false); break;
            case "SnowRock": Rocks(kit, new Color(0.52f, 0.54f, 0.58f), new Color(0.44f, 0.46f, 0.50f), snowCap: true); break;
            case "SnowPine": Pine(kit); break;
            case "Lamp": StreetLamp(kit); break;
            case "Farmhouse": House(kit, new(6, 3, 5), new Color(0.96f, 0.92f, 0.82f), new Color(0.74f, 0.22f, 0.16f), 1.8f, snowRoof: false); break;
            case "Chalet": House(kit, new(5.5f, 3, 5), new Color(0.52f, 0.34f, 0.20f), new Color(0.30f, 0.26f, 0.26f), 2.6f, snowRoof: true); break;
            case "TownHouse": House(kit, new(5, 6, 5), new Color(0.80f, 0.56f, 0.40f), new Color(0.36f, 0.30f, 0.34f), 1.8f, snowRoof: false); break;
            case "AdobeHouse": Adobe(kit); break;
            case "Shop": Shop(kit); break;
            case "Fence": Fence(kit); break;
            case "Sign": Sign(kit); break;
        }
        return kit.Build();
    }

    /// <summary>
    /// Takes at least three leaf colours, one for each lump of the crown. The trunk ends at 3.2
    /// while the main lump reaches down to about 4.4 - 2.2 * 0.9 = 2.42, so the trunk's top is
    /// hidden inside the leaves.
    /// </summary>
    private static void Tree(MeshKit kit, Color[] leaves)
    {
        kit.Colour = Bark;
        kit.Tapered(Vector3.Zero, 0.32f, 0.22f, 3.2f, 7);
        kit.Colour = leaves[0];
        kit.Lump(new Vector3(0, 4.4f, 0), 2.2f, new Vector3(1f, 0.9f, 1f));
        kit.Colour = leaves[1];
        kit.Lump(new Vector3(1.2f, 3.7f, 0.5f), 1.4f, Vector3.One);
        kit.Colour = leaves[2];
        kit.Lump(new Vector3(-1f, 3.9f, -0.7f), 1.5f, Vector3.One);
    }

    private static void Pine(MeshKit kit)
    {
        kit.Colour = Bark;
        kit.Tapered(Vector3.Zero, 0.3f, 0.2f, 1.6f, 6);
        // Three cones, each 2.6 tall, overlap: the first ends at 3.8 and the second starts at 2.8.
        // The two arrays are read by the same index and need equal lengths.
        float[] bases = [1.2f, 2.8f, 4.3f];
        float[] radii = [2.4f, 1.9f, 1.3f];
        for (int i = 0; i < bases.Length; i++)
        {
            kit.Colour = new Color(0.10f, 0.32f, 0.20f);
            kit.Tapered(new Vector3(0, bases[i], 0), radii[i], 0, 2.6f, 7);
            kit.Colour = Snow;
            // Snow covers the upper half of a tier. Halfway up, the green cone has half its base
            // radius, so 0.52 and a height of 1.34 instead of 1.3 keep the snow just outside it:
            // 1.25 against 1.2 on the lowest tier.
            kit.Tapered(new Vector3(0, bases[i] + 1.3f, 0), radii[i] * 0.52f, 0, 1.34f, 7);
        }
    }

    private static void Cactus(MeshKit kit)
    {
        var green = new Color(0.30f, 0.56f, 0.26f);
        kit.Colour = green;
        kit.Tapered(Vector3.Zero, 0.42f, 0.36f, 4.2f, 8);
        kit.Lump(new Vector3(0, 4.2f, 0), 0.36f, new Vector3(1, 0.7f, 1));
        // Each arm is a side, the height where it leaves the trunk and the height of its tip. The
        // elbow box runs from x 0.2 to 1.2, starting inside the trunk, and the upright part is
        // high - low tall: 1.8 on the right and 1.5 on the left.
        foreach (var (side, low, high) in new[] { (1f, 1.6f, 3.4f), (-1f, 2.3f, 3.8f) })
        {
            kit.Box(new Vector3(side * 0.7f, low, 0), new Vector3(1f, 0.5f, 0.5f), 0.15f);
            kit.Tapered(new Vector3(side * 1.05f, low, 0), 0.27f, 0.24f, high - low, 8);
            kit.Lump(new Vector3(side * 1.05f, high, 0), 0.24f, new Vector3(1, 0.7f, 1));
        }
        kit.Colour = new Color(0.95f, 0.45f, 0.60f);
        // The flower's centre lies just above the rounded top, which ends near 4.45, so its lower
        // part is sunk in and it does not float.
        kit.Lump(new Vector3(0, 4.5f, 0), 0.16f, Vector3.One);
    }

    private static void Rocks(MeshKit kit, Color light, Color dark, bool snowCap)
    {
        kit.Colour = light;
        kit.Lump(new Vector3(0, 0.6f, 0), 1.5f, new Vector3(1.2f, 0.7f, 1f));
        kit.Colour = dark;
        kit.Lump(new Vector3(1.4f, 0.35f, 0.6f), 0.8f, new Vector3(1f, 0.8f, 1.1f));
        kit.Lump(new Vector3(-1.2f, 0.3f, -0.5f), 0.6f, Vector3.One);
        if (!snowCap) return;
        kit.Colour = Snow;
        // A flattened lump from about 0.94 to 1.66, where the big rock tops out near 1.65. Being
        // narrower than the rock, it shows as a cap and leaves the flanks bare.
        kit.Lump(new Vector3(0, 1.3f, 0), 1.2f, new Vector3(1.2f, 0.3f, 0.95f));
    }

    private static void StreetLamp(MeshKit kit)
    {
        kit.Colour = Metal;
        kit.Tapered(Vector3.Zero, 0.22f, 0.2f, 0.5f, 8);
        kit.Tapered(new Vector3(0, 0.5f, 0), 0.1f, 0.07f, 5.4f, 8);
        kit.Box(new Vector3(0, 5.85f, 0.6f), new Vector3(0.1f, 0.1f, 1.3f), 0.02f);
        // The head is centred on z 1.2 near the arm's end, with its underside at 5.76, where the
        // glow box made in Make begins.
        kit.Box(new Vector3(0, 5.84f, 1.2f), new Vector3(0.6f, 0.16f, 0.4f), 0.05f);
    }

    /// <summary>A house of <paramref name="size"/> (width, wall height, depth) under a gable roof of <paramref name="roofHeight"/>, its door and windows on the front (+Z).</summary>
    private static void House(MeshKit kit, Vector3 size, Color walls, Color roof, float roofHeight, bool snowRoof)
    {
        // Half the size: h.X reaches a side wall and h.Z the front wall. The outlines given to
        // Prism below are (z, y) points, drawn out along x between the two numbers that follow.
        var h = size / 2;
        kit.Colour = new Color(0.45f, 0.44f, 0.42f);
        kit.Box(new Vector3(0, 0.15f, 0), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), 0.05f);
        kit.Colour = walls;
        // The walls stand from 0.2 to size.Y + 0.2, sunk 0.1 into the base, which is why the roof
        // measures start from size.Y + 0.2.
        kit.Box(new Vector3(0, size.Y / 2 + 0.2f, 0), size, 0.08f);
        // The gable: the wall's end triangles and the roof over them, its ridge along x.
        kit.Prism([new(-h.Z, size.Y + 0.2f), new(h.Z, size.Y + 0.2f), new(0, size.Y + 0.2f + roofHeight)], -h.X + 0.05f, h.X - 0.05f, 0);
        kit.Colour = roof;
        float over = 0.4f, top = size.Y + 0.2f + roofHeight + 0.12f;
        foreach (float side in new[] { -1f, 1f })
        {
            // The eave continues the gable's slope 0.4 beyond the wall, so it drops below the wall
            // top. For the farmhouse that is 0.4 * 1.8 / 2.5 = 0.288, which puts it at z 2.9, y
            // 2.91.
            var eave = new Vector2(side * (h.Z + over), size.Y + 0.2f - over * roofHeight / h.Z);
            var ridge = new Vector2(0, top);
            // Perpendicular to the gable's slope and pointing up and outwards, so taking 0.18 of
            // it away gives the slab its thickness underneath. The far slope is a mirror image, so
            // Prism receives the outline in the opposite turning direction there.
            var normal = Vector2.Normalize(new Vector2(side * roofHeight, h.Z));
            kit.Prism([eave, ridge, ridge - normal * 0.18f, eave - normal * 0.18f], -h.X - 0.3f, h.X + 0.3f, 0.03f);
            if (!snowRoof) continue;
            kit.Colour = Snow;
            // The snow starts 15% of the way up from the eave and lies 0.02 above the slab. It
            // thickens from 0.01 at its lower edge to 0.1 at the ridge.
            kit.Prism([eave + normal * 0.02f + (ridge - eave) * 0.15f, ridge + normal * 0.12f, ridge + normal * 0.02f, eave + normal * 0.02f + (ridge - eave) * 0.15f - normal * 0.01f], -h.X - 0.25f, h.X + 0.25f, 0.03f);
            // Puts the roof colour back for the second slope, which would otherwise be built in
            // snow white.
            kit.Colour = roof;
        }
        kit.Colour = new Color(0.60f, 0.30f, 0.24f);
        // The chimney is as tall as the roof and centred at 80% of its height, so it starts inside
        // the house and ends above the ridge: at 5.34 against 5.12 for the farmhouse.
        kit.Box(new Vector3(h.X * 0.5f, size.Y + roofHeight * 0.8f, -h.Z * 0.3f), new Vector3(0.6f, roofHeight, 0.6f), 0.05f);
        Door(kit, new Vector3(-h.X * 0.35f, 0.3f, h.Z));
        // Wall heights above 4 get a second row of windows, 2.8 higher: the town house at 6 has
        // rows at 1.9 and 4.7, the houses at 3 have one row.
        int floors = size.Y > 4 ? 2 : 1;
        for (int floor = 0; floor < floors; floor++)
        {
            float y = 0.3f + 1.6f + floor * 2.8f;
            // A front window beside the door needs a house wider than 5.2, so the farmhouse and
            // chalet get one and the town house, 5 wide, does not.
            if (floor > 0 || size.X > 5.2f) Window(kit, new Vector3(h.X * 0.4f, y, h.Z), Vector3.UnitZ);
            // The left window is left out on the ground floor because the door stands there.
            if (floor > 0) Window(kit, new Vector3(-h.X * 0.4f, y, h.Z), Vector3.UnitZ);
            foreach (float side in new[] { -1f, 1f }) Window(kit, new Vector3(side * h.X, y, 0), new Vector3(side, 0, 0));
        }
    }

    private static void Adobe(MeshKit kit)
    {
        var walls = new Color(0.86f, 0.66f, 0.44f);
        kit.Colour = walls;
        kit.Box(new Vector3(0, 1.6f, 0), new Vector3(5, 3.2f, 5), 0.25f);
        // The upper room starts at 3.1, slightly inside the block below, which ends at 3.2, so no
        // gap shows.
        kit.Box(new Vector3(1.2f, 3.8f, -0.8f), new Vector3(2.4f, 1.4f, 2.4f), 0.2f);
        kit.Colour = new Color(0.78f, 0.58f, 0.38f);
        kit.Box(new Vector3(0, 3.3f, 0), new Vector3(5.1f, 0.2f, 5.1f), 0.06f);
        kit.Colour = Bark;
        // Beam ends at x -1.8, -0.6, 0.6 and 1.8. They run from z 2.4 to 3.0, so 0.1 is buried in
        // the wall and 0.5 sticks out.
        for (int i = 0; i < 4; i++) kit.Box(new Vector3(-1.8f + 1.2f * i, 2.9f, 2.7f), new Vector3(0.16f, 0.16f, 0.6f), 0.03f);
        Door(kit, new Vector3(-0.9f, 0, 2.5f));
        Window(kit, new Vector3(1.2f, 1.7f, 2.5f), Vector3.UnitZ);
        foreach (float side in new[] { -1f, 1f }) Window(kit, new Vector3(side * 2.5f, 1.7f, 0), new Vector3(side, 0, 0));
    }

    private static void Shop(MeshKit kit)
    {
        kit.Colour = new Color(0.66f, 0.30f, 0.22f);
        kit.Box(new Vector3(0, 2.2f, 0), new Vector3(7, 4.4f, 5), 0.08f);
        kit.Colour = new Color(0.86f, 0.84f, 0.80f);
        kit.Box(new Vector3(0, 4.55f, 0), new Vector3(7.3f, 0.3f, 5.3f), 0.05f);
        // The shop front: a big window each side of the door, an awning of stripes over them.
        kit.Colour = Frame;
        kit.Box(new Vector3(0, 1.45f, 2.52f), new Vector3(6.2f, 2.3f, 0.06f), 0.02f);
        kit.Colour = Glass;
        // The panes span 0.8 to 3.0 on either side, clear of the door's frame at 0.55. Their front
        // at z 2.58 lies ahead of the white frame's at 2.55.
        foreach (float x in new[] { -1.9f, 1.9f }) kit.Box(new Vector3(x, 1.5f, 2.56f), new Vector3(2.2f, 1.9f, 0.04f), 0);
        Door(kit, new Vector3(0, 0, 2.5f));
        for (int i = 0; i < 8; i++)
        {
            kit.Colour = i % 2 == 0 ? UiSkin.Accent : Color.White;
            // Eight stripes, each 0.9 wide, touch edge to edge from -3.6 to 3.6, a little beyond
            // the 7 wide wall at both ends.
            float x = -3.15f + 0.9f * i;
            kit.Prism([new(2.5f, 3.3f), new(3.6f, 2.8f), new(3.6f, 2.7f), new(2.5f, 3.18f)], x - 0.45f, x + 0.45f, 0);
        }
        kit.Colour = UiSkin.Primary;
        kit.Box(new Vector3(0, 4.1f, 2.53f), new Vector3(4.6f, 0.7f, 0.06f), 0.03f);
    }

    private static void Fence(MeshKit kit)
    {
        var wood = new Color(0.92f, 0.90f, 0.84f);
        kit.Colour = wood;
        for (int i = 0; i < 5; i++) kit.Box(new Vector3(-3 + 1.5f * i, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f), 0.03f);
        // The rails overlap the front of the posts by 0.005 so that no gap opens, and end within
        // the outer posts' width.
        foreach (float y in new[] { 0.45f, 0.95f }) kit.Box(new Vector3(0, y, 0.09f), new Vector3(6.1f, 0.14f, 0.05f), 0.02f);
    }

    private static void Sign(MeshKit kit)
    {
        kit.Colour = Metal;
        kit.Tapered(Vector3.Zero, 0.06f, 0.05f, 2.6f, 6);
        kit.Colour = UiSkin.Go;
        // Each following layer has its front face further along +Z (0.10, 0.11, 0.117, then 0.125
        // for the white marks), so no two visible faces share a plane and flicker. The smaller
        // green plate leaves a white border 0.05 wide.
        kit.Box(new Vector3(0, 2.5f, 0.07f), new Vector3(1.8f, 0.9f, 0.06f), 0.05f);
        kit.Colour = Color.White;
        kit.Box(new Vector3(0, 2.5f, 0.105f), new Vector3(1.6f, 0.72f, 0.01f), 0.02f);
        kit.Colour = UiSkin.Go;
        kit.Box(new Vector3(0, 2.5f, 0.112f), new Vector3(1.5f, 0.62f, 0.01f), 0.02f);
        kit.Colour = Color.White;
        kit.Prism([new(0.115f, 2.35f), new(0.125f, 2.35f), new(0.125f, 2.65f), new(0.115f, 2.65f)], 0.25f, 0.55f, 0);
        kit.Prism([new(0.115f, 2.5f), new(0.125f, 2.42f), new(0.125f, 2.58f)], 0.55f, 0.7f, 0);
        kit.Box(new Vector3(-0.3f, 2.5f, 0.12f), new Vector3(0.7f, 0.08f, 0.01f), 0);
    }

    /// <summary>
    /// Takes the middle of the threshold on a wall facing +Z. The leaf's front is 0.02 ahead of the
    /// frame's, and the caller's Colour is left changed.
    /// </summary>
    private static void Door(MeshKit kit, Vector3 bottomMiddle)
    {
        kit.Colour = Frame;
        kit.Box(bottomMiddle + new Vector3(0, 1.1f, 0.03f), new Vector3(1.1f, 2.2f, 0.06f), 0.02f);
        kit.Colour = new Color(0.36f, 0.22f, 0.14f);
        kit.Box(bottomMiddle + new Vector3(0, 1.05f, 0.06f), new Vector3(0.9f, 2.0f, 0.04f), 0.01f);
    }

    private static void Window(MeshKit kit, Vector3 centre, Vector3 facing)
    {
        // The direction along the wall. Facing +Z gives a box of (1.2, 1.1, 0.06) and facing x
        // gives (0.06, 1.1, 1.2). The facing must be a unit vector along x or z, since a slanted
        // one would mix width with thickness.
        var across = Vector3.Cross(Vector3.UnitY, facing);
        var size = new Vector3(1.2f, 1.1f, 0.06f);
        var box = new Vector3(MathF.Abs(across.X) * size.X + MathF.Abs(facing.X) * size.Z, size.Y, MathF.Abs(across.Z) * size.X + MathF.Abs(facing.Z) * size.Z);
        kit.Colour = Frame;
        kit.Box(centre + facing * 0.03f, box, 0.02f);
        kit.Colour = Glass;
        // The glass shrinks to 80% in height and along the wall but keeps its thickness, hence the
        // test on across. It comes out 0.96 by 0.88 and 0.03 ahead of the frame.
        kit.Box(centre + facing * 0.06f, box * new Vector3(across.X == 0 ? 1 : 0.8f, 0.8f, across.Z == 0 ? 1 : 0.8f), 0);
    }
}
