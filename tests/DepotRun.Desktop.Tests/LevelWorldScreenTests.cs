using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>Levels in a real window: one on each map from the follow camera, and one from above with its road, minimap and traffic.</summary>
public class LevelWorldScreenTests
{
    private static DesktopHost OpenLevel(int level, string map)
    {
        var host = Open();
        GameContent.Register(host.Runtime);
        var user = Main.Sington.GetUserData();
        (user.nowlevel, user.nowScene, user.nowcar) = (level, map, "car1");
        host.Runtime.Scenes.Load(LevelContent.SceneName);
        // Long enough for the fade-in, the road to be laid and the camera to settle behind the vehicle.
        var end = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < end) host.Frame();
        return host;
    }

    private static Color32 Mean(Texture2D texture)
    {
        var pixels = texture.GetPixels32();
        return new Color32((byte)pixels.Average(p => p.R), (byte)pixels.Average(p => p.G), (byte)pixels.Average(p => p.B));
    }

    private static float Distance(Color32 a, Color32 b) => MathF.Sqrt(MathF.Pow(a.R - b.R, 2) + MathF.Pow(a.G - b.G, 2) + MathF.Pow(a.B - b.B, 2));

    /// <summary>How much a colour is like another regardless of brightness (the light and shading scale it).</summary>
    private static float Hue(Color32 a, Color32 b)
    {
        var u = Vector3.Normalize(new Vector3(a.R, a.G, a.B) + Vector3.One);
        var v = Vector3.Normalize(new Vector3(b.R, b.G, b.B) + Vector3.One);
        return Vector3.Dot(u, v);
    }

    [WindowTheory]
    [InlineData("scene1", 3)]
    [InlineData("scene2", 10)]
    [InlineData("scene3", 17)]
    [InlineData("scene4", 24)]
    [InlineData("scene5", 31)]
    [InlineData("scene6", 38)]
    public void A_level_on_each_map_shows_its_road_and_ground_from_the_follow_camera(string map, int level)
    {
        using var host = OpenLevel(level, map);
        var frame = Grab(host);
        Save(frame, $"world-{map}-level{level}");

        var record = Main.Sington.GetGameDate().Build<GDESceneDataData>(map);
        var camera = Camera.Main!;
        var vehicle = EngineObject.FindObjectOfType<CarParkGameRule>()!.userCar!.Transform;
        // The road 25 m ahead of the vehicle and grass well off to the side of the start.
        var road = AtWorld(frame, camera, vehicle.Position + vehicle.Forward * 25f);
        var roadTexture = Mean(Resources.Load<Texture2D>(record.roadTexture)!);
        var groundTexture = Mean(Resources.Load<Texture2D>(record.groundTexture)!);
        Assert.True(Hue(road, roadTexture) >= Hue(road, groundTexture) - 0.01f,
            $"the road ahead reads {road}: the road texture is about {roadTexture}, the ground about {groundTexture}");
        var sky = AtScreen(frame, Width / 2f, 4);
        Assert.True(Distance(sky, road) > 30, "the view is not one flat colour");
    }

    [WindowFact]
    public void From_above_the_level_shows_its_road_network_the_minimap_and_traffic()
    {
        using var host = OpenLevel(21, "scene4");
        var camera = Camera.Main!;
        foreach (var follow in EngineObject.FindObjectsOfType<SmoothFollow>()) follow.Enabled = false;
        foreach (var arrow in EngineObject.FindObjectsOfType<MissionArrow>()) arrow.Owner.SetActive(false);
        var plan = RoadPlan.Of(21);
        // Near enough over the first traffic car to make out the cars, high enough to see several pieces.
        var over = EngineObject.FindObjectsOfType<AICar>()[0].Transform.Position;
        camera.Transform.Position = over + new Vector3(0, 140, -90);
        camera.Transform.LookAt(over);
        for (int i = 0; i < 10; i++) host.Frame();
        var frame = Grab(host);
        Save(frame, "world-from-above-level21");

        var cars = EngineObject.FindObjectsOfType<AICar>();
        Assert.Equal(LevelRoads.All[20].Traffic, cars.Count);
        Assert.All(cars, c => Assert.True(c.HasTarget));
        // The minimap draws the road in its own light grey over its dark panel.
        var panel = SceneObject.Find(MiniMapContent.PanelName)!;
        Assert.True(panel.ActiveInHierarchy);
        var roads = panel.FindChild("Roads")!.Children;
        Assert.True(roads.Count >= plan.Pieces.Count);
        var drawn = DepotRun.Engine.UI.Canvas.ScreenRectOf(roads[roads.Count / 2].RectTransform!).Center;
        Near(new Color32(199, 204, 214), AtScreen(frame, drawn.X, drawn.Y), 40);
    }
}
