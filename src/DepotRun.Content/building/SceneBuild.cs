using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Content;

/// <summary>The 3D short forms that content builders share: a child placed under its parent, and a mesh part.</summary>
public static class SceneBuild
{
    /// <summary>A new object under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Child(string name, SceneObject parent, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A child that draws <paramref name="mesh"/> in <paramref name="material"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = Child(name, parent, position);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
