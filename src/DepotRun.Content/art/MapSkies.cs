using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The sky, air and sunlight colour of each map record: a gradient sky, fog of the horizon's colour,
/// an ambient tint and the sun's colour (the record's own light sets how bright the sun is).
/// </summary>
public static class MapSkies
{
    /// <summary>One map's look: sky overhead and at the horizon, ambient, sun colour, and where the fog starts and is whole (metres).</summary>
    public sealed record Sky(Color Top, Color Horizon, Color Ambient, Color Sun, float FogStart, float FogEnd);

    public static readonly Sky Default = new(new(0.28f, 0.52f, 0.88f), new(0.80f, 0.89f, 0.96f), new(0.42f, 0.44f, 0.46f), new(1f, 0.97f, 0.90f), 90, 320);

    public static readonly IReadOnlyDictionary<string, Sky> ByMap = new Dictionary<string, Sky>
    {
        ["scene1"] = Default,
        ["scene2"] = new(new(0.34f, 0.55f, 0.86f), new(0.96f, 0.86f, 0.66f), new(0.48f, 0.42f, 0.34f), new(1f, 0.92f, 0.76f), 80, 300),
        ["scene3"] = new(new(0.48f, 0.58f, 0.72f), new(0.86f, 0.90f, 0.95f), new(0.48f, 0.52f, 0.60f), new(0.90f, 0.95f, 1f), 40, 200),
        ["scene4"] = new(new(0.38f, 0.50f, 0.72f), new(0.95f, 0.78f, 0.56f), new(0.46f, 0.38f, 0.30f), new(1f, 0.86f, 0.66f), 70, 260),
        ["scene5"] = new(new(0.16f, 0.18f, 0.40f), new(0.98f, 0.58f, 0.38f), new(0.38f, 0.32f, 0.42f), new(1f, 0.66f, 0.44f), 50, 240),
        ["scene6"] = new(new(0.16f, 0.48f, 0.92f), new(0.74f, 0.90f, 0.98f), new(0.42f, 0.46f, 0.50f), new(1f, 0.98f, 0.92f), 100, 360),
    };

    /// <summary>Adds the atmosphere of the player's chosen map to <paramref name="owner"/>.</summary>
    public static Atmosphere Add(SceneObject owner)
    {
        var air = owner.AddComponent<Atmosphere>();
        owner.AddComponent<MapAtmosphere>();
        return air;
    }

    /// <summary>Sets <paramref name="air"/> and the sun's colour to <paramref name="sky"/>.</summary>
    public static void Apply(Sky sky, Atmosphere air, Light? sun)
    {
        air.SkyTop = sky.Top;
        air.SkyHorizon = sky.Horizon;
        air.FogColor = sky.Horizon;
        air.Ambient = sky.Ambient;
        air.FogStart = sky.FogStart;
        air.FogEnd = sky.FogEnd;
        if (sun is not null) sun.Color = sky.Sun;
    }
}

/// <summary>Puts the chosen map's sky on its <see cref="Atmosphere"/> and tints the level's sun when the level wakes.</summary>
public sealed class MapAtmosphere : Behaviour
{
    protected override void OnCreate()
    {
        var air = GetComponent<Atmosphere>();
        if (air is null) return;
        var map = Main.Sington.GetUserData().nowScene;
        var sky = MapSkies.ByMap.GetValueOrDefault(map, MapSkies.Default);
        MapSkies.Apply(sky, air, SceneObject.Find(SceneChanger.LightName)?.GetComponent<Light>());
    }
}
