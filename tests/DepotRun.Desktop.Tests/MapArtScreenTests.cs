using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>A level on each of the six maps from the follow camera, under that map's sky gradient and fog.</summary>
public class MapArtScreenTests
{
    private static DesktopHost OpenLevel(int level, string map, string car)
    {
        var host = Open();
        GameContent.Register(host.Runtime);
        var user = Main.Sington.GetUserData();
        (user.nowlevel, user.nowScene, user.nowcar) = (level, map, car);
        host.Runtime.Scenes.Load(LevelContent.SceneName);
        // Past the fade-in from black, which runs on real time, with the camera settled behind the vehicle.
        var end = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < end) host.Frame();
        TapFirstTipAway(host);
        return host;
    }

    /// <summary>Whether a pixel is one of the sky's colours, from its horizon to its top.</summary>
    private static bool OnTheSky(Color32 p, MapSkies.Sky sky) =>
        Enumerable.Range(0, 21).Select(i => (Color32)Color.Lerp(sky.Horizon, sky.Top, i / 20f))
            .Any(c => Math.Abs(p.R - c.R) + Math.Abs(p.G - c.G) + Math.Abs(p.B - c.B) < 24);

    [WindowFact]
    public void A_level_on_each_map_shows_its_sky_over_the_vehicle()
    {
        (string Map, int Level, string Car)[] shots =
            [("scene1", 1, "car1"), ("scene2", 2, "car3"), ("scene3", 3, "car5"), ("scene4", 4, "car8"), ("scene5", 5, "car6"), ("scene6", 6, "car7")];
        foreach (var (map, level, car) in shots)
        {
            using var host = OpenLevel(level, map, car);
            var frame = Grab(host);
            Save(frame, $"map-{map}-level{level}-{car}");

            var sky = MapSkies.ByMap[map];
            Assert.Equal(sky.Horizon, RenderScene.Current.Atmosphere!.SkyHorizon);
            // The top row shows the sky near the horizon (the follow camera looks down) between the cliffs, not the flat backdrop.
            var row = Enumerable.Range(0, Width).Select(x => AtScreen(frame, x, 1)).ToList();
            Assert.True(row.Any(p => OnTheSky(p, sky)), $"{map}: no sky along the top of the frame; it runs from {sky.Horizon} to {sky.Top}");
        }
    }

    [WindowFact]
    public void Walkers_stroll_along_the_verge()
    {
        using var host = OpenLevel(21, "scene4", "car2");
        foreach (var follow in EngineObject.FindObjectsOfType<SmoothFollow>()) follow.Enabled = false;
        var walker = EngineObject.FindObjectsOfType<Stroller>()[0].Transform;
        var camera = Camera.Main!;
        var target = walker.Position + new System.Numerics.Vector3(0, 1.1f, 0);
        camera.Transform.Position = target - walker.Forward * 5 + walker.Right * 4 + new System.Numerics.Vector3(0, 1.2f, 0);
        camera.Transform.LookAt(target);
        for (int i = 0; i < 5; i++) host.Frame();
        var frame = Grab(host);
        Save(frame, "walkers-on-the-verge");
        var torso = AtWorld(frame, camera, walker.Position + new System.Numerics.Vector3(0, 1.2f, 0));
        var ground = AtWorld(frame, camera, walker.Position + walker.Right * 1.5f);
        Assert.True(Math.Abs(torso.R - ground.R) + Math.Abs(torso.G - ground.G) + Math.Abs(torso.B - ground.B) > 40, $"the walker ({torso}) stands out from the verge ({ground})");
    }
}
