using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Content.SceneBuild;

namespace DepotRun.Content;

/// <summary>
/// What a drivable vehicle carries besides its body and wheels: the engine sound, the driver at the
/// wheel with the steering column and the first-person eye of the "Cab" view, head lamps with low and
/// high beams, tail lamps and blinking indicators, switched by the vehicle's own
/// <see cref="VehicleDetailControl"/>, which stays in step with the one on the HUD. The looks are
/// small named functions, so better models can replace them without touching the wiring.
/// </summary>
public static class VehicleCab
{
    public const string Driver = "Driver";
    public const string LowBeam = "LowBeam", HighBeam = "HighBeam";
    public const string LeftIndicator = "LeftIndicator", RightIndicator = "RightIndicator";

    private static readonly Color Amber = new(1f, 0.62f, 0.10f), WarmWhite = new(1f, 0.97f, 0.85f), TailRed = new(0.75f, 0.05f, 0.05f);

    /// <summary>Fits the cab, lamps and engine sound to a vehicle of proportions <paramref name="m"/>.</summary>
    public static void Fit(SceneObject root, VehicleContent.Model m, AudioClip idle, AudioClip running)
    {
        var engine = root.AddComponent<AudioCtrl>();
        (engine.lowClip, engine.hightClip, engine.motoPitch, engine.maxPitch) = (idle, running, 0.8f, 1.6f);
        Seat(root, m);
        Lamps(root, m);
    }

    /// <summary>The driver on the left seat with the steering column before him, and the eye the "Cab" view looks from.</summary>
    private static void Seat(SceneObject root, VehicleContent.Model m)
    {
        // Sunk into the body so the head stays under the cab roof even in the lowest vehicle.
        float seat = 0.4f + m.Height * 0.45f, x = -m.Width * 0.22f, z = m.Length * 0.2f;
        var driver = Child(Driver, root, new Vector3(x, seat, z));
        DriverLook(driver);
        var animator = driver.AddComponent<Animator>();
        animator.Controller = DriverMoves();
        driver.AddComponent<DriverMan>();

        var column = Child("SteeringColumn", root, new Vector3(x, seat + 0.4f, z + 0.45f));
        column.AddComponent<TLJHear>();
        ColumnLook(column);
        Child(SmoothFollow.FirstPersonTargetName, root, new Vector3(x, seat + 0.62f, z + 0.15f));
    }

    /// <summary>Leaning into a turn and back, over a tenth of a second each way.</summary>
    private static AnimatorController DriverMoves()
    {
        var controller = new AnimatorController();
        foreach (var (state, lean) in new[] { ("IdleDrive", 0f), ("DriveTurnLeft", 8f), ("DriveTurnRight", -8f) })
        {
            var clip = new AnimationClip(state) { Loop = true }
                .SetCurve("Torso", AnimatedProperty.RotationZ, new Keyframe(0, lean), new Keyframe(1, lean));
            var added = controller.AddState(state, clip);
            controller.DefaultState ??= added;
        }
        return controller;
    }

    /// <summary>What the driver looks like: a torso with a head on it.</summary>
    public static void DriverLook(SceneObject driver)
    {
        var torso = Child("Torso", driver, Vector3.Zero);
        Part(torso, "Body", MeshShapes.Cylinder(0.18f, 0.55f, 10), new Material("driver_shirt") { Color = new Color(0.20f, 0.35f, 0.65f) }, new Vector3(0, 0.28f, 0));
        Part(torso, "Head", MeshShapes.Sphere(0.12f, 10, 8), new Material("driver_skin") { Color = new Color(0.85f, 0.62f, 0.45f) }, new Vector3(0, 0.62f, 0));
    }

    /// <summary>What the steering column looks like: a thin rod.</summary>
    public static void ColumnLook(SceneObject column) =>
        Part(column, "Rod", MeshShapes.Cylinder(0.03f, 0.4f, 6), new Material("column") { Color = new Color(0.1f, 0.1f, 0.1f) }, Vector3.Zero);

    /// <summary>Head lamps (low and high beam), tail lamps and the indicators, with the control that switches them.</summary>
    private static void Lamps(SceneObject root, VehicleContent.Model m)
    {
        float front = m.Length / 2 + 0.02f, back = -front, y = 0.4f + m.Height * 0.35f, side = m.Width * 0.36f;
        var details = root.AddComponent<VehicleDetailControl>();
        foreach (float x in (float[])[-side, side])
        {
            LampLook(root, "HeadLamp", new Vector3(x, y, front), new Vector2(0.34f, 0.14f), new Color(0.80f, 0.82f, 0.85f));
            LampLook(root, "TailLamp", new Vector3(x, y, back), new Vector2(0.30f, 0.14f), TailRed);
        }
        details.lowbeam = Child(LowBeam, root, Vector3.Zero);
        details.highbeam = Child(HighBeam, root, Vector3.Zero);
        foreach (float x in (float[])[-side, side])
        {
            LampLook(details.lowbeam, "Beam", new Vector3(x, y, front + 0.01f), new Vector2(0.30f, 0.10f), WarmWhite);
            LampLook(details.highbeam, "Beam", new Vector3(x, y, front + 0.01f), new Vector2(0.36f, 0.16f), Color.White);
        }
        details.lowbeam.SetActive(false);
        details.highbeam.SetActive(false);
        details.leftTurnWarningAnimation = Indicator(root, LeftIndicator, -m.Width / 2 + 0.12f, y + 0.18f, front, back);
        details.rightTurnWarningAnimation = Indicator(root, RightIndicator, m.Width / 2 - 0.12f, y + 0.18f, front, back);
    }

    /// <summary>A pair of amber lamps (front and back on one side) that blink while the indicator is on.</summary>
    private static FrameImageAnimation Indicator(SceneObject root, string name, float x, float y, float front, float back)
    {
        var indicator = Child(name, root, Vector3.Zero);
        var lit = Child("Lit", indicator, Vector3.Zero);
        var dark = Child("Dark", indicator, Vector3.Zero);
        foreach (float z in (float[])[front + 0.01f, back - 0.01f])
            LampLook(lit, "Lamp", new Vector3(x, y, z), new Vector2(0.14f, 0.10f), Amber);
        var blink = indicator.AddComponent<FrameImageAnimation>();
        blink.frames = [lit.Transform, dark.Transform];
        indicator.SetActive(false);
        return blink;
    }

    /// <summary>What a lamp looks like: a thin glowing plate on the body.</summary>
    public static void LampLook(SceneObject parent, string name, Vector3 position, Vector2 size, Color color) =>
        Part(parent, name, MeshShapes.Box(new Vector3(size.X, size.Y, 0.03f)), new Material("lamp") { Color = color }, position);
}
