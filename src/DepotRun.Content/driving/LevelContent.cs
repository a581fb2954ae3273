using System.Globalization;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The level scene "ingame" (rule, camera, light, map dressing, HUD) and the level templates
/// "Level/Level1".."Level/Level40", each the ground, the vehicle's spawn point and the pieces of its
/// row in <see cref="LevelLayouts"/>: customer stops, a parking bay, or a bus stop and the finish.
/// </summary>
public static class LevelContent
{
    public const string SceneName = "ingame";
    public const int LevelCount = 40;
    public const float GroundSize = 400f;

    /// <summary>The follow camera's presets cycled by the camera button; every vehicle's camera presets must name them.</summary>
    public static readonly string[] CameraPresets = ["Back", "Far", "Top", "Cab"];

    public static void RegisterTemplates(Runtime runtime)
    {
        for (int n = 1; n <= LevelCount; n++)
        {
            int number = n;
            runtime.Resources.RegisterTemplate(CarParkGameRule.LevelTemplatePrefix + number.ToString(CultureInfo.InvariantCulture),
                () => Level(runtime.Resources, number));
        }
    }

    public static void RegisterScene(Runtime runtime) => runtime.Scenes.Register(SceneName, _ => Build(runtime));

    /// <summary>Level <paramref name="number"/>: the ground, the spawn point and the pieces its layout row and record ask for.</summary>
    private static SceneObject Level(ResourceRegistry resources, int number)
    {
        var root = new SceneObject("Level" + number.ToString(CultureInfo.InvariantCulture));
        var ground = new SceneObject("Ground") { Layer = SellGoodMission.GroundLayer };
        ground.SetParent(root, false);
        ground.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(GroundSize, 1, GroundSize));
        ground.AddComponent<MeshRenderer>().SharedMaterial = resources.Load<Material>(RoadContent.MaterialFolder + "ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(GroundSize, 1, GroundSize);
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        LevelPieces.Bounds(root, GroundSize);

        var layout = LevelLayouts.All[number - 1];
        var spawn = new SceneObject(CarParkGameRule.SpawnPointName);
        spawn.SetParent(root, false);
        spawn.Transform.LocalPosition = layout.Spawn;
        spawn.Transform.LocalEulerAngles = new Vector3(0, layout.Heading, 0);

        var record = GDEDataManager.Current.DataDictionary.Build<GDELevelDataData>("level" + number.ToString(CultureInfo.InvariantCulture));
        switch (LevelLayouts.KindOf(number, record.TargetMoney))
        {
            case LevelKind.Delivery:
                var list = new SceneObject("SellList");
                list.SetParent(root, false);
                for (int i = 0; i < layout.Goods.Length; i++)
                    LevelPieces.StopMarker(list, "Stop" + (i + 1).ToString(CultureInfo.InvariantCulture), layout.Ahead(i + 1), layout.Heading, layout.Goods[i]);
                list.AddComponent<SellLevelMission>();
                break;
            case LevelKind.Parking:
                LevelPieces.Bay(root, "ParkBay", layout.Ahead(1), layout.Heading, "MissionComplete");
                break;
            default:
                LevelPieces.BusStop(root, layout.Ahead(1), layout.Heading);
                LevelPieces.Finish(root, layout.Ahead(2), layout.Heading, afterBoarding: true);
                break;
        }
        return root;
    }

    private static void Build(Runtime runtime)
    {
        var light = new SceneObject(SceneChanger.LightName).AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(50, -30, 0);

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
