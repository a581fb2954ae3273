/*
 * Tests the vehicles that GameContent registers, loading them by path as prefabs and checking them
 * against their data records. The constructor registers the content before anything is loaded and
 * lays the ground that the driving test needs. Keys supplies one test case for each entry of
 * VehicleContent.All, so a vehicle added there is covered without a change here. Spawn places a
 * fresh copy at the origin, and the tests then drive it, inspect its components or compare its
 * textures and figures with the record.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>The generated vehicles of the real content, driven and dressed from the real data.</summary>
public sealed class VehicleTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public VehicleTemplateTests()
    {
        GameContent.Register(host.Runtime);
        VehicleTestScene.Ground();
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Keys => [.. VehicleContent.All.Select(static m => m.Key)];

    private static SceneObject Spawn(string path) =>
        EngineObject.Instantiate(Resources.Load<SceneObject>(path)!, Vector3.Zero, Quaternion.Identity);

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_vehicle_drives_ahead_under_the_throttle_and_turns_with_the_steering(string key)
    {
        var car = Spawn(VehicleContent.LevelFolder + key);
        host.RunSeconds(1); // settle on the springs
        Assert.InRange(car.Transform.Position.Y, -0.5f, 0.5f);

        VehicleTestScene.Hold("Vertical", 1);
        host.RunSeconds(3);
        var straight = car.Transform.Position;
        // The bounds are wide enough for vehicles of different power, while the narrow range on X
        // demands that they run straight.
        Assert.InRange(straight.Z, 5, 60);
        Assert.InRange(straight.X, -0.5f, 0.5f);

        VehicleTestScene.Hold("Horizontal", 1);
        host.RunSeconds(2);
        // Measured from where the straight run ended, so sideways drift before the steering does
        // not count.
        Assert.True(car.Transform.Position.X > straight.X + 1, "a right steer moves the vehicle to +X");
        // An upward component above 0.9 means a tilt of less than about 26 degrees.
        Assert.True(car.Transform.Up.Y > 0.9f, "it stays on its wheels");
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_engine_sound_of_each_vehicle_is_registered_to_fall_silent_in_a_pause(string key)
    {
        var car = Spawn(VehicleContent.LevelFolder + key);
        // The sources are read only after two frames, which gives the sound component time to
        // create and register them.
        host.RunFrames(2);
        var engine = car.GetComponent<AudioCtrl>()!;
        Assert.NotNull(engine.motoSource);
        Assert.Contains(engine.motoSource, SoundSetting.additionSoundMuteInTimeFreezeList);
        Assert.Contains(engine.runSource, SoundSetting.additionSoundMuteInTimeFreezeList);
        Assert.Null(car.GetComponent<CarPhysicsController>()!.EngineSource); // one engine sound, not two
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_vehicle_and_its_showroom_model_wear_the_paint_wheels_and_stats_of_its_record(string key)
    {
        var record = GDEDataExtensions.TryGetCustom<GDECarData>(key)!;
        var car = Spawn(VehicleContent.LevelFolder + key);
        var show = Spawn(VehicleContent.ShowFolder + key);

        foreach (var model in new[] { car, show })
        {
            var party = model.GetComponent<PartyBus>()!;
            // Compares references, so the model has to wear the very texture that the resource
            // path returns, not a lookalike.
            Assert.Same(Resources.Load<Texture2D>("CarTex/" + record.nowpaint!.resouce), party.body!.MainTexture);
            Assert.Same(Resources.Load<Texture2D>("CarTex/" + record.nowwheel!.resouce), party.wheel!.MainTexture);
            Assert.Equal(VehicleContent.Boards, party.borads.Count);
            Assert.Equal(record.decorate_list.Count, party.decorate.Count);
        }
        var controller = car.GetComponent<CarPhysicsController>()!;
        // The expected figure is the base plus a step for each upgrade level: a base of 30 and a
        // step of 2 at level 3 would give 36.
        Assert.Equal(record.handl + record.handlAdd * record.nowLevel, controller.SteerAngle);
        Assert.Equal(record.speed + record.speedAdd * record.nowLevel, controller.TopSpeed);
        // The showroom model shares the looks of the driven vehicle but has no physics body.
        Assert.Null(show.GetComponent<Rigidbody>());
        Assert.NotNull(car.FindChild(VehicleContent.ParkArea)?.GetComponent<Collider>());
        Assert.NotNull(car.FindChild(VehicleContent.ParkCube)?.GetComponent<Collider>());
        // A missing cargo bed or collider yields null, which fails this check just as a solid
        // collider does.
        Assert.True(car.FindChild(VehicleContent.CargoBed)?.GetComponent<Collider>()?.IsTrigger);
        Assert.Equal(VehicleContent.PlayerTag, car.Tag);
    }

    [Fact]
    public void Every_paint_and_wheel_part_of_the_data_names_a_packaged_texture()
    {
        // Gathers the names from all the cars' lists, not only the fitted parts, and drops repeats
        // so that a shared texture is loaded once.
        var parts = GDEDataExtensions.GetDataList<GDECarData>()
            .SelectMany(static c => c.paint_list.Concat(c.wheel_list))
            .Select(static p => p.resouce)
            .Distinct();
        foreach (var name in parts)
            Assert.True(Resources.Load<Texture2D>("CarTex/" + name) is not null, name);
    }

    [Fact]
    public void The_vehicle_sound_groups_exist()
    {
        // Both names are constants in game code, so this catches a sound group that is missing
        // from the library.
        Assert.NotNull(SoundLibrary.Current.FindGroup(LightButton.DefaultHorn));
        Assert.NotNull(SoundLibrary.Current.FindGroup(RideTrigger.RideSound));
    }
}
