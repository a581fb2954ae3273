/*
 * Ties the road content together through string keys: Register hands the runtime's resource
 * registry a factory for each key, and the factories load one another by those keys. A road piece
 * loads the layout materials, the builder loads the pieces, and the tree skin set loads the
 * scenery items, so a key must be registered before a factory that uses it runs. Piece assembles
 * surfaces along a path and plants four scenery children beside it. Changing a key, a material
 * name or the order of skins in SceneryKit.Variants therefore affects several methods at once.
 */
using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The road-grid content: the shared map materials that a level's <see cref="SceneChanger"/>
/// dresses, the 130-unit road pieces with their four scenery variants, the two turning tables,
/// the scenery skin set "Skin/Tree" and a road builder wired to the pieces.
/// </summary>
public static class RoadContent
{
    public const string MaterialFolder = "MapMaterial/";
    public const string Straight = "Road/Straight";
    public const string Turn = "Road/Turn";
    public const string Narrow = "Road/Narrow";
    public const string Start = "Road/Start";
    public const string End = "Road/End";
    public const string Builder = "RoadBuilder";
    public const string SkinItemFolder = "SkinItem/";
    public const string TreeSkin = ItemSkin.SkinFolder + "Tree";

    private const float Half = RoadPieceShapes.Half;
    private const float RoadHalfWidth = RoadPieceShapes.HalfWidth;
    /// <summary>
    /// Measured from the path itself, not from the road's edge, so the narrow piece keeps the same
    /// empty strip as the wide ones.
    /// </summary>
    private const float Clearance = 20f;

    /// <summary>The layout materials and the texture each shows until a map dresses it (the first map's).</summary>
    private static readonly (string Name, string Texture, float Tiles)[] LayoutMaterials =
    [
        ("road", "road_asphalt", 1), ("cliff", "cliff_rock", 8), ("two", "ground_meadow", 8),
        ("ground", "ground_grass", 8), ("bottom", "bottom_soil", 8),
    ];

    /// <summary>
    /// Registration runs from what is loaded to what loads it: materials, scenery items, the skin
    /// set, the pieces and last the builder, which loads the pieces.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var resources = runtime.Resources;
        // The texture is loaded inside the factory, so its name has to resolve when the material
        // is made.
        foreach (var (name, texture, tiles) in LayoutMaterials)
            resources.RegisterAsset(MaterialFolder + name, () => new Material(name)
            {
                MainTexture = resources.Load<Texture2D>(texture),
                TextureScale = new Vector2(tiles, tiles),
            });

        var kit = new SceneryKit();
        // "Fence" and "Sign" each belong to two skins, so their keys are registered twice, with
        // factories that build the same variant.
        foreach (var variant in SceneryKit.Variants.SelectMany(v => v))
            resources.RegisterTemplate(SkinItemFolder + variant, () => kit.Build(variant));
        resources.RegisterTemplate(TreeSkin, () => TreeSkinSet(resources));

        resources.RegisterTemplate(Map.StraightTable, () => Table("0Road", StraightTable()));
        resources.RegisterTemplate(Map.TurnTable, () => Table("90Road", TurnTable()));
        // The last argument marks the piece's Map: Straight is easy, Narrow hard, Turn medium and
        // a 90-degree piece. Start only sets its exit direction, and End, built on the same stub
        // path, sets nothing.
        resources.RegisterTemplate(Straight, () => Piece(resources, kit, "Straight", RoadPieceShapes.Straight, RoadHalfWidth, m => m.easy = true));
        resources.RegisterTemplate(Narrow, () => Piece(resources, kit, "Narrow", RoadPieceShapes.Straight, RoadPieceShapes.NarrowHalfWidth, m => m.hard = true));
        resources.RegisterTemplate(Turn, () => Piece(resources, kit, "Turn", RoadPieceShapes.Turn, RoadHalfWidth, m => { m.medium = true; m.is90 = true; }));
        resources.RegisterTemplate(Start, () => Piece(resources, kit, "Start", RoadPieceShapes.Stub, RoadHalfWidth, m => m.outMapVec = Vector2.UnitY));
        resources.RegisterTemplate(End, () => Piece(resources, kit, "End", RoadPieceShapes.Stub, RoadHalfWidth, _ => { }));
        resources.RegisterTemplate(Builder, () => RoadBuilder(resources));
    }

    /// <summary>Adds a <see cref="SceneChanger"/> that dresses the shared layout materials to a level scene's object.</summary>
    public static SceneChanger AddSceneChanger(SceneObject owner, ResourceRegistry resources)
    {
        var changer = owner.AddComponent<SceneChanger>();
        // These names must match entries in LayoutMaterials. Piece loads "ground", "two" and
        // "road" by the same keys, which is how dressing a material here reaches the pieces.
        changer.road = resources.Load<Material>(MaterialFolder + "road");
        changer.cliff = resources.Load<Material>(MaterialFolder + "cliff");
        changer.two = resources.Load<Material>(MaterialFolder + "two");
        changer.ground = resources.Load<Material>(MaterialFolder + "ground");
        changer.bottom = resources.Load<Material>(MaterialFolder + "bottom");
        return changer;
    }

    /// <summary>The yaw that points a piece's local +Z along a grid direction.</summary>
    private static float Heading(Vector2 d) => MathUtil.Wrap360(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI);

    /// <summary>
    /// One table row per entry direction; in a row, outRotate[n] and outMap[n] belong together. For
    /// e = (0, 1) the heading is 0, so the turn row holds yaw 0 with exit (1, 0) and yaw 90 with
    /// exit (-1, 0), while the straight row holds yaws 0 and 180, both with exit (0, 1).
    /// </summary>
    private static readonly Vector2[] Directions = [Vector2.UnitY, Vector2.UnitX, -Vector2.UnitY, -Vector2.UnitX];

    // A straight piece runs along its local Z and is the same turned half way round: the road goes on straight.
    public static MapData[] StraightTable() =>
        [.. Directions.Select(e => new MapData
        {
            inMap = e,
            outRotate = [Heading(e), MathUtil.Wrap360(Heading(e) + 180)],
            outMap = [e, e],
        })];

    // The turn piece bends from its local −Z edge to its +X edge: a right turn when driven that way,
    // a left turn when entered from the +X edge, which takes a quarter turn more.
    public static MapData[] TurnTable() =>
        [.. Directions.Select(e => new MapData
        {
            inMap = e,
            outRotate = [Heading(e), MathUtil.Wrap360(Heading(e) + 90)],
            outMap = [new Vector2(e.Y, -e.X), new Vector2(-e.Y, e.X)],
        })];

    /// <summary>
    /// Templates are scene objects, so the plain array travels on a Map component at the root.
    /// </summary>
    private static SceneObject Table(string name, MapData[] table)
    {
        var root = new SceneObject(name);
        root.AddComponent<Map>().mapDatas = table;
        return root;
    }

    private static SceneObject TreeSkinSet(ResourceRegistry resources)
    {
        // Both arrays run parallel to SceneryKit.Variants: index 1 gives "Desert", density 0.5 and
        // the four desert items. A skin added there needs an entry in each array here, or the
        // indexing below throws.
        string[] skinNames = ["Green", "Desert", "Snow", "Town"];
        float[] densities = [1f, 0.5f, 0.8f, 0.7f];
        var root = new SceneObject("Tree");
        var set = root.AddComponent<ItemSkin>();
        set.skinList = [.. SceneryKit.Variants.Select((variants, k) => new ItemSkinMember
        {
            skinName = skinNames[k],
            density = densities[k],
            skinList = [.. variants.Select(v => resources.Load<SceneObject>(SkinItemFolder + v)!)],
        })];
        return root;
    }

    private static SceneObject RoadBuilder(ResourceRegistry resources)
    {
        var root = new SceneObject(Builder);
        var creator = root.AddComponent<RoadMapCreator>();
        // Only the pieces marked easy, medium or hard go into the list; start and end have fields
        // of their own.
        creator.maps = [.. new[] { Straight, Turn, Narrow }.Select(p => resources.Load<Map>(p)!)];
        creator.startMap = resources.Load<Map>(Start);
        creator.endMap = resources.Load<Map>(End);
        creator.easyCount = 4;
        creator.mediumCount = 3;
        creator.hardCount = 1;
        return root;
    }

    private static SceneObject Piece(ResourceRegistry resources, SceneryKit kit, string name, Vector2[] path, float halfWidth, Action<Map> classify)
    {
        var root = new SceneObject(name);
        classify(root.AddComponent<Map>());
        Surface(root, "Ground", MeshShapes.Plane(RoadMapCreator.GridSize, RoadMapCreator.GridSize), resources.Load<Material>(MaterialFolder + "ground"));
        // Finds the surface by the name given on the line above, so the two strings must change
        // together.
        PieceGround.Add(root.FindChild("Ground")!);
        // The verge follows the same path as the road and adds VergeWidth to its half width, so it
        // shows as an equally wide strip on each side of wide and narrow roads alike.
        Surface(root, "Verge", ContentMeshes.Ribbon("verge", path, halfWidth + RoadPieceShapes.VergeWidth, 0.02f, 16), resources.Load<Material>(MaterialFolder + "two"));
        Surface(root, "Road", ContentMeshes.Ribbon("road", path, halfWidth, 0.05f, 16), resources.Load<Material>(MaterialFolder + "road"));
        for (int skin = 0; skin < SceneryKit.Variants.Length; skin++)
        {
            // The child's name is the skin index, "0" to "3", written the same in every culture.
            var variant = new SceneObject(skin.ToString(CultureInfo.InvariantCulture));
            variant.SetParent(root, false);
            // The seed comes from the name's length because string hash codes differ between runs.
            // "Turn" gives 388 to 391 and "Straight" 776 to 779; a new piece with a name as long
            // as an existing one would share its seeds.
            PlantScenery(kit, variant, path, skin, name.Length * 97 + skin);
        }
        return root;
    }

    private static void Surface(SceneObject root, string name, Mesh mesh, Material? material)
    {
        var surface = new SceneObject(name);
        surface.SetParent(root, false);
        surface.AddComponent<MeshFilter>().SharedMesh = mesh;
        surface.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    // Scenery on a jittered grid, kept clear of the road; seeded so a piece looks the same every run.
    private static void PlantScenery(SceneryKit kit, SceneObject parent, Vector2[] path, int skin, int seed)
    {
        // The layout depends on the order of draws: a rejected spot uses two, a planted item five.
        // Adding a draw, or changing which spots are rejected, therefore moves everything planted
        // after it.
        var random = new Random(seed);
        const int cells = 5;
        float step = RoadMapCreator.GridSize / cells;
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                // The jitter stays within 0.2 to 0.8 of a cell. With 26-unit cells, i = 0 lands
                // 5.2 to 20.8 units in from the -Half edge, and spots in neighbouring columns stay
                // at least 10.4 units apart in X.
                var spot = new Vector2(-Half + step * (i + 0.2f + 0.6f * (float)random.NextDouble()), -Half + step * (j + 0.2f + 0.6f * (float)random.NextDouble()));
                // Tests the item's origin only, not its extent; a spot exactly at the clearance is
                // kept.
                if (RoadPieceShapes.DistanceToPath(spot, path) < Clearance) continue;
                var variants = SceneryKit.Variants[skin];
                var item = kit.Build(variants[random.Next(variants.Length)]);
                item.SetParent(parent, false);
                // The path plane's Y is the piece's local Z.
                item.Transform.LocalPosition = new Vector3(spot.X, 0, spot.Y);
                item.Transform.LocalEulerAngles = new Vector3(0, random.Next(360), 0);
                // One factor for all axes, from 0.8 to just under 1.4, keeps the model's
                // proportions.
                item.Transform.LocalScale = Vector3.One * (0.8f + 0.6f * (float)random.NextDouble());
            }
    }
}
