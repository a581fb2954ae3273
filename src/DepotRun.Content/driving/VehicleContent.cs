using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The vehicles as generated low-poly models: "Bus/" + key is the drivable vehicle that the level
/// loads, "ShowBus/" + key the same model for the showroom, without physics. Both wear the record's
/// paint, wheels, boards and decorations through <see cref="PartyBus"/>.
/// </summary>
public static class VehicleContent
{
    public const string LevelFolder = "Bus/";
    public const string ShowFolder = "ShowBus/";
    public const string ParkArea = "ParkArea";
    public const string ParkCube = "ParkCube";
    /// <summary>The cargo-bed trigger, carrying the bed logic; the goods of the car record lie on it.</summary>
    public const string CargoBed = "CargoBed";
    public const string PlayerTag = "Player";
    public const int Boards = 5;

    /// <summary>The bed's inside, as parts of the vehicle's width and length (back and front measured behind the middle).</summary>
    private const float BedHalfWidth = 0.38f, BedBack = 0.46f, BedFront = 0.185f;
    private const float BedWallHeight = 0.75f, BedWallThickness = 0.08f;

    /// <summary>One vehicle's proportions: metres, kilograms, and the colour of its cab trim.</summary>
    public sealed record Model(string Key, float Length, float Width, float Height, float Mass, Color Trim);

    public static readonly IReadOnlyList<Model> All =
    [
        new("car1", 4.2f, 1.8f, 1.4f, 1200, new(0.20f, 0.22f, 0.26f)),
        new("car2", 4.6f, 1.9f, 1.6f, 1400, new(0.24f, 0.20f, 0.18f)),
        new("car3", 5.0f, 2.0f, 1.8f, 1600, new(0.18f, 0.24f, 0.20f)),
        new("car4", 5.4f, 2.1f, 2.0f, 1800, new(0.26f, 0.26f, 0.30f)),
        new("car5", 6.0f, 2.2f, 2.2f, 2100, new(0.22f, 0.18f, 0.26f)),
        new("car6", 6.8f, 2.3f, 2.4f, 2400, new(0.30f, 0.24f, 0.16f)),
        new("car7", 7.6f, 2.4f, 2.6f, 2700, new(0.16f, 0.20f, 0.28f)),
        new("car8", 8.6f, 2.5f, 2.8f, 3000, new(0.28f, 0.28f, 0.28f)),
    ];

    public static void Register(Runtime runtime)
    {
        var resources = runtime.Resources;
        CarTextures.Register(resources);
        CarSoundRegistration.Install();
        var engine = SoundContent.Clip("engine_idle", VehicleSounds.EngineIdle);
        var running = SoundContent.Clip("engine_running", VehicleSounds.EngineRunning);
        for (int i = 0; i < All.Count; i++)
        {
            var model = All[i];
            // Each vehicle's horn is deeper the bigger it is: a toot for the smallest van, a blare for the bus.
            float size = (float)i / (All.Count - 1);
            var horn = SoundContent.Clip("horn_" + model.Key, () => VehicleSounds.Horn("horn_" + model.Key, size));
            // The level and the showroom model of one vehicle share its materials, so both wear the same look.
            var body = new Material(model.Key + "_body");
            var wheel = new Material(model.Key + "_wheel");
            resources.RegisterTemplate(LevelFolder + model.Key, () => Drivable(model, body, wheel, engine, running, horn));
            resources.RegisterTemplate(ShowFolder + model.Key, () => Dressed(model, body, wheel));
        }
    }

    /// <summary>The showroom model: body, cab, wheels, boards and decorations, dressed by <see cref="PartyBus"/>.</summary>
    public static SceneObject Dressed(Model model, Material body, Material wheel)
    {
        var root = new SceneObject(model.Key);
        Body(root, model, body);
        foreach (var (name, mount) in WheelMounts(model))
        {
            var place = new SceneObject(name);
            place.SetParent(root, false);
            place.Transform.LocalPosition = mount - new Vector3(0, VehicleModels.RestDrop, 0);
            VehicleModels.Wheel(place, wheel);
        }
        Dress(root, model, body, wheel);
        return root;
    }

    /// <summary>The level's vehicle: the showroom model on a rigid body with wheel colliders and the car-physics controller.</summary>
    public static SceneObject Drivable(Model model, Material body, Material wheel, AudioClip engine, AudioClip running, AudioClip horn)
    {
        var root = new SceneObject(model.Key) { Tag = PlayerTag };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = model.Mass;
        rb.Drag = 0.05f;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(model.Width, model.Height * 0.6f, model.Length);
        chassis.Center = new Vector3(0, 0.4f + model.Height * 0.3f, 0);
        Body(root, model, body);
        float load = model.Mass / 1200f; // springs sized for each vehicle's weight
        foreach (var (name, mount) in WheelMounts(model))
        {
            var place = new SceneObject(name);
            place.SetParent(root, false);
            place.Transform.LocalPosition = mount;
            var collider = place.AddComponent<WheelCollider>();
            collider.Spring *= load;
            collider.Damper *= load;
            var mesh = new SceneObject(name + "_mesh");
            mesh.SetParent(root, false);
            mesh.AddComponent<WheelFollow>().wheel = collider;
            VehicleModels.Wheel(mesh, wheel);
        }
        Probe(root, ParkArea, model, trigger: true);
        BoardingWalk(Probe(root, ParkCube, model, trigger: true), model);
        Bed(root, model);
        root.AddComponent<KavoCameraConfig>().cameraList = FollowCameraContent.Presets();
        var controller = root.AddComponent<CarPhysicsController>();
        VehicleCab.Fit(root, model, engine, running);
        controller.MotorTorque *= load;
        controller.BrakeTorque *= load;
        root.AddComponent<CarLight>().horn = horn;
        Dress(root, model, body, wheel);
        return root;
    }

    private static IEnumerable<(string Name, Vector3 Mount)> WheelMounts(Model m)
    {
        float x = m.Width / 2 - 0.1f, z = m.Length / 2 - 0.9f;
        return [("FL", new(-x, 0.5f, z)), ("FR", new(x, 0.5f, z)), ("RL", new(-x, 0.5f, -z)), ("RR", new(x, 0.5f, -z))];
    }

    private static void Body(SceneObject root, Model m, Material paint) => VehicleModels.Body(root, m, paint);

    /// <summary>A trigger box over the footprint, named for the stop and bay checks that look for it.</summary>
    private static SceneObject Probe(SceneObject root, string name, Model m, bool trigger)
    {
        var probe = new SceneObject(name) { Tag = PlayerTag };
        probe.SetParent(root, false);
        var box = probe.AddComponent<BoxCollider>();
        box.Size = new Vector3(m.Width * 0.8f, 0.5f, m.Length * 0.8f);
        box.Center = new Vector3(0, 0.6f, 0);
        box.IsTrigger = trigger;
        return probe;
    }

    /// <summary>The passengers' walk at a bus stop: to the door on the kerb side (+X), then inside.</summary>
    private static void BoardingWalk(SceneObject cube, Model m)
    {
        var walk = cube.AddComponent<BusRoadInfo>();
        foreach (var (name, point) in new[] { ("Door", new Vector3(m.Width / 2 + 0.6f, -0.6f, m.Length * 0.3f)), ("Inside", new Vector3(0, -0.2f, m.Length * 0.3f)) })
        {
            var obj = new SceneObject(name);
            obj.SetParent(cube, false);
            obj.Transform.LocalPosition = point;
            walk.list.Add(obj.Transform);
        }
    }

    /// <summary>
    /// The cargo bed's sides, headboard and tailgate: solid panels of the vehicle's body around the bed
    /// top, tall enough for two layers of goods, so the load stays on under hard throttle, braking and
    /// cornering and leaves only when the vehicle tips or crashes.
    /// </summary>
    private static void BedWalls(SceneObject root, Model m, Material trim)
    {
        float floor = 0.4f + m.Height * 0.6f, half = m.Width * BedHalfWidth;
        float back = -m.Length * BedBack, front = -m.Length * BedFront, middle = (back + front) / 2, length = front - back;
        foreach (var (name, centre, size) in new (string, Vector3, Vector3)[]
                 {
                     ("BedLeft", new(-half, floor + BedWallHeight / 2, middle), new(BedWallThickness, BedWallHeight, length)),
                     ("BedRight", new(half, floor + BedWallHeight / 2, middle), new(BedWallThickness, BedWallHeight, length)),
                     ("BedHead", new(0, floor + BedWallHeight / 2, front), new(half * 2, BedWallHeight, BedWallThickness)),
                     ("Tailgate", new(0, floor + BedWallHeight / 2, back), new(half * 2, BedWallHeight, BedWallThickness)),
                 })
        {
            var panel = new SceneObject(name);
            panel.SetParent(root, false);
            panel.Transform.LocalPosition = centre;
            panel.AddComponent<BoxCollider>().Size = size;
            BedPanelLook(panel, size, trim);
        }
    }

    /// <summary>What a bed panel looks like: a plain box in the trim colour.</summary>
    public static void BedPanelLook(SceneObject panel, Vector3 size, Material trim)
    {
        panel.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(size);
        panel.AddComponent<MeshRenderer>().SharedMaterial = trim;
    }

    private static void Bed(SceneObject root, Model m)
    {
        BedWalls(root, m, new Material(m.Key + "_bed") { Color = m.Trim });
        var bed = new SceneObject(CargoBed);
        bed.SetParent(root, false);
        var box = bed.AddComponent<BoxCollider>();
        box.Size = new Vector3(m.Width * 0.8f, 1f, m.Length * 0.4f);
        box.Center = new Vector3(0, 0.4f + m.Height * 0.6f + 0.5f, -m.Length * 0.25f);
        box.IsTrigger = true;
        // The goods lie on the chassis top behind the cab, inside the bed trigger.
        var top = new Vector3(0, 0.4f + m.Height * 0.6f, -m.Length * 0.3125f);
        CargoContent.Load(bed, root, m.Key, top, new Vector2(m.Width * 0.7f, m.Length * 0.225f));
    }

    /// <summary>Boards along the sides and the roof decorations, all hidden until the record shows them.</summary>
    private static void Dress(SceneObject root, Model m, Material body, Material wheel)
    {
        var party = root.AddComponent<PartyBus>();
        party.CarName = m.Key;
        party.body = body;
        party.wheel = wheel;
        // Each board and decoration takes its look from the part record it stands for.
        var record = GDEDataManager.Current.DataDictionary.Build<GDECarData>(m.Key);
        for (int i = 0; i < Boards; i++)
        {
            var board = VehicleModels.Board(root, m, i, i < record.borad_list.Count ? record.borad_list[i].resouce : "");
            board.SetActive(false);
            party.borads.Add(board);
        }
        foreach (var part in record.decorate_list)
        {
            var decoration = VehicleModels.Decoration(root, m, part.resouce);
            decoration.SetActive(false);
            party.decorate.Add(decoration);
        }
    }
}
