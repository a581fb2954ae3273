using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The mission arrow template: a bright low-poly arrow pointing along its forward axis.</summary>
public static class MissionArrowContent
{
    public static readonly Color ArrowColour = new(1f, 0.78f, 0.1f, 1f);

    public static void Register(Runtime runtime) =>
        runtime.Resources.RegisterTemplate(MissionArrow.TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(MissionArrow.TemplateName);
        root.AddComponent<MissionArrow>();
        var material = new Material("MissionArrow") { Color = ArrowColour, Lit = false };
        // Both parts are laid along +Z (forward): turned a quarter about X from their upright build.
        Part(root, "Shaft", MeshShapes.Cylinder(0.12f, 0.8f, 12), material, new Vector3(0, 0, -0.2f));
        Part(root, "Head", ContentMeshes.Cone(0.3f, 0.5f, 12), material, new Vector3(0, 0, 0.2f));
        return root;
    }

    private static void Part(SceneObject root, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = new SceneObject(name);
        part.SetParent(root, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
