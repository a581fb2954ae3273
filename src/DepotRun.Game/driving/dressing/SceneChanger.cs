using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// Dresses the one level layout for the chosen map when it wakes: the map's textures on the layout's
/// materials, its light intensity, and its scenery skin index for road pieces and placeholders,
/// which read it when they start (after every object has woken).
/// </summary>
public class SceneChanger : Behaviour
{
    public const string LightName = "Directional light";

    /// <summary>The scenery skin index of the chosen map; 0 until a level scene sets it.</summary>
    public static int index;

    public Material? road;
    public Material? cliff;
    public Material? two;
    public Material? ground;
    public Material? bottom;

    protected override void OnCreate()
    {
        var map = FreashScene();
        index = map.itemSkin;
    }

    /// <summary>Applies the textures and light of the user record's <c>nowScene</c> map; returns that map.</summary>
    public GDESceneDataData FreashScene()
    {
        var main = Main.Sington;
        var map = main.GetGameDate().Build<GDESceneDataData>(main.GetUserData().nowScene);
        SetTexture(road, map.roadTexture);
        SetTexture(cliff, map.cliffTexture);
        SetTexture(two, map.twoTexture);
        SetTexture(ground, map.groundTexture);
        SetTexture(bottom, map.bottomTexture);
        var light = SceneObject.Find(LightName)?.GetComponent<Light>();
        if (light is not null) light.Intensity = map.light;
        return map;
    }

    // A name that the content lacks keeps the material's texture rather than blanking it.
    private static void SetTexture(Material? material, string textureName)
    {
        if (material is null) return;
        var texture = Resources.Load<Texture2D>(textureName);
        if (texture is null)
        {
            Log.Error($"Map texture \"{textureName}\" is missing");
            return;
        }
        material.MainTexture = texture;
    }
}
