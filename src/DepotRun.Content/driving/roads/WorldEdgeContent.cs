using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The edge of a level's world: wherever a road piece has no neighbour, a cliff rises from a strip of
/// bare ground, so a vehicle that leaves the road stays on the grass of the level; and below it all an
/// out-of-bounds volume (<see cref="OutSideTriger"/>) that catches anything falling out of the world. The
/// cliffs' looks come from <see cref="CliffFace"/> and <see cref="CliffFoot"/>.
/// </summary>
public static class WorldEdgeContent
{
    public const float CliffHeight = 14f;
    public const float CliffThickness = 4f;
    public const float FootWidth = 5f;
    /// <summary>How far below the ground the out-of-bounds volume lies.</summary>
    public const float FallDepth = 20f;

    private static readonly Vector2[] Sides = [Vector2.UnitY, Vector2.UnitX, -Vector2.UnitY, -Vector2.UnitX];

    public static void Build(SceneObject root, ResourceRegistry resources, RoadPlan plan)
    {
        var edge = new SceneObject("WorldEdge");
        edge.SetParent(root, false);
        var size = new Vector3(RoadMapCreator.GridSize + 2 * CliffThickness, CliffHeight, CliffThickness);
        var face = MeshShapes.Box(size);
        var foot = MeshShapes.Box(new Vector3(size.X, 0.03f, FootWidth));
        foreach (var (cell, side) in OpenEdges(plan)) Cliff(edge, resources, cell, side, size, face, foot);
        OutOfWorld(edge, plan);
    }

    // One flat volume under the whole road's grid, clear of the ground slabs above it.
    private static void OutOfWorld(SceneObject parent, RoadPlan plan)
    {
        var cells = plan.Cells.ToList();
        var min = cells.Aggregate(Vector2.Min);
        var max = cells.Aggregate(Vector2.Max);
        var obj = new SceneObject("OutOfWorld");
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = RoadMapCreator.Cell((min + max) / 2) - Vector3.UnitY * FallDepth;
        var box = obj.AddComponent<BoxCollider>();
        var span = (max - min + Vector2.One * 2) * RoadMapCreator.GridSize;
        box.Size = new Vector3(span.X, 4f, span.Y);
        box.IsTrigger = true;
        obj.AddComponent<OutSideTriger>();
    }

    /// <summary>The grid edges of a road that have no piece beyond them: (cell, outward side).</summary>
    public static IEnumerable<(Vector2 Cell, Vector2 Side)> OpenEdges(RoadPlan plan)
    {
        var cells = plan.Cells.ToHashSet();
        return cells.SelectMany(c => Sides.Where(s => !cells.Contains(c + s)).Select(s => (c, s)));
    }

    // One cliff along the cell's edge on `side`, a little longer than the edge so that walls meet at corners.
    private static void Cliff(SceneObject parent, ResourceRegistry resources, Vector2 cell, Vector2 side, Vector3 size, Mesh face, Mesh foot)
    {
        float half = RoadPieceShapes.Half;
        var obj = new SceneObject("Cliff");
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = RoadMapCreator.Cell(cell) + new Vector3(side.X, 0, side.Y) * (half + CliffThickness / 2);
        obj.Transform.LocalEulerAngles = new Vector3(0, MathF.Atan2(side.X, side.Y) * MathUtil.Rad2Deg, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, CliffHeight / 2, 0);
        CliffFace(obj, resources, face, size);
        CliffFoot(obj, resources, foot);
    }

    /// <summary>The cliff's rock, a <paramref name="mesh"/> of <paramref name="size"/>: across (local X), up, and deep (local Z, outward), standing on y = 0.</summary>
    public static void CliffFace(SceneObject cliff, ResourceRegistry resources, Mesh mesh, Vector3 size) =>
        Part(cliff, "Face", mesh, resources.Load<Material>(RoadContent.MaterialFolder + "cliff"), new Vector3(0, size.Y / 2, 0));

    /// <summary>The bare strip at the cliff's foot (a flat <paramref name="mesh"/> <see cref="FootWidth"/> deep), on the level's side (local −Z).</summary>
    public static void CliffFoot(SceneObject cliff, ResourceRegistry resources, Mesh mesh) =>
        Part(cliff, "Foot", mesh, resources.Load<Material>(RoadContent.MaterialFolder + "bottom"), new Vector3(0, 0.015f, -(CliffThickness + FootWidth) / 2));

    private static void Part(SceneObject parent, string name, Mesh mesh, Material? material, Vector3 position)
    {
        var part = new SceneObject(name);
        part.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
