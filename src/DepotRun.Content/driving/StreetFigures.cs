/*
 * Builds pavement figures as a tree of named joints and animates them with clips that address
 * those joints by path, such as "Hips/ArmL". Build creates the joints and hangs a box on each,
 * then asks Controller for the animator controller of the starting pose. The names in Build and
 * the paths in MakeClips must therefore agree. Meshes, clips, paints and controllers are made on
 * first use and kept in static fields shared by all figures, so changing one of them at run time
 * shows on every figure that uses it.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// People for the pavements by the stops: block figures of hips, torso, head, two arms and two legs, each
/// limb hung from its joint so the clips swing it, with an <see cref="Animator"/> whose states are "idle",
/// "IdleWalk", "dance" and "wave" and whose triggers "Walk" and "Stand" switch walking on and off.
/// </summary>
public static class StreetFigures
{
    /// <summary>
    /// These serve as clip names and as state names, and are the values a pose may take.
    /// </summary>
    public const string Idle = "idle", Walk = "IdleWalk", Dance = "dance", Wave = "wave";
    /// <summary>
    /// The 0.88 leg box hangs from here, leaving the soles 0.02 above the origin. The clips set the
    /// hips' height absolutely, so they are built on this value too.
    /// </summary>
    public const float HipHeight = 0.9f;

    private static readonly Color[] Shirts = [new(0.20f, 0.45f, 0.85f), new(0.25f, 0.65f, 0.30f), new(0.85f, 0.25f, 0.22f), new(0.95f, 0.60f, 0.15f), new(0.56f, 0.36f, 0.78f)];
    private static readonly Color[] Skins = [new(0.96f, 0.80f, 0.66f), new(0.80f, 0.58f, 0.42f), new(0.55f, 0.38f, 0.26f)];
    private static readonly Color[] Trousers = [new(0.16f, 0.20f, 0.32f), new(0.30f, 0.24f, 0.18f), new(0.22f, 0.22f, 0.24f)];

    private static readonly Lazy<Mesh> Torso = new(() => MeshShapes.Box(new Vector3(0.46f, 0.6f, 0.26f)));
    private static readonly Lazy<Mesh> HeadBox = new(() => MeshShapes.Box(new Vector3(0.26f, 0.28f, 0.26f)));
    private static readonly Lazy<Mesh> ArmBox = new(() => MeshShapes.Box(new Vector3(0.12f, 0.6f, 0.12f)));
    private static readonly Lazy<Mesh> LegBox = new(() => MeshShapes.Box(new Vector3(0.16f, 0.88f, 0.16f)));
    /// <summary>
    /// Keyed by colour, so a figure's torso and arms share one material; read and written only
    /// under its own lock.
    /// </summary>
    private static readonly Dictionary<Color, Material> Paints = [];
    private static readonly Dictionary<string, AnimatorController> Controllers = [];
    private static readonly Lazy<AnimationClip[]> Clips = new(MakeClips);

    /// <summary>A figure standing on <paramref name="parent"/>'s origin, facing its +Z, in <paramref name="pose"/> until a trigger changes it; <paramref name="look"/> picks its clothes and skin.</summary>
    public static SceneObject Build(SceneObject parent, int look, string pose = Idle)
    {
        // A negative look would give a negative remainder and an index out of range. It must be
        // above int.MinValue, for which Math.Abs throws.
        look = Math.Abs(look);
        // Skins and trousers both have three entries; halving look for the skin keeps them from
        // changing in step. Look 7 gives shirt 2, skin 0 and trousers 1.
        Color shirt = Shirts[look % Shirts.Length], skin = Skins[look / 2 % Skins.Length], legs = Trousers[look % Trousers.Length];
        var figure = new SceneObject("Figure");
        figure.SetParent(parent, false);
        // Every other joint hangs from the hips, so moving or turning them carries the whole body.
        var hips = Joint(figure, "Hips", new Vector3(0, HipHeight, 0));
        Part(hips, Torso.Value, shirt, new Vector3(0, 0.3f, 0));
        Part(Joint(hips, "Head", new Vector3(0, 0.6f, 0)), HeadBox.Value, skin, new Vector3(0, 0.14f, 0));
        // Each arm's box sits 0.28 below its shoulder joint, so turning the joint swings the arm
        // from its upper end instead of spinning it about its middle.
        foreach (var (name, side) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
            Part(Joint(hips, name, new Vector3(side * 0.3f, 0.56f, 0)), ArmBox.Value, shirt, new Vector3(0, -0.28f, 0));
        foreach (var (name, side) in new[] { ("LegL", -1f), ("LegR", 1f) })
            Part(Joint(hips, name, new Vector3(side * 0.11f, 0, 0)), LegBox.Value, legs, new Vector3(0, -0.44f, 0));
        figure.AddComponent<Animator>().Controller = Controller(pose);
        return figure;
    }

    /// <summary>The figures' states, starting in <paramref name="pose"/>, with "Walk" and "Stand" reaching walking and idling from any state.</summary>
    public static AnimatorController Controller(string pose)
    {
        // Held across lookup and building, so two threads can't make separate controllers for one
        // pose.
        lock (Controllers)
        {
            if (Controllers.TryGetValue(pose, out var made)) return made;
            var controller = new AnimatorController();
            var states = Clips.Value.ToDictionary(c => c.Name, c => controller.AddState(c.Name, c));
            // An unknown pose throws here, before anything is stored in the cache.
            controller.DefaultState = states[pose];
            foreach (var (trigger, state) in new[] { (Player.WalkTrigger, Walk), (Player.StandTrigger, Idle) })
            {
                controller.AddParameter(trigger, AnimatorParameterType.Trigger);
                // Only walking and idling can be reached by a transition; "dance" and "wave" play
                // only as the starting pose, until a trigger ends them.
                var to = controller.AddAnyStateTransition(states[state]);
                to.Duration = 0.15f;
                to.AddCondition(AnimatorConditionMode.If, 0, trigger);
            }
            return Controllers[pose] = controller;
        }
    }

    private static AnimationClip[] MakeClips()
    {
        var idle = Looping(Idle, 2.4f);
        Swing(idle, "Hips", AnimatedProperty.PositionY, HipHeight, HipHeight + 0.012f);
        // Negative Z angles move the left arm away from the body and positive ones the right, so
        // mirrored signs give mirrored poses.
        Swing(idle, "Hips/ArmL", AnimatedProperty.RotationZ, -4, -2);
        Swing(idle, "Hips/ArmR", AnimatedProperty.RotationZ, 4, 2);
        Swing(idle, "Hips/Head", AnimatedProperty.RotationY, -8, 8);

        var walk = Looping(Walk, 1f);
        // Each arm swings with the opposite leg: the left leg and right arm start negative, the
        // other pair positive.
        Swing(walk, "Hips/LegL", AnimatedProperty.RotationX, -26, 26);
        Swing(walk, "Hips/LegR", AnimatedProperty.RotationX, 26, -26);
        Swing(walk, "Hips/ArmL", AnimatedProperty.RotationX, 22, -22);
        Swing(walk, "Hips/ArmR", AnimatedProperty.RotationX, -22, 22);
        // Half the stride's period gives two bobs per stride: the hips are lowest at 0 and 0.5 s,
        // when the legs are widest apart, and highest at 0.25 and 0.75 s, when they pass each
        // other.
        Swing(walk, "Hips", AnimatedProperty.PositionY, HipHeight - 0.02f, HipHeight + 0.02f, 0.5f);

        var dance = Looping(Dance, 1f);
        Swing(dance, "Hips", AnimatedProperty.PositionY, HipHeight - 0.05f, HipHeight + 0.05f, 0.5f);
        Swing(dance, "Hips", AnimatedProperty.RotationY, -20, 20);
        // The arms are out of step: the left starts at its highest as the right starts at its
        // lowest, and they swap halfway.
        Swing(dance, "Hips/ArmL", AnimatedProperty.RotationZ, -150, -110);
        Swing(dance, "Hips/ArmR", AnimatedProperty.RotationZ, 110, 150);
        Swing(dance, "Hips/Head", AnimatedProperty.RotationZ, -10, 10, 0.5f);

        var wave = Looping(Wave, 0.8f);
        Swing(wave, "Hips/ArmR", AnimatedProperty.RotationZ, 125, 165);
        Swing(wave, "Hips/ArmL", AnimatedProperty.RotationZ, -4, -2);
        Swing(wave, "Hips/Head", AnimatedProperty.RotationZ, 4, -4);
        return [idle, walk, dance, wave];
    }

    /// <summary>
    /// Length has to be set here because Swing reads it to place its keys.
    /// </summary>
    private static AnimationClip Looping(string name, float seconds) => new(name) { Loop = true, Length = seconds };

    // From a to b and back over the clip's length, or over each <paramref name="period"/> seconds of it.
    private static void Swing(AnimationClip clip, string path, AnimatedProperty property, float a, float b, float? period = null)
    {
        float p = period ?? clip.Length;
        var keys = new List<Keyframe>();
        // The small margin stops rounding in t from adding a swing at the very end. Length 1 with
        // period 0.5 gives a at 0, b at 0.25, a at 0.5 and b at 0.75. The period must be positive
        // and divide the length evenly.
        for (float t = 0; t < clip.Length - 1e-4f; t += p) keys.AddRange([new Keyframe(t, a), new Keyframe(t + p / 2, b)]);
        // Ends on the starting value, so the loop closes without a jump.
        keys.Add(new Keyframe(clip.Length, a));
        clip.SetCurve(path, property, [.. keys]);
    }

    private static SceneObject Joint(SceneObject parent, string name, Vector3 position)
    {
        var joint = new SceneObject(name);
        joint.SetParent(parent, false);
        joint.Transform.LocalPosition = position;
        return joint;
    }

    private static void Part(SceneObject joint, Mesh mesh, Color colour, Vector3 position)
    {
        // The box gets its own child object, so its offset stays separate from the joint's
        // position and rotation, which the clips drive.
        var part = Joint(joint, "Part", position);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        Material paint;
        lock (Paints)
            if (!Paints.TryGetValue(colour, out paint!)) Paints[colour] = paint = new Material("figure") { Color = colour };
        part.AddComponent<MeshRenderer>().SharedMaterial = paint;
    }
}
