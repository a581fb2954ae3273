using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Content.SceneBuild;

namespace DepotRun.Content;

/// <summary>
/// A level's map-dependent decor, switched on by <see cref="MapDecor"/> for the maps it suits: snow that
/// follows the camera on a snow map, and street lamps along the road (their light on only while seen) on
/// the dusky maps. Their looks come from <see cref="SnowFlurry"/> and <see cref="StreetLamp"/>.
/// </summary>
public static class MapDecorContent
{
    public const string SnowName = "Snow";
    public const string LampsName = "Lamps";
    public const float LampSpacing = 40f;
    /// <summary>Where a lamp stands: this far out beyond the road's edge.</summary>
    public const float LampSetback = RoadPieceShapes.VergeWidth + 1f;

    public static void Build(SceneObject root, RoadPlan plan)
    {
        var decor = new SceneObject("Decor");
        decor.SetParent(root, false);
        var switcher = decor.AddComponent<MapDecor>();

        var snow = Child(SnowName, decor, Vector3.Zero);
        var follow = snow.AddComponent<SnowCtrl>();
        (follow.distanc, follow.height) = (8f, 5f);
        SnowFlurry(snow);
        snow.SetActive(false);
        switcher.snow = snow;

        var lamps = Child(LampsName, decor, Vector3.Zero);
        var metal = new Material("lampMetal") { Color = new Color(0.22f, 0.23f, 0.26f) };
        var glow = new Material("lampGlow") { Color = new Color(1f, 0.88f, 0.55f) };
        foreach (var piece in plan.Pieces)
        {
            float length = RoadPlan.Length(piece.CentreLine);
            for (float along = LampSpacing / 2; along < length; along += LampSpacing)
            {
                var (position, heading) = RoadPlan.At(piece.CentreLine, along);
                var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(new Vector3(0, heading, 0)));
                var lamp = Child("Lamp", lamps, position + right * (piece.HalfWidth + LampSetback));
                lamp.Transform.LocalEulerAngles = new Vector3(0, heading - 90, 0);
                StreetLamp(lamp, metal, glow);
            }
        }
        lamps.SetActive(false);
        switcher.lamps = lamps;
    }

    /// <summary>Falling snow: slow white flakes drifting down ahead of the emitter.</summary>
    public static void SnowFlurry(SceneObject snow)
    {
        var flakes = snow.AddComponent<ParticleSystem>();
        flakes.EmissionRate = 120;
        flakes.StartLifetime = 4;
        flakes.StartSpeed = 1.5f;
        flakes.StartSize = 0.12f;
        flakes.ConeAngle = 80;
        flakes.GravityScale = 0.08f;
        flakes.MaxParticles = 600;
        flakes.StartColor = new Color(1f, 1f, 1f, 0.9f);
    }

    /// <summary>A lamp post facing the road (local +Z over it): a pole, an arm and a glowing head with a spot light that works only while the head is seen.</summary>
    public static void StreetLamp(SceneObject lamp, Material metal, Material glow)
    {
        Part(lamp, "Pole", MeshShapes.Cylinder(0.12f, 6f, 8), metal, new Vector3(0, 3f, 0));
        Part(lamp, "Arm", MeshShapes.Box(new Vector3(0.1f, 0.1f, 1.6f)), metal, new Vector3(0, 5.95f, 0.8f));
        var head = Part(lamp, "Head", MeshShapes.Box(new Vector3(0.5f, 0.2f, 0.7f)), glow, new Vector3(0, 5.85f, 1.5f));
        var light = Child("Light", head, Vector3.Zero).AddComponent<Light>();
        (light.Kind, light.Color, light.Range, light.SpotAngle) = (LightKind.Spot, new Color(1f, 0.85f, 0.6f), 14f, 70f);
        light.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        head.AddComponent<LampCull>().light = light;
    }
}
