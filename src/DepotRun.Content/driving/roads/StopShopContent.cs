using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Content.SceneBuild;

namespace DepotRun.Content;

/// <summary>
/// A small shop on the grass beside each customer stop of a delivery level, facing the road, its door
/// lit in cycling colours (<see cref="ColorDoor"/>) so the stop reads from afar. Its looks come from <see cref="Shop"/>.
/// </summary>
public static class StopShopContent
{
    /// <summary>How far beyond the road's edge the shop's front stands.</summary>
    public const float Setback = RoadPieceShapes.VergeWidth + 2f;
    public static readonly Vector3 ShopSize = new(6f, 3.6f, 5f);

    public static void Build(SceneObject root, RoadPlan plan)
    {
        var shops = new SceneObject("Shops");
        shops.SetParent(root, false);
        var looks = new ShopLooks();
        foreach (var goal in plan.Goals)
        {
            var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(new Vector3(0, goal.Heading, 0)));
            float halfWidth = plan.Pieces[goal.Piece].HalfWidth;
            var shop = new SceneObject("Shop");
            shop.SetParent(shops, false);
            shop.Transform.LocalPosition = goal.Position + right * (halfWidth + Setback + ShopSize.Z / 2);
            // The front (local +Z) faces back across the road.
            shop.Transform.LocalEulerAngles = new Vector3(0, goal.Heading - 90, 0);
            Shop(shop, looks);
        }
    }

    /// <summary>The meshes and materials the shops of one level share.</summary>
    public sealed class ShopLooks
    {
        public readonly Mesh Walls = MeshShapes.Box(ShopSize);
        public readonly Mesh Roof = MeshShapes.Box(new Vector3(ShopSize.X + 0.6f, 0.3f, ShopSize.Z + 0.6f));
        public readonly Mesh Awning = MeshShapes.Box(new Vector3(ShopSize.X, 0.12f, 1.4f));
        public readonly Mesh Door = MeshShapes.Box(new Vector3(1.3f, 2.3f, 0.1f));
        public readonly Material Wall = new("shopWall") { Color = new Color(0.93f, 0.88f, 0.78f) };
        public readonly Material RoofTiles = new("shopRoof") { Color = new Color(0.55f, 0.22f, 0.18f) };
        public readonly Material Canvas = new("shopAwning") { Color = new Color(0.20f, 0.55f, 0.80f) };
        public readonly Material DoorPaint = new("shopDoor") { Color = new Color(0.5f, 0.5f, 0.5f) };
    }

    /// <summary>A shop of <see cref="ShopSize"/> standing on y = 0 with its front on local +Z: walls, roof, awning and a door.</summary>
    public static void Shop(SceneObject shop, ShopLooks looks)
    {
        Part(shop, "Walls", looks.Walls, looks.Wall, new Vector3(0, ShopSize.Y / 2, 0));
        Part(shop, "Roof", looks.Roof, looks.RoofTiles, new Vector3(0, ShopSize.Y + 0.15f, 0));
        Part(shop, "Awning", looks.Awning, looks.Canvas, new Vector3(0, 2.7f, ShopSize.Z / 2 + 0.7f));
        Part(shop, "Door", looks.Door, looks.DoorPaint, new Vector3(0, 1.15f, ShopSize.Z / 2 + 0.05f)).AddComponent<ColorDoor>();
    }
}
