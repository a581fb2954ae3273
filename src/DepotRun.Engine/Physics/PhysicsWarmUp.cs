using System.Numerics;

namespace DepotRun.Engine.Physics;

/// <summary>
/// Drives a small scene on a headless runtime of its own, one frame per call, while nothing else needs
/// the time (the start screen and menus). The runtime recompiles a method optimised once it has been
/// called often enough, on one background thread that is otherwise busy with the level's own code for
/// most of its first minute; driven here first, the physics code (the library's contact detection,
/// manifolds and tree, the engine's bodies, wheels, triggers, contact events and character moves, the car
/// controller) is ready before a level loads. The scene is shaped like a level's hot spot: a car with
/// walls on its bed and loose loads on it, a trigger riding on it and one it drives towards, a walker
/// beside it, over static ground. The game's runtime stays current outside each call; nothing of the
/// game's is touched, and the runtime is freed when done.
/// </summary>
public sealed class PhysicsWarmUp : IDisposable
{
    /// <summary>Frames to run: 40 frames hold 33 fixed steps, past the 30 calls after which the runtime recompiles a method.</summary>
    public const int Steps = 40;

    private HeadlessHost? host;
    private CharacterController? walker;
    private Rigidbody? car;
    private readonly List<Rigidbody> loads = [];
    private int steps;

    public bool Done => steps >= Steps;

    /// <summary>How far the car had driven when its scene was freed, in metres: the warm-up has to drive for its work to be a level's.</summary>
    internal float CarTravel { get; private set; }

    /// <summary>The loads still on the car's bed (above its chassis) when its scene was freed.</summary>
    internal int LoadsAboard { get; private set; }

    /// <summary>Builds the scene on the first call; runs one frame of it; frees it after the last.</summary>
    public void Step()
    {
        if (Done) return;
        try
        {
            RunFrame();
        }
        catch (Exception e)
        {
            // Only a head start is lost: the level compiles the same code as it plays.
            Log.Warning($"Physics warm-up stopped: {e.Message}");
            Dispose();
            return;
        }
        if (++steps == Steps) Dispose();
    }

    private void RunFrame()
    {
        if (host is null)
        {
            using (Runtime.KeepCurrent()) host = new HeadlessHost(captureLog: false);
            using (host.Runtime.Enter()) Build();
        }
        using (host.Runtime.Enter())
        {
            var axes = host.Runtime.Service<VirtualAxes>();
            axes.SetAxis("Vertical", 1f);
            axes.SetAxis("Horizontal", 0.5f);
            walker!.Move(new Vector3(0.03f, -0.1f, 0.02f));
            host.Frame();
        }
    }

    /// <summary>Frees the scene's runtime; the warm-up counts as done (a level that came first has no use for the rest).</summary>
    public void Dispose()
    {
        steps = Steps;
        if (host is null) return;
        using (host.Runtime.Enter())
        {
            if (car is not null) Observe();
            host.Dispose();
        }
        host = null;
        walker = null;
        car = null;
        loads.Clear();
    }

    private void Build()
    {
        Box("ground", null, new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

        var root = new SceneObject("car");
        root.Transform.Position = new Vector3(0, 0.05f, 0);
        car = root.AddComponent<Rigidbody>();
        car.Mass = 1200;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.8f, 4.2f);
        chassis.Center = new Vector3(0, 0.7f, 0);
        Box("bed left", root, new Vector3(-0.9f, 1.35f, -0.8f), new Vector3(0.1f, 0.5f, 2.4f));
        Box("bed right", root, new Vector3(0.9f, 1.35f, -0.8f), new Vector3(0.1f, 0.5f, 2.4f));
        Box("tailgate", root, new Vector3(0, 1.35f, -2), new Vector3(1.8f, 0.5f, 0.1f));
        Box("sensor", root, new Vector3(0, 1, 0), new Vector3(3, 2, 6)).IsTrigger = true;
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.35f), ("FR", 0.8f, 1.35f), ("RL", -0.8f, -1.35f), ("RR", 0.8f, -1.35f) })
        {
            var wheel = new SceneObject(name);
            wheel.SetParent(root, false);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            wheel.AddComponent<WheelCollider>();
        }
        root.AddComponent<CarPhysicsController>();

        for (int i = 0; i < 4; i++)
        {
            var load = Box("load", null, new Vector3(-0.35f + i % 2 * 0.7f, 1.45f, -1.3f + i / 2 * 0.7f), new Vector3(0.6f, 0.6f, 0.6f));
            var body = load.Owner.AddComponent<Rigidbody>();
            body.Mass = 20;
            loads.Add(body);
        }

        Box("stop", null, new Vector3(0, 1, 6), new Vector3(4, 2, 4)).IsTrigger = true;
        var person = new SceneObject("walker");
        person.Transform.Position = new Vector3(4, 1.1f, 0);
        walker = person.AddComponent<CharacterController>();
    }

    private static BoxCollider Box(string name, SceneObject? parent, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private void Observe()
    {
        var at = car!.Transform.Position;
        CarTravel = new Vector2(at.X, at.Z).Length();
        LoadsAboard = 0;
        foreach (var load in loads)
            if (load.Transform.Position.Y > at.Y + 1.2f) LoadsAboard++;
    }
}
