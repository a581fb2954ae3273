using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Content.SceneBuild;

namespace DepotRun.Content;

/// <summary>
/// The props of the pavements by the stops, each standing on its object's origin with its front on +Z:
/// a bench, a litter bin, a stack of crates, a sign on a post and a string of party lights. One kit shares
/// its meshes and materials among the props of a level; the solid ones carry a box the vehicle bumps into.
/// </summary>
public sealed class StreetProps
{
    public const float PartyLightHeight = 3.4f;
    public const float BulbSpacing = 1.1f;

    private readonly Mesh seat = MeshShapes.Box(new Vector3(1.8f, 0.08f, 0.45f));
    private readonly Mesh backrest = MeshShapes.Box(new Vector3(1.8f, 0.4f, 0.06f));
    private readonly Mesh benchLeg = MeshShapes.Box(new Vector3(0.08f, 0.45f, 0.45f));
    private readonly Mesh bin = MeshShapes.Cylinder(0.28f, 0.9f, 12);
    private readonly Mesh binLid = MeshShapes.Cylinder(0.32f, 0.08f, 12);
    private readonly Mesh crate = MeshShapes.Box(new Vector3(0.7f, 0.7f, 0.7f));
    private readonly Mesh post = MeshShapes.Cylinder(0.05f, 2.6f, 8);
    private readonly Mesh panel = MeshShapes.Box(new Vector3(0.8f, 0.6f, 0.05f));
    private readonly Mesh pole = MeshShapes.Cylinder(0.07f, PartyLightHeight + 0.2f, 8);
    private readonly Mesh bulb = MeshShapes.Sphere(0.12f, 8, 6);
    private readonly Material wood = new("benchWood") { Color = new Color(0.62f, 0.42f, 0.24f) };
    private readonly Material metal = new("streetMetal") { Color = new Color(0.25f, 0.27f, 0.30f) };
    private readonly Material binPaint = new("binPaint") { Color = new Color(0.18f, 0.42f, 0.26f) };
    private readonly Material crateWood = new("crateWood") { Color = new Color(0.78f, 0.60f, 0.36f) };

    /// <summary>A wooden bench for two or three, seat towards +Z.</summary>
    public SceneObject Bench(SceneObject parent, string name = "Bench")
    {
        var bench = Child(name, parent, Vector3.Zero);
        Part(bench, seat, wood, new Vector3(0, 0.45f, 0));
        Part(bench, backrest, wood, new Vector3(0, 0.75f, -0.2f));
        Part(bench, benchLeg, metal, new Vector3(-0.8f, 0.22f, 0));
        Part(bench, benchLeg, metal, new Vector3(0.8f, 0.22f, 0));
        Solid(bench, new Vector3(1.8f, 1f, 0.5f));
        return bench;
    }

    /// <summary>A litter bin with a lid.</summary>
    public SceneObject Bin(SceneObject parent, string name = "Bin")
    {
        var obj = Child(name, parent, Vector3.Zero);
        Part(obj, bin, binPaint, new Vector3(0, 0.45f, 0));
        Part(obj, binLid, metal, new Vector3(0, 0.94f, 0));
        Solid(obj, new Vector3(0.6f, 1f, 0.6f));
        return obj;
    }

    /// <summary>Three crates: two side by side and one on top, a little askew.</summary>
    public SceneObject Crates(SceneObject parent, string name = "Crates")
    {
        var obj = Child(name, parent, Vector3.Zero);
        Part(obj, crate, crateWood, new Vector3(-0.38f, 0.35f, 0));
        Part(obj, crate, crateWood, new Vector3(0.38f, 0.35f, 0.05f));
        Part(obj, crate, crateWood, new Vector3(0, 1.05f, 0)).Transform.LocalEulerAngles = new Vector3(0, 14, 0);
        Solid(obj, new Vector3(1.5f, 1.4f, 0.8f));
        return obj;
    }

    /// <summary>A sign on a post whose panel, in its own <paramref name="colour"/>, pulses softly (<see cref="Pai"/>) so the stop catches the eye.</summary>
    public SceneObject Sign(SceneObject parent, Color colour, string name = "Sign")
    {
        var obj = Child(name, parent, Vector3.Zero);
        Part(obj, post, metal, new Vector3(0, 1.3f, 0));
        Part(obj, panel, new Material("signPanel") { Color = colour }, new Vector3(0, 2.3f, 0.06f)).AddComponent<Pai>();
        return obj;
    }

    /// <summary>
    /// A string of party lights <paramref name="length"/> long along local Z between two poles: a light whose
    /// colour runs red, green and blue (<see cref="LightChange"/>), and bulbs that glow in its colour.
    /// </summary>
    public SceneObject PartyLights(SceneObject parent, float length, string name = "PartyLights")
    {
        var obj = Child(name, parent, Vector3.Zero);
        foreach (float z in new[] { -length / 2, length / 2 })
            Part(obj, pole, metal, new Vector3(0, (PartyLightHeight + 0.2f) / 2, z));
        var glow = new Material("partyBulb") { Color = Color.Red, Lit = false };
        int count = (int)(length / BulbSpacing);
        for (int i = 1; i < count; i++)
        {
            float z = -length / 2 + length * i / count;
            // Sagging a little towards the middle, as a string between two poles does.
            float sag = 0.35f * (1 - MathF.Pow(2 * z / length, 2));
            Part(obj, bulb, glow, new Vector3(0, PartyLightHeight - sag, z));
        }
        var lamp = Child("Light", obj, new Vector3(0, PartyLightHeight - 0.3f, 0));
        var light = lamp.AddComponent<Light>();
        (light.Kind, light.Color, light.Range) = (LightKind.Point, Color.Red, 8f);
        lamp.AddComponent<Light1>();
        lamp.AddComponent<LightChange>().slight = light;
        var bulbs = obj.AddComponent<PartyBulbs>();
        (bulbs.source, bulbs.bulbs) = (light, glow);
        return obj;
    }

    private static void Solid(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
    }

    private static SceneObject Part(SceneObject parent, Mesh mesh, Material material, Vector3 position) =>
        SceneBuild.Part(parent, "Part", mesh, material, position);
}
