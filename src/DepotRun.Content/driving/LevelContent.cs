using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The level scene "ingame" (rule, camera, light, map dressing, HUD) and the level templates
/// "Level/Level1".."Level/Level40", each laid by <see cref="LevelWorld"/> from its road record.
/// </summary>
public static class LevelContent
{
    public const string SceneName = "ingame";
    public const int LevelCount = 40;

    /// <summary>The follow camera's presets cycled by the camera button; every vehicle's camera presets must name them.</summary>
    public static readonly string[] CameraPresets = ["Back", "Far", "Top", "Cab"];

    public static void RegisterTemplates(Runtime runtime)
    {
        for (int n = 1; n <= LevelCount; n++)
        {
            int number = n;
            runtime.Resources.RegisterTemplate(CarParkGameRule.LevelTemplate(number),
                () => LevelWorld.Build(runtime.Resources, number));
        }
    }

    public static void RegisterScene(Runtime runtime) => runtime.Scenes.Register(SceneName, _ => Build(runtime));

    private static void Build(Runtime runtime)
    {
        var light = new SceneObject(SceneChanger.LightName).AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        MapSkies.Add(new SceneObject("Atmosphere"));

        var camera = FollowCameraContent.BuildRig().Owner;

        RoadContent.AddSceneChanger(new SceneObject("SceneChanger"), runtime.Resources);

        var rule = new SceneObject(CarParkGameRule.ObjectName).AddComponent<CarParkGameRule>();
        rule.followCamera = camera;
        rule.cameraList = [.. CameraPresets];
        // Every delivery level must earn its money target: running out of stops short of it fails.
        rule.requireTargetMoney = true;
        LevelHudContent.Build(rule);
    }
}
