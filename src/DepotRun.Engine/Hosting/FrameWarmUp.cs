using System.Numerics;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Engine;

/// <summary>
/// Drives a small scene on a headless runtime of its own, one frame per call, while nothing else needs
/// the time (the start screen and menus). The runtime recompiles a method optimised once it has been
/// called often enough, on one background thread; whatever a level's frames call first is compiled in
/// the level's first minute, which meanwhile runs on slower code. Driven here first, the engine's side of
/// a level frame is ready before a level loads: the physics library's contact detection, manifolds and
/// tree; the engine's bodies, wheels, triggers, contact events and character moves; the car controller;
/// a following camera and the culling of what it sees; an animated figure; a looping sound whose pitch
/// follows the car; a HUD whose speed text changes. The scene is shaped like a level's hot spot: a car
/// with walls on its bed and loose loads on it, a trigger riding on it and one it drives towards, a
/// walker beside it that bumps into a post, over static ground. The game's runtime stays current
/// outside each call; nothing of the game's is touched, and the runtime is freed when done.
/// </summary>
public sealed class FrameWarmUp : IDisposable
{
    /// <summary>Frames to run: 40 frames hold 33 fixed steps, past the 30 calls after which the runtime recompiles a method.</summary>
    public const int Steps = 40;

    private const string SpeedParameter = "Speed";
    private static readonly Vector3 WalkerStep = new(0.03f, -0.1f, 0.02f);

    private HeadlessHost? host;
    private Scene? scene;
    private int steps;

    // What the frames drive, held together so that freeing the runtime lets go of all of it.
    private sealed class Scene
    {
        public required Rigidbody Car;
        public required CharacterController Walker;
        public required Animator Figure;
        public required Camera Camera;
        public required AudioSource EngineSound;
        public required Text SpeedText;
        public required Image Gauge;
        public required Transform SteeringWheel;
        public required Rigidbody Shuttle;
        public required List<(WheelCollider Wheel, Transform Rim)> Wheels;
        public required List<Rigidbody> Loads;
        public required List<SceneObject> Dropped;
        public bool CarSeen;
    }

    public bool Done => steps >= Steps;

    /// <summary>How far the car had driven when its scene was freed, in metres: the warm-up has to drive for its work to be a level's.</summary>
    internal float CarTravel { get; private set; }

    /// <summary>The loads still on the car's bed (above its chassis) when its scene was freed.</summary>
    internal int LoadsAboard { get; private set; }

    /// <summary>What the HUD's speed text said when the scene was freed.</summary>
    internal string SpeedShown { get; private set; } = "";

    /// <summary>Whether the figure had walked off into its walking state by the time the scene was freed.</summary>
    internal bool FigureWalking { get; private set; }

    /// <summary>Whether the car's sound was playing when the scene was freed.</summary>
    internal bool SoundPlaying { get; private set; }

    /// <summary>Whether the camera saw the car at the last frame, as the car's renderer told a listener.</summary>
    internal bool CarInView { get; private set; }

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
            Log.Warning($"Frame warm-up stopped: {e.Message}");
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
            using (host.Runtime.Enter()) scene = Build();
        }
        using (host.Runtime.Enter())
        {
            var axes = host.Runtime.Service<VirtualAxes>();
            axes.SetAxis("Vertical", 1f);
            axes.SetAxis("Horizontal", 0.5f);
            scene!.Walker.Move(WalkerStep);
            Follow(scene);
            Churn(scene, steps);
            host.Frame();
        }
    }

    // What a level's behaviours do each frame with the engine: the camera eases after the car and
    // looks at it, the wheels' meshes follow the wheels, the steering wheel turns, the figure's gait and
    // the engine's pitch follow the speed, the HUD shows it.
    private static void Follow(Scene scene)
    {
        var car = scene.Car;
        var target = car.Transform.Position;
        var cameraTransform = scene.Camera.Transform;
        cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, target + new Vector3(0, 4, -8), 0.2f);
        var look = cameraTransform.Rotation;
        cameraTransform.LookAt(target);
        cameraTransform.Rotation = Quaternion.Slerp(look, cameraTransform.Rotation, 0.5f);
        float speed = car.Velocity.Length();
        foreach (var (wheel, rim) in scene.Wheels)
        {
            wheel.GetWorldPose(out var position, out var rotation);
            rim.Position = position;
            rim.Rotation = rotation;
        }
        scene.SteeringWheel.Rotate(new Vector3(0, 0, 2));
        scene.Figure.SetFloat(SpeedParameter, scene.Walker.IsGrounded ? new Vector2(WalkerStep.X, WalkerStep.Z).Length() * 60 : 0);
        scene.EngineSound.Pitch = 0.8f + speed * 0.05f;
        scene.EngineSound.Volume = Math.Min(1, 0.5f + speed * 0.1f);
        scene.SpeedText.Content = $"{speed * 3.6f:F0} km/h";
        scene.Gauge.FillAmount = speed / 10;
    }

    // What a level's traffic and loose loads do to the physics world, every frame here: bodies come and
    // go (new contacts, islands joined and split, the tree's leaves added and removed), one lands tilted
    // and sunk into another (edge contacts, deep penetration), a body shuttles faster than the tree's
    // margins (leaves moved and the tree rebalanced), and rays are cast at a walker and along the road.
    private static void Churn(Scene scene, int step)
    {
        foreach (var box in scene.Dropped)
        {
            if (!box.ActiveSelf)
            {
                box.Transform.LocalPosition = new Vector3(-4, 0.85f, 0);
                box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.35f);
            }
            box.SetActive(!box.ActiveSelf);
        }
        scene.Shuttle.MovePosition(new Vector3(8, 0.5f, step % 2 == 0 ? -3 : 3));
        var person = scene.Walker.Transform.Position;
        Physics.Physics.Raycast(person + new Vector3(0, 3, 0), -Vector3.UnitY, 5f);
        var car = scene.Car.Transform;
        Physics.Physics.Raycast(car.Position + Vector3.UnitY, car.Forward, 30f);
    }

    /// <summary>Frees the scene's runtime; the warm-up counts as done (a level that came first has no use for the rest).</summary>
    public void Dispose()
    {
        steps = Steps;
        if (host is null) return;
        using (host.Runtime.Enter())
        {
            if (scene is not null) Observe(scene);
            host.Dispose();
        }
        host = null;
        scene = null;
    }

    private static Scene Build()
    {
        var box = MeshShapes.Box(Vector3.One);
        var paint = new Material("warm-up paint");
        Box("ground", null, new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

        var root = new SceneObject("car");
        root.Transform.Position = new Vector3(0, 0.05f, 0);
        var car = root.AddComponent<Rigidbody>();
        car.Mass = 1200;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.8f, 4.2f);
        chassis.Center = new Vector3(0, 0.7f, 0);
        var carRenderer = Show(root, box, paint);
        Box("bed left", root, new Vector3(-0.9f, 1.35f, -0.8f), new Vector3(0.1f, 0.5f, 2.4f));
        Box("bed right", root, new Vector3(0.9f, 1.35f, -0.8f), new Vector3(0.1f, 0.5f, 2.4f));
        Box("tailgate", root, new Vector3(0, 1.35f, -2), new Vector3(1.8f, 0.5f, 0.1f));
        Box("sensor", root, new Vector3(0, 1, 0), new Vector3(3, 2, 6)).IsTrigger = true;
        var wheels = new List<(WheelCollider Wheel, Transform Rim)>();
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.35f), ("FR", 0.8f, 1.35f), ("RL", -0.8f, -1.35f), ("RR", 0.8f, -1.35f) })
        {
            var wheel = new SceneObject(name);
            wheel.SetParent(root, false);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            var rim = new SceneObject(name + " rim");
            rim.SetParent(root, false);
            wheels.Add((wheel.AddComponent<WheelCollider>(), rim.Transform));
        }
        root.AddComponent<CarPhysicsController>();
        var steering = new SceneObject("steering wheel");
        steering.SetParent(root, false);
        var engineSound = root.AddComponent<AudioSource>();
        // A low hum: the warm-up needs a clip to play, not a sound to hear.
        engineSound.Clip = SoundSynth.Tone("warm-up hum", 90, 1, amplitude: 0.2f, frequency: 8000);
        engineSound.Loop = true;
        engineSound.SpatialBlend = 1;
        engineSound.Play();

        var loads = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var load = Box("load", null, new Vector3(-0.35f + i % 2 * 0.7f, 1.45f, -1.3f + i / 2 * 0.7f), new Vector3(0.6f, 0.6f, 0.6f));
            var body = load.Owner.AddComponent<Rigidbody>();
            body.Mass = 20;
            Show(load.Owner, box, paint);
            loads.Add(body);
        }

        Box("stop", null, new Vector3(0, 1, 6), new Vector3(4, 2, 4)).IsTrigger = true;
        var person = new SceneObject("walker");
        person.Transform.Position = new Vector3(4, 1.1f, 0);
        var walker = person.AddComponent<CharacterController>();
        var figure = Figure(person);
        Box("post", null, new Vector3(4.8f, 1, 0.5f), new Vector3(0.3f, 2, 0.3f));

        Box("crate", null, new Vector3(-4, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f)).Owner.AddComponent<Rigidbody>().Mass = 20;
        var dropped = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            var drop = Box("dropped crate", null, new Vector3(-4, 0.85f, 0), new Vector3(0.6f, 0.6f, 0.6f)).Owner;
            drop.AddComponent<Rigidbody>().Mass = 20;
            drop.SetActive(i == 0);
            dropped.Add(drop);
        }
        var shuttle = Box("shuttle", null, new Vector3(8, 0.5f, -3), Vector3.One).Owner.AddComponent<Rigidbody>();
        shuttle.IsKinematic = true;

        var eye = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 4, -8);
        var camera = eye.AddComponent<Camera>();
        eye.AddComponent<AudioListener>();

        var (speedText, gauge) = Hud();
        var scene = new Scene
        {
            Car = car, Walker = walker, Figure = figure, Camera = camera, EngineSound = engineSound,
            SpeedText = speedText, Gauge = gauge, SteeringWheel = steering.Transform, Shuttle = shuttle,
            Wheels = wheels, Loads = loads, Dropped = dropped,
        };
        carRenderer.VisibilityChanged += seen => scene.CarSeen = seen;
        return scene;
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

    private static MeshRenderer Show(SceneObject obj, Mesh mesh, Material material)
    {
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    // A figure with a swinging arm that stands, then walks once its speed parameter is up.
    private static Animator Figure(SceneObject person)
    {
        var arm = new SceneObject("arm");
        arm.SetParent(person, false);
        var stand = new AnimationClip("stand") { Loop = true }
            .SetCurve("arm", AnimatedProperty.RotationX, FloatCurve.Linear(0, -5, 1, 5));
        var walk = new AnimationClip("walk") { Loop = true }
            .SetCurve("arm", AnimatedProperty.RotationX, FloatCurve.Linear(0, -30, 0.5f, 30))
            .SetCurve("arm", AnimatedProperty.PositionY, FloatCurve.Linear(0, 0.5f, 0.5f, 0.55f));
        var controller = new AnimatorController().AddParameter(SpeedParameter, AnimatorParameterType.Float);
        var standing = controller.AddState("stand", stand);
        var walking = controller.AddState("walk", walk);
        var off = standing.AddTransition(walking).AddCondition(AnimatorConditionMode.Greater, 1, SpeedParameter);
        off.Duration = 0.2f;
        walking.AddTransition(standing).AddCondition(AnimatorConditionMode.Less, 1, SpeedParameter);
        var animator = person.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    // A HUD like a level's: a panel with the speed and a gauge on it, and a button.
    private static (Text Speed, Image Gauge) Hud()
    {
        var canvas = SceneObject.CreateUi("hud").AddComponent<Canvas>();
        canvas.Owner.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        var panel = SceneObject.CreateUi("panel", canvas.Owner);
        panel.RectTransform!.SizeDelta = new Vector2(300, 80);
        panel.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        var speed = SceneObject.CreateUi("speed", panel).AddComponent<Text>();
        speed.RectTransform!.SizeDelta = new Vector2(280, 60);
        speed.FontSize = 32;
        var gauge = SceneObject.CreateUi("gauge", panel).AddComponent<Image>();
        gauge.RectTransform!.SizeDelta = new Vector2(280, 10);
        gauge.Type = ImageType.Filled;
        var button = SceneObject.CreateUi("pause", canvas.Owner);
        button.RectTransform!.SizeDelta = new Vector2(80, 80);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        return (speed, gauge);
    }

    private void Observe(Scene scene)
    {
        var at = scene.Car.Transform.Position;
        CarTravel = new Vector2(at.X, at.Z).Length();
        LoadsAboard = 0;
        foreach (var load in scene.Loads)
            if (load.Transform.Position.Y > at.Y + 1.2f) LoadsAboard++;
        SpeedShown = scene.SpeedText.Content;
        FigureWalking = scene.Figure.IsInState("walk");
        SoundPlaying = scene.EngineSound.IsPlaying;
        CarInView = scene.CarSeen;
    }
}
