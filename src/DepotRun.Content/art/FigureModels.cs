/*
 * Builds jointed low-poly people and the animation that moves them. Build hangs a tree of empty
 * joints under a figure, gives each joint a coloured mesh, and puts an Animator on the root with a
 * fresh controller. The clips find the joints by path from that root, such as "Hips/ArmL", so the
 * joint names in Build and the paths in MakeClips must change together. Meshes and clips are made
 * on first use and kept in static caches, so all figures share them and an edit to one would show
 * on every figure using it.
 */
using System.Collections.Concurrent;
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// People for the stops and pavements: low-poly figures of hips, torso, head, two arms and two legs,
/// each limb hung from its joint so the clips swing it, and an <see cref="Animator"/> with the states
/// game code plays ("idle", "IdleWalk", "UphillWalk", "dance", "wave", "no", and seated at a wheel
/// "IdleDrive", "DriveTurnLeft", "DriveTurnRight") and the triggers that reach them ("Wait" waves,
/// "GetGood" dances, "noGetGood" shakes the head, "Walk" and "Stand").
/// </summary>
public static class FigureModels
{
    /// <summary>
    /// Each name serves both as clip name and as state name, so they must stay distinct: Controller
    /// keys a dictionary by them, and a duplicate would throw.
    /// </summary>
    public const string Idle = "idle", Walk = "IdleWalk", Uphill = "UphillWalk", Dance = "dance", Wave = "wave", No = "no";
    public const string Drive = "IdleDrive", DriveLeft = "DriveTurnLeft", DriveRight = "DriveTurnRight";
    /// <summary>
    /// Height of the hip joint above the figure's origin. It matches Leg, whose shoe ends 0.895
    /// below the joint, so the soles rest 0.005 above the ground; change one and the other must
    /// follow.
    /// </summary>
    public const float HipHeight = 0.9f;

    private static readonly Color[] Shirts = [UiSkin.Primary, UiSkin.Go, UiSkin.Stop, UiSkin.Accent, UiSkin.Gold, new(0.56f, 0.36f, 0.78f)];
    private static readonly Color[] Skins = [new(0.96f, 0.80f, 0.66f), new(0.80f, 0.58f, 0.42f), new(0.55f, 0.38f, 0.26f), new(0.90f, 0.70f, 0.55f)];
    private static readonly Color[] Trousers = [new(0.16f, 0.20f, 0.32f), new(0.30f, 0.24f, 0.18f), new(0.22f, 0.22f, 0.24f)];
    private static readonly Color[] Hair = [new(0.14f, 0.10f, 0.08f), new(0.45f, 0.28f, 0.12f), new(0.85f, 0.70f, 0.35f), new(0.08f, 0.08f, 0.08f)];

    /// <summary>Lit white: the figures' vertex colours show.</summary>
    public static readonly Material Material = new("figure");

    /// <summary>
    /// Finished meshes by part and palette indices. Entries are not removed, so the palettes' sizes
    /// bound how many there can be.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new();
    private static readonly Lazy<AnimationClip[]> Clips = new(MakeClips);

    /// <summary>A figure standing on <paramref name="parent"/>'s origin, facing +Z; <paramref name="look"/> picks its clothes, skin and hair.</summary>
    public static SceneObject Build(SceneObject parent, int look)
    {
        // Keeps the remainders below from going negative, which would index outside the palettes;
        // look and -look dress alike.
        look = Math.Abs(look);
        var figure = new SceneObject("Figure");
        figure.SetParent(parent, false);
        var hips = Joint(figure, "Hips", new Vector3(0, HipHeight, 0));
        // Dividing look by 2 or 3 first makes skin and hair change at another pace than the
        // clothes. Look 7 gives shirt 1, skin 7 / 2 % 4 = 3, trousers 1 and hair 7 / 3 % 4 = 2.
        // The whole outfit repeats after 24 looks.
        var shirt = Shirts[look % Shirts.Length];
        var skin = Skins[look / 2 % Skins.Length];
        var legs = Trousers[look % Trousers.Length];
        var hair = Hair[look / 3 % Hair.Length];
        // The key must name every palette index whose colour the mesh bakes in. The lambda runs
        // only for the first figure with that key, so an index left out would give later figures
        // the first one's colours.
        Attach(hips, "Torso", Shared($"torso{look % Shirts.Length}/{look % Trousers.Length}", () => Torso(shirt, legs)));
        var head = Joint(hips, "Head", new Vector3(0, 0.58f, 0));
        Attach(head, "Face", Shared($"head{look / 2 % Skins.Length}/{look / 3 % Hair.Length}", () => Head(skin, hair)));
        foreach (var (name, side) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
        {
            // The joint sits at the shoulder and the mesh hangs below it, so turning the joint
            // swings the whole arm. At 0.27 out, the sleeve's inner side overlaps the 0.22
            // half-width of the torso by 0.01, leaving no gap.
            var arm = Joint(hips, name, new Vector3(side * 0.27f, 0.5f, 0));
            Attach(arm, "Sleeve", Shared($"arm{look % Shirts.Length}/{look / 2 % Skins.Length}", () => Arm(shirt, skin)));
        }
        foreach (var (name, side) in new[] { ("LegL", -1f), ("LegR", 1f) })
        {
            var leg = Joint(hips, name, new Vector3(side * 0.11f, 0, 0));
            Attach(leg, "Trouser", Shared($"leg{look % Trousers.Length}", () => Leg(legs)));
        }
        figure.AddComponent<Animator>().Controller = Controller();
        return figure;
    }

    /// <summary>The figures' states and the triggers that switch them from any state.</summary>
    public static AnimatorController Controller()
    {
        // The clips are shared, but the controller and its states are new on each call.
        var clips = Clips.Value;
        var controller = new AnimatorController();
        var states = clips.ToDictionary(c => c.Name, c => controller.AddState(c.Name, c));
        controller.DefaultState = states[Idle];
        // Uphill and the three driving states get no trigger here, so they have to be played by
        // name.
        foreach (var (trigger, state) in new[] { ("Wait", Wave), ("GetGood", Dance), ("noGetGood", No), (Player.WalkTrigger, Walk), (Player.StandTrigger, Idle) })
        {
            controller.AddParameter(trigger, AnimatorParameterType.Trigger);
            var to = controller.AddAnyStateTransition(states[state]);
            to.Duration = 0.15f;
            to.AddCondition(AnimatorConditionMode.If, 0, trigger);
        }
        return controller;
    }

    /// <summary>
    /// Runs once, through Clips. Rotations are in degrees and positions are absolute local values,
    /// not offsets, which is why each hip bob is built on HipHeight.
    /// </summary>
    private static AnimationClip[] MakeClips()
    {
        var idle = Looping(Idle, 2f);
        Swing(idle, "Hips", AnimatedProperty.PositionY, 2f, HipHeight, HipHeight + 0.012f);
        Swing(idle, "Hips/ArmL", AnimatedProperty.RotationZ, 2f, -4, -2);
        Swing(idle, "Hips/ArmR", AnimatedProperty.RotationZ, 2f, 4, 2);
        Swing(idle, "Hips/Head", AnimatedProperty.RotationY, 2f, -6, 6);

        // Each arm swings against the leg on its own side. The lift is added only to the forward
        // end of the leg's swing: uphill goes from -48 to 24, level walking from -28 to 28.
        AnimationClip Walking(string name, float period, float stride, float lift)
        {
            var clip = Looping(name, period);
            Swing(clip, "Hips/LegL", AnimatedProperty.RotationX, period, -stride - lift, stride);
            Swing(clip, "Hips/LegR", AnimatedProperty.RotationX, period, stride, -stride - lift);
            Swing(clip, "Hips/ArmL", AnimatedProperty.RotationX, period, stride, -stride);
            Swing(clip, "Hips/ArmR", AnimatedProperty.RotationX, period, -stride, stride);
            // Half the period gives one bob per step: the hips are lowest when the legs are
            // spread, at 0 and half the period, and highest as the legs pass each other.
            Swing(clip, "Hips", AnimatedProperty.PositionY, period / 2, HipHeight - 0.02f, HipHeight + 0.02f);
            return clip;
        }
        var walk = Walking(Walk, 1f, 28, 0);
        var uphill = Walking(Uphill, 1.3f, 24, 24);

        var dance = Looping(Dance, 1f);
        Swing(dance, "Hips", AnimatedProperty.PositionY, 0.5f, HipHeight - 0.05f, HipHeight + 0.05f);
        Swing(dance, "Hips", AnimatedProperty.RotationY, 1f, -20, 20);
        // Arms hang at 0, so these angles raise them. Both rise by 40 degrees in the same half of
        // the beat, which sways them to the same side together.
        Swing(dance, "Hips/ArmL", AnimatedProperty.RotationZ, 1f, -150, -110);
        Swing(dance, "Hips/ArmR", AnimatedProperty.RotationZ, 1f, 110, 150);
        Swing(dance, "Hips/Head", AnimatedProperty.RotationZ, 0.5f, -10, 10);
        Swing(dance, "Hips/LegL", AnimatedProperty.RotationX, 1f, -20, 0);
        Swing(dance, "Hips/LegR", AnimatedProperty.RotationX, 1f, 0, -20);

        var wave = Looping(Wave, 0.8f);
        Swing(wave, "Hips/ArmR", AnimatedProperty.RotationZ, 0.8f, 125, 165);
        Swing(wave, "Hips/ArmL", AnimatedProperty.RotationZ, 0.8f, -4, -2);
        Swing(wave, "Hips/Head", AnimatedProperty.RotationZ, 0.8f, 4, -4);
        Swing(wave, "Hips", AnimatedProperty.PositionY, 0.4f, HipHeight, HipHeight + 0.015f);

        var no = Looping(No, 0.6f);
        Swing(no, "Hips/Head", AnimatedProperty.RotationY, 0.6f, -25, 25);
        // Equal ends hold the arm still at that angle.
        Swing(no, "Hips/ArmL", AnimatedProperty.RotationZ, 0.6f, -3, -3);
        Swing(no, "Hips/ArmR", AnimatedProperty.RotationZ, 0.6f, 3, 3);
        // Seated, hands on the wheel; a turn leans the body and pulls one hand down.
        AnimationClip Seated(string name, float lean)
        {
            var clip = Looping(name, 1f);
            Swing(clip, "Hips/LegL", AnimatedProperty.RotationX, 1f, -85, -85);
            Swing(clip, "Hips/LegR", AnimatedProperty.RotationX, 1f, -85, -85);
            // With a lean of 18 the left arm is held at -88 and the right at -52, while the hips
            // roll by -6; a lean of -18 mirrors this, and 0 keeps both arms at -70.
            Swing(clip, "Hips/ArmL", AnimatedProperty.RotationX, 1f, -70 - lean, -70 - lean);
            Swing(clip, "Hips/ArmR", AnimatedProperty.RotationX, 1f, -70 + lean, -70 + lean);
            Swing(clip, "Hips", AnimatedProperty.RotationZ, 1f, -lean / 3, -lean / 3);
            Swing(clip, "Hips/Head", AnimatedProperty.RotationY, 2f, lean, lean * 0.6f);
            return clip;
        }
        return [idle, walk, uphill, dance, wave, no, Seated(Drive, 0), Seated(DriveLeft, -18), Seated(DriveRight, 18)];
    }

    private static AnimationClip Looping(string name, float length) => new(name) { Loop = true, Length = length };

    /// <summary>A smooth swing of one property between two values and back over <paramref name="period"/> seconds, repeated to fill the clip.</summary>
    private static void Swing(AnimationClip clip, string path, AnimatedProperty property, float period, float from, float to)
    {
        var keys = new List<Keyframe>();
        // Counts the half swings that fit the clip. Rounding matters because a period such as 1.3
        // / 2 is inexact, and truncating could drop the last key. A 1 s clip with a 0.5 s period
        // gets 4 halves, so keys at 0, 0.25, 0.5, 0.75 and 1; an even count ends on the starting
        // value, where the loop begins again.
        int halves = (int)MathF.Round(clip.Length / (period / 2));
        for (int i = 0; i <= halves; i++) keys.Add(new Keyframe(i * period / 2, i % 2 == 0 ? from : to));
        clip.SetCurve(path, property, [.. keys]);
    }

    /// <summary>
    /// An empty object that serves as a pivot; its position is relative to the parent joint, and
    /// its name becomes a step in the clips' paths.
    /// </summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 position)
    {
        var joint = new SceneObject(name);
        joint.SetParent(parent, false);
        joint.Transform.LocalPosition = position;
        return joint;
    }

    private static void Attach(SceneObject parent, string name, Mesh mesh)
    {
        var part = new SceneObject(name);
        part.SetParent(parent, false);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = Material;
    }

    /// <summary>
    /// Racing callers may each create a Lazy, but GetOrAdd hands all of them the stored one, so a
    /// mesh is built once per key. If make throws, the Lazy keeps the exception and throws it again
    /// on later calls for that key.
    /// </summary>
    private static Mesh Shared(string key, Func<Mesh> make) => Meshes.GetOrAdd(key, _ => new Lazy<Mesh>(make)).Value;

    /// <summary>
    /// Measured from the hip joint: the belt spans -0.03 to 0.11, the shirt 0.09 to 0.53 and the
    /// neck reaches 0.54, just meeting the head. Colour applies to what is added next, so it must
    /// be set before each piece.
    /// </summary>
    private static Mesh Torso(Color shirt, Color belt)
    {
        var kit = new MeshKit("torso") { Colour = belt };
        kit.Box(new Vector3(0, 0.04f, 0), new Vector3(0.38f, 0.14f, 0.22f), 0.04f);
        kit.Colour = shirt;
        kit.Box(new Vector3(0, 0.31f, 0), new Vector3(0.44f, 0.44f, 0.25f), 0.07f);
        kit.Box(new Vector3(0, 0.5f, 0), new Vector3(0.14f, 0.08f, 0.12f), 0.02f);
        return kit.Build();
    }

    private static Mesh Head(Color skin, Color hair)
    {
        var kit = new MeshKit("head") { Colour = skin };
        kit.Lump(new Vector3(0, 0.12f, 0), 0.15f, new Vector3(1, 1.08f, 1));
        kit.Colour = hair;
        // The hair is a flatter, slightly wider lump set higher and 0.025 back, so it covers the
        // crown and leaves the face bare.
        kit.Lump(new Vector3(0, 0.2f, -0.025f), 0.152f, new Vector3(1.04f, 0.62f, 1.02f));
        kit.Colour = UiSkin.Ink;
        foreach (float x in new[] { -0.055f, 0.055f }) kit.Box(new Vector3(x, 0.14f, 0.142f), new Vector3(0.03f, 0.04f, 0.02f), 0);
        return kit.Build();
    }

    private static Mesh Arm(Color shirt, Color skin)
    {
        var kit = new MeshKit("arm") { Colour = shirt };
        kit.Box(new Vector3(0, -0.17f, 0), new Vector3(0.12f, 0.36f, 0.13f), 0.04f);
        kit.Colour = skin;
        kit.Box(new Vector3(0, -0.45f, 0), new Vector3(0.1f, 0.24f, 0.11f), 0.035f);
        return kit.Build();
    }

    /// <summary>
    /// The trouser leg runs from the joint down to -0.82 and the shoe from -0.805 to -0.895,
    /// overlapping so no gap shows. The shoe is shifted 0.04 along +Z, the way the figure faces, to
    /// form the toe.
    /// </summary>
    private static Mesh Leg(Color trousers)
    {
        var kit = new MeshKit("leg") { Colour = trousers };
        kit.Box(new Vector3(0, -0.41f, 0), new Vector3(0.16f, 0.82f, 0.18f), 0.05f);
        kit.Colour = new Color(0.12f, 0.10f, 0.09f);
        kit.Box(new Vector3(0, -0.85f, 0.04f), new Vector3(0.16f, 0.09f, 0.28f), 0.03f);
        return kit.Build();
    }
}
