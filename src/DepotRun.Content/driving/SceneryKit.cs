using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>
/// Low-poly scenery built from shared meshes and colour materials: two variants for each of the
/// four scenery skins (green, desert, snow, autumn town).
/// </summary>
public sealed class SceneryKit
{
    /// <summary>The variants of each skin, by skin index.</summary>
    public static readonly string[][] Variants =
    [
        ["RoundTree", "Bush"],
        ["Cactus", "DesertRock"],
        ["SnowPine", "SnowRock"],
        ["AutumnTree", "Lamp"],
    ];

    private readonly Dictionary<string, Material> materials = [];
    private readonly Dictionary<string, Mesh> meshes = [];

    /// <summary>A new scenery object of <paramref name="variant"/>, standing on y = 0.</summary>
    public SceneObject Build(string variant)
    {
        var root = new SceneObject(variant);
        switch (variant)
        {
            case "RoundTree": Tree(root, new Color(0.20f, 0.50f, 0.18f, 1)); break;
            case "AutumnTree": Tree(root, new Color(0.85f, 0.45f, 0.10f, 1)); break;
            case "Bush":
                AddPart(root, Shape("bush", () => MeshShapes.Sphere(1.6f, 7, 4)), Paint("leaf", new(0.25f, 0.55f, 0.20f, 1)), new(0, 1.0f, 0));
                break;
            case "Cactus":
                var cactus = Paint("cactus", new(0.30f, 0.55f, 0.25f, 1));
                AddPart(root, Shape("cactus", () => MeshShapes.Cylinder(0.5f, 5f, 6)), cactus, new(0, 2.5f, 0));
                AddPart(root, Shape("cactusArm", () => MeshShapes.Cylinder(0.35f, 2f, 6)), cactus, new(0.9f, 3.2f, 0));
                break;
            case "DesertRock": Rock(root, new Color(0.70f, 0.48f, 0.30f, 1)); break;
            case "SnowRock": Rock(root, new Color(0.90f, 0.93f, 0.97f, 1)); break;
            case "SnowPine":
                Trunk(root);
                AddPart(root, Shape("pine", () => ContentMeshes.Cone(2.6f, 6f, 6)), Paint("pine", new(0.10f, 0.30f, 0.18f, 1)), new(0, 1.5f, 0));
                AddPart(root, Shape("pineCap", () => ContentMeshes.Cone(1.4f, 2.5f, 6)), Paint("snow", new(0.95f, 0.97f, 1f, 1)), new(0, 5.2f, 0));
                break;
            case "Lamp":
                AddPart(root, Shape("pole", () => MeshShapes.Cylinder(0.15f, 6f, 6)), Paint("metal", new(0.25f, 0.25f, 0.28f, 1)), new(0, 3f, 0));
                AddPart(root, Shape("lampHead", () => MeshShapes.Box(new Vector3(0.8f, 0.4f, 0.8f))), Paint("lampGlow", new(1f, 0.92f, 0.6f, 1)), new(0, 6.1f, 0));
                break;
            default: throw new ArgumentException($"no scenery variant \"{variant}\"", nameof(variant));
        }
        return root;
    }

    private void Tree(SceneObject root, Color crown)
    {
        Trunk(root);
        AddPart(root, Shape("crown", () => MeshShapes.Sphere(2.8f, 7, 5)), Paint("crown" + crown, crown), new(0, 5f, 0));
    }

    private void Trunk(SceneObject root) =>
        AddPart(root, Shape("trunk", () => MeshShapes.Cylinder(0.35f, 3f, 6)), Paint("bark", new(0.40f, 0.26f, 0.14f, 1)), new(0, 1.5f, 0));

    private void Rock(SceneObject root, Color colour) =>
        AddPart(root, Shape("rock", () => MeshShapes.Sphere(1.5f, 5, 3)), Paint("rock" + colour, colour), new(0, 0.6f, 0));

    private static void AddPart(SceneObject root, Mesh mesh, Material material, Vector3 position)
    {
        var part = new SceneObject(mesh.Name);
        part.SetParent(root, false);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private Material Paint(string name, Color colour)
    {
        if (!materials.TryGetValue(name, out var material))
            materials[name] = material = new Material(name) { Color = colour };
        return material;
    }

    private Mesh Shape(string name, Func<Mesh> make)
    {
        if (!meshes.TryGetValue(name, out var mesh))
        {
            mesh = make();
            mesh.Name = name;
            meshes[name] = mesh;
        }
        return mesh;
    }
}
