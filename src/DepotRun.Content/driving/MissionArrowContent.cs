using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The mission arrow template: a bright, flat, bevelled arrow lying level and pointing along its
/// forward axis, so the follow camera, which looks at it from behind and above, sees its outline.
/// </summary>
public static class MissionArrowContent
{
    public static readonly Color ArrowColour = new(1f, 0.78f, 0.1f, 1f);

    public static void Register(Runtime runtime) =>
        runtime.Resources.RegisterTemplate(MissionArrow.TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(MissionArrow.TemplateName);
        root.AddComponent<MissionArrow>();
        SceneBuild.Part(root, "Arrow", ArrowMesh(), new Material("MissionArrow") { Color = ArrowColour }, Vector3.Zero);
        return root;
    }

    private static Mesh ArrowMesh()
    {
        // Outlines of (forward, side) points, made solid across the kit's x, which the quarter turn
        // about z stands up as the arrow's thickness.
        var kit = new MeshKit("MissionArrow") { Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2) };
        kit.Prism([new(0.05f, -0.42f), new(0.6f, 0f), new(0.05f, 0.42f)], -0.06f, 0.06f, 0.025f);
        kit.Prism([new(-0.5f, -0.17f), new(0.06f, -0.17f), new(0.06f, 0.17f), new(-0.5f, 0.17f)], -0.06f, 0.06f, 0.025f);
        return kit.Build();
    }
}
