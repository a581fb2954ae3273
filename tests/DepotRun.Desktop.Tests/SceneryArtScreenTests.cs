/*
 * Lines up the scenery variants of one skin at a time on a ground in that skin's colour, grabs a
 * frame and checks that something other than ground shows at each variant's place. The window,
 * light, sky and ground are shared by all skins, while the items and the camera are destroyed
 * before the next skin is built. RoadPiece comes last, with the ground hidden, and adds a view of
 * a road piece to the same sheet.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>The scenery variants of each of the four skins in a real window, one frame per skin on a sheet.</summary>
public class SceneryArtScreenTests
{
    /// <summary>
    /// Indexed by skin in step with SceneryKit.Variants, so a further skin needs a colour here.
    /// </summary>
    private static readonly Color[] Grounds = [new(0.34f, 0.56f, 0.24f), new(0.86f, 0.72f, 0.48f), new(0.90f, 0.93f, 0.97f), new(0.62f, 0.40f, 0.16f)];

    /// <summary>A straight road piece of the first map seen along the road: asphalt, lane markings and kerbs between the verges.</summary>
    private static Texture2D RoadPiece(Engine.Desktop.DesktopHost host)
    {
        // The content is registered before the road piece is loaded by its name.
        GameContent.Register(host.Runtime);
        var piece = EngineObject.Instantiate(Resources.Load<SceneObject>(RoadContent.Straight)!, Vector3.Zero, Quaternion.Identity);
        foreach (var skin in new[] { "1", "2", "3" }) piece.FindChild(skin)?.SetActive(false);
        var camera = NewCamera("Camera", new Vector3(-4, 3.2f, -40), new Vector3(0, 0, 10), Color.Black);
        camera.ClearFlags = CameraClear.Skybox;
        host.RunFrames(2);
        var frame = Grab(host);
        // The road is sampled at the camera's own x and the verge 5.5 units to the side; only
        // their green channels are compared.
        var road = AtWorld(frame, camera, new Vector3(-4, 0.05f, -20));
        var verge = AtWorld(frame, camera, new Vector3(-9.5f, 0.02f, -20));
        Assert.True(Math.Abs(road.G - verge.G) > 30, $"the road ({road}) stands out from its verge ({verge})");
        return frame;
    }

    [WindowFact]
    public void Each_skin_stands_its_variants_as_models_on_the_ground()
    {
        using var host = Open();
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(45, 150, 0);
        MapSkies.Apply(MapSkies.Default, new SceneObject("Air").AddComponent<Atmosphere>(), light);
        var ground = NewMesh("Ground", MeshShapes.Plane(400, 400), Vector3.Zero, new Material("ground"));
        var kit = new SceneryKit();
        var frames = new List<Texture2D>();
        for (int skin = 0; skin < SceneryKit.Variants.Length; skin++)
        {
            ground.SharedMaterial!.Color = Grounds[skin];
            var variants = SceneryKit.Variants[skin];
            var placed = new List<SceneObject>();
            for (int i = 0; i < variants.Length; i++)
            {
                var item = kit.Build(variants[i]);
                // Centres the row on x = 0 at 7.5 units apart: three variants stand at 7.5, 0 and
                // -7.5.
                item.Transform.Position = new Vector3((i - (variants.Length - 1) / 2f) * -7.5f, 0, 0);
                placed.Add(item);
            }
            var camera = NewCamera("Camera", new Vector3(0, 7, 26), new Vector3(0, 2.5f, 0), Color.Black);
            camera.ClearFlags = CameraClear.Skybox;
            host.RunFrames(2);
            var frame = Grab(host);
            frames.Add(frame);
            // Something stands where each variant was put: the picture there is not the bare ground.
            foreach (var item in placed)
            {
                // Samples 1.2 units above the item's foot, so a variant lower than that or hollow
                // there would fail although it is drawn.
                var seen = AtWorld(frame, camera, item.Transform.Position + new Vector3(0, 1.2f, 0));
                // Nine tenths of the ground's colour is the estimate of how lit ground looks; for
                // the first skin that is about (78, 129, 55).
                var bare = (Color32)(Grounds[skin] * 0.9f);
                Assert.True(Math.Abs(seen.R - bare.R) + Math.Abs(seen.G - bare.G) + Math.Abs(seen.B - bare.B) > 25, $"skin {skin}: {item.Name} is drawn (got {seen})");
                // The frame is already grabbed, so the item can go; left standing, it would mix
                // with the next skin's row.
                EngineObject.DestroyImmediate(item);
            }
            // Each skin makes its own camera, so the old one is removed to leave a single camera
            // drawing to the window.
            EngineObject.DestroyImmediate(camera.Owner);
        }
        ground.Owner.SetActive(false);
        frames.Add(RoadPiece(host));
        Save(Sheet(frames, 2), "scenery-skins");
    }
}
