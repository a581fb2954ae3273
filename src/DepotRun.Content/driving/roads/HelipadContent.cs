using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Content.SceneBuild;

namespace DepotRun.Content;

/// <summary>
/// A helicopter standing on its pad on the grass beside a bus level's finish, engine off (nobody flies
/// it), from <see cref="FirstLevel"/> on. Its looks come from <see cref="HelicopterBody"/>.
/// </summary>
public static class HelipadContent
{
    public const int FirstLevel = 16;
    /// <summary>How far to the right of the finish the pad lies.</summary>
    public const float PadOffset = 30f;

    public static bool Suits(int level, LevelKind kind) => kind == LevelKind.Bus && level >= FirstLevel;

    public static void Build(SceneObject root, RoadPlan plan)
    {
        var finish = plan.Finish;
        var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(new Vector3(0, finish.Heading, 0)));
        var pad = new SceneObject("Helipad");
        pad.SetParent(root, false);
        pad.Transform.LocalPosition = finish.Position + right * PadOffset;
        pad.Transform.LocalEulerAngles = new Vector3(0, finish.Heading + 90, 0);
        Part(pad, "Pad", MeshShapes.Cylinder(7f, 0.1f, 24), new Material("helipad") { Color = new Color(0.30f, 0.32f, 0.34f) }, new Vector3(0, 0.1f, 0));
        Part(pad, "Mark", MeshShapes.Box(new Vector3(1f, 0.02f, 5f)), new Material("helipadMark") { Color = new Color(0.95f, 0.85f, 0.25f) }, new Vector3(0, 0.16f, 0));

        var helicopter = new SceneObject("Helicopter");
        helicopter.SetParent(pad, false);
        helicopter.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        helicopter.AddComponent<Rigidbody>().Mass = 2000;
        var box = helicopter.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 2.6f, 6f);
        box.Center = new Vector3(0, 1.3f, 0);
        var body = new SceneObject("Body");
        body.SetParent(helicopter, false);
        HelicopterBody(body);
        helicopter.AddComponent<Helicopter>().body = body.Transform;
    }

    /// <summary>A helicopter's looks facing +Z on y = 0: cabin, tail boom, skids and a rotor that turns with the engine's power.</summary>
    public static void HelicopterBody(SceneObject body)
    {
        var paint = new Material("helicopterPaint") { Color = new Color(0.85f, 0.20f, 0.18f) };
        var dark = new Material("helicopterDark") { Color = new Color(0.15f, 0.16f, 0.18f) };
        Part(body, "Cabin", MeshShapes.Sphere(1.4f, 12, 8), paint, new Vector3(0, 1.6f, 0.6f));
        Part(body, "Boom", MeshShapes.Box(new Vector3(0.4f, 0.4f, 4.5f)), paint, new Vector3(0, 1.8f, -2.6f));
        Part(body, "Fin", MeshShapes.Box(new Vector3(0.1f, 1.2f, 0.7f)), paint, new Vector3(0, 2.3f, -4.7f));
        foreach (float x in new[] { -0.9f, 0.9f })
            Part(body, "Skid", MeshShapes.Box(new Vector3(0.12f, 0.12f, 3.6f)), dark, new Vector3(x, 0.1f, 0.3f));
        var rotor = Part(body, "Rotor", MeshShapes.Box(new Vector3(9f, 0.35f, 0.08f)), dark, new Vector3(0, 3.15f, 0.6f));
        // The rotor spins about its local Z: stand that axis up.
        rotor.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        rotor.AddComponent<Airscrew>();
    }
}
