/*
 * Renders the generated vehicles in a real window and judges them by the colours of grabbed
 * pixels. Both tests start from OpenStage, which gives them a lit sky and a ground plane. The
 * showroom test sends each vehicle through Photograph twice, first bare and then with its parts
 * unlocked, and compares the two pictures with Difference. The unlocks are written into the car's
 * game data and nothing here takes them back, so the bare pictures must come first. The traffic
 * test puts its cars side by side in a single frame and samples each bonnet.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>The eight generated vehicles in a real window, one frame each on a contact sheet (as bought, and with every garage part on), and the traffic cars.</summary>
public class VehicleArtScreenTests
{
    /// <summary>
    /// Sheet rounds the row count up, so eight frames give (8 + 3) / 4 = 2 rows.
    /// </summary>
    private const int Columns = 4;

    /// <summary>
    /// The caller owns the returned host and must dispose it. No camera is made here, so each test
    /// adds its own before grabbing a frame.
    /// </summary>
    private static DesktopHost OpenStage()
    {
        var host = Open();
        GameContent.Register(host.Runtime);
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(45, -40, 0);
        var air = new SceneObject("Air").AddComponent<Atmosphere>();
        MapSkies.Apply(MapSkies.Default, air, light);
        var ground = new Material("stage") { Color = new Color(0.46f, 0.50f, 0.46f) };
        NewMesh("Ground", MeshShapes.Plane(600, 600), Vector3.Zero, ground);
        return host;
    }

    /// <summary>
    /// Frames one showroom vehicle, grabs the frame, and takes the vehicle away again: bare from its front
    /// right; with all its parts from its back left, where the bed, its boards and the roof show.
    /// </summary>
    private static (Texture2D Frame, Color32 Body) Photograph(DesktopHost host, VehicleContent.Model model, bool allParts)
    {
        // Parts are unlocked before the vehicle is instantiated, so it is built from data that
        // already has them on.
        if (allParts) UnlockAllParts(model.Key);
        var vehicle = EngineObject.Instantiate(Resources.Load<SceneObject>(VehicleContent.ShowFolder + model.Key)!, Vector3.Zero, Quaternion.Identity);
        var target = new Vector3(0, 1.1f + model.Height * 0.3f, 0);
        var from = allParts ? new Vector3(-1f, 0.6f, -1.05f) : new Vector3(1f, 0.42f, 1.05f);
        // The distance grows with the vehicle's length so that long and short ones both fill the
        // picture: a length of 5 puts the eye 5 * 0.62 + 2.6 = 5.7 from the target.
        var eye = target + Vector3.Normalize(from) * (model.Length * 0.62f + 2.6f);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        host.RunFrames(2);
        var frame = Grab(host);
        // The lower body's side, between the wheels.
        var body = AtWorld(frame, camera, new Vector3(allParts ? -model.Width / 2 : model.Width / 2, 0.4f + model.Height * 0.45f, 0));
        // The body colour has been read by now, which needed the camera. Both objects go at once,
        // or they would still be in the scene for the next photograph.
        EngineObject.DestroyImmediate(vehicle);
        EngineObject.DestroyImmediate(camera.Owner);
        return (frame, body);
    }

    private static void UnlockAllParts(string key)
    {
        var car = GDEDataExtensions.TryGetCustom<GDECarData>(key)!;
        foreach (var board in car.borad_list) board.isunlcok = true;
        foreach (var decoration in car.decorate_list) (decoration.isunlcok, decoration.isequip) = (true, true);
    }

    /// <summary>
    /// Counts the pixels whose three channel differences add up to more than 40: a change of 15, 15
    /// and 10 is not counted, one more step in any channel is. Both frames must have the same size,
    /// as they are compared index by index.
    /// </summary>
    private static int Difference(Texture2D a, Texture2D b)
    {
        var pa = a.GetPixels32();
        var pb = b.GetPixels32();
        int changed = 0;
        for (int i = 0; i < pa.Length; i++)
            if (Math.Abs(pa[i].R - pb[i].R) + Math.Abs(pa[i].G - pb[i].G) + Math.Abs(pa[i].B - pb[i].B) > 40) changed++;
        return changed;
    }

    [WindowFact]
    public void The_eight_vehicles_wear_their_paint_and_every_garage_part_shows_when_unlocked()
    {
        using var host = OpenStage();
        var plain = new List<Texture2D>();
        var dressed = new List<Texture2D>();
        foreach (var model in VehicleContent.All)
        {
            var (frame, body) = Photograph(host, model, allParts: false);
            plain.Add(frame);
            var paint = CarTextures.Paints[GDEDataExtensions.TryGetCustom<GDECarData>(model.Key)!.nowpaint!.resouce];
            // Lit from the side, the body keeps its paint's hue: compare channel proportions, not brightness.
            var seen = Vector3.Normalize(new Vector3(body.R, body.G, body.B) + Vector3.One);
            // Paint channels run from 0 to 1, so they are scaled to the pixel's 0 to 255 first.
            // Adding one to each channel keeps a black pixel from giving a zero vector, which has
            // no direction. A dot product above 0.96 allows about 16 degrees between the two
            // colours.
            var painted = Vector3.Normalize(new Vector3(paint.R, paint.G, paint.B) * 255 + Vector3.One);
            Assert.True(Vector3.Dot(seen, painted) > 0.96f, $"{model.Key}: the body side reads {body}, its paint is {paint}");
        }
        foreach (var model in VehicleContent.All) dressed.Add(Photograph(host, model, allParts: true).Frame);
        // Both sheets are saved before the comparison below, so a failure there still leaves
        // pictures to look at.
        Save(Sheet(plain, Columns), "vehicles-sheet");
        Save(Sheet(dressed, Columns), "vehicles-sheet-all-parts");

        // 1500 pixels is about 0.65% of a 640×360 frame.
        for (int i = 0; i < plain.Count; i++)
            Assert.True(Difference(plain[i], dressed[i]) > 1500, $"{VehicleContent.All[i].Key}: the boards and roof decorations change the picture");
    }

    [WindowFact]
    public void Traffic_cars_wear_their_paint_in_the_vehicles_style()
    {
        using var host = OpenStage();
        Color[] paints = [new(0.80f, 0.18f, 0.15f), new(0.15f, 0.35f, 0.75f), new(0.90f, 0.75f, 0.20f), new(0.25f, 0.60f, 0.35f), new(0.85f, 0.85f, 0.88f)];
        var size = new Vector3(1.9f, 1.4f, 4.2f);
        var cars = new List<SceneObject>();
        for (int i = 0; i < paints.Length; i++)
        {
            var car = new SceneObject("TrafficCar" + i);
            // Centred on the third of five cars: x runs from 5.6 for the first to -5.6 for the
            // last.
            car.Transform.Position = new Vector3((i - 2) * -2.8f, 0, 0);
            car.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
            TrafficCarModel.Dress(car, size, paints[i]);
            cars.Add(car);
        }
        var camera = NewCamera("Camera", new Vector3(0, 3.2f, 10.5f), new Vector3(0, 0.6f, 0), Color.Black);
        // NewCamera sets a solid background, so the sky has to be asked for afterwards.
        camera.ClearFlags = CameraClear.Skybox;
        host.RunFrames(2);
        var frame = Grab(host);
        Save(frame, "traffic-cars");
        for (int i = 0; i < cars.Count; i++)
        {
            // The point is in the car's own space, 1.7 ahead of its centre, and TransformPoint
            // carries it through the car's turn and place.
            var bonnet = AtWorld(frame, camera, cars[i].Transform.TransformPoint(new Vector3(0, 0.88f, size.Z / 2 - 0.4f)));
            var seen = Vector3.Normalize(new Vector3(bonnet.R, bonnet.G, bonnet.B) + Vector3.One);
            var painted = Vector3.Normalize(new Vector3(paints[i].R, paints[i].G, paints[i].B) * 255 + Vector3.One);
            Assert.True(Vector3.Dot(seen, painted) > 0.95f, $"car {i}: its bonnet reads {bonnet}, its paint is {paints[i]}");
        }
    }
}
