using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Animation;

/// <summary>
/// Blends weighted clip samples onto the objects under one root. Each driven value starts from the rest
/// value it had when first driven; a clip moves it by weight × (sample − rest), angles the short way
/// round. A value no clip drives any more goes back to its rest value, so a cross-fade into a state that
/// leaves it alone fades it home.
/// </summary>
internal sealed class PoseMixer(SceneObject root)
{
    private sealed class Target(SceneObject obj)
    {
        public readonly SceneObject Object = obj;
        public Vector3 Position, Euler, Scale;
        public float Alpha;
        public Vector3 Rgb;
        public int Touched; // bit per group: 1 position, 2 rotation, 4 scale, 8 alpha, 16 colour
        private Quaternion eulerOf; // the rotation Euler stands for; none (all zero) until first read

        /// <summary>Reads the current values of the groups in <paramref name="groups"/> (the <see cref="Touched"/> bits).</summary>
        public void Read(int groups)
        {
            var t = Object.Transform;
            if ((groups & 1) != 0) Position = t.LocalPosition;
            if ((groups & 2) != 0 && t.LocalRotation != eulerOf)
            {
                // Turning a rotation back into angles is the dear part of a read, and most frames the
                // rotation is still the one these angles were written as.
                eulerOf = t.LocalRotation;
                Euler = MathUtil.ToEuler(eulerOf);
            }
            if ((groups & 4) != 0) Scale = t.LocalScale;
            if ((groups & 24) == 0) return;
            var c = Object.GetComponent<Graphic>()?.Color ?? Color.White;
            if ((groups & 8) != 0) Alpha = Object.GetComponent<CanvasGroup>()?.Alpha ?? c.A;
            if ((groups & 16) != 0) Rgb = new Vector3(c.R, c.G, c.B);
        }

        public void Write()
        {
            var t = Object.Transform;
            if ((Touched & 7) != 0)
                t.SetLocalPose(
                    (Touched & 1) != 0 ? Position : t.LocalPosition,
                    (Touched & 2) != 0 ? MathUtil.FromEuler(Euler) : t.LocalRotation,
                    (Touched & 4) != 0 ? Scale : t.LocalScale);
            if ((Touched & 2) != 0) eulerOf = t.LocalRotation;
            if ((Touched & 8) != 0)
            {
                if (Object.GetComponent<CanvasGroup>() is { } group) group.Alpha = Alpha;
                else if (Object.GetComponent<Graphic>() is { } g) g.Color = g.Color with { A = Alpha };
            }
            if ((Touched & 16) != 0 && Object.GetComponent<Graphic>() is { } graphic)
                graphic.Color = new Color(Rgb.X, Rgb.Y, Rgb.Z, graphic.Color.A);
            Touched = 0;
        }

        /// <summary>The <see cref="Touched"/> bit of the group a property belongs to.</summary>
        public static int GroupOf(AnimatedProperty p) => p switch
        {
            <= AnimatedProperty.PositionZ => 1,
            <= AnimatedProperty.RotationZ => 2,
            <= AnimatedProperty.ScaleZ => 4,
            AnimatedProperty.Alpha => 8,
            _ => 16,
        };

        public void Set(AnimatedProperty p, float v)
        {
            int axis = (int)p % 3;
            switch (p)
            {
                case <= AnimatedProperty.PositionZ: Position = With(Position, axis, v); Touched |= 1; break;
                case <= AnimatedProperty.RotationZ: Euler = With(Euler, axis, v); Touched |= 2; break;
                case <= AnimatedProperty.ScaleZ: Scale = With(Scale, axis, v); Touched |= 4; break;
                case AnimatedProperty.Alpha: Alpha = v; Touched |= 8; break;
                default: Rgb = With(Rgb, p - AnimatedProperty.ColorR, v); Touched |= 16; break;
            }
        }

        public float Get(AnimatedProperty p) => p switch
        {
            <= AnimatedProperty.PositionZ => Component(Position, (int)p % 3),
            <= AnimatedProperty.RotationZ => Component(Euler, (int)p % 3),
            <= AnimatedProperty.ScaleZ => Component(Scale, (int)p % 3),
            AnimatedProperty.Alpha => Alpha,
            _ => Component(Rgb, p - AnimatedProperty.ColorR),
        };

        private static Vector3 With(Vector3 v, int axis, float value)
        {
            v[axis] = value;
            return v;
        }

        private static float Component(Vector3 v, int axis) => v[axis];
    }

    private sealed class Channel(Target target, AnimatedProperty property)
    {
        public readonly Target Target = target;
        public readonly AnimatedProperty Property = property;
        public readonly bool Angle = property is >= AnimatedProperty.RotationX and <= AnimatedProperty.RotationZ;
        public readonly int Group = Target.GroupOf(property);
        public float Rest;
        public bool RestKnown; // read when first driven: a channel may be bound long before
        public float Offset;
        public bool Driven;
        public bool Live; // in the list written at Apply
    }

    private readonly Dictionary<SceneObject, Target> targets = [];
    private readonly Dictionary<(Target, AnimatedProperty), Channel> channels = [];
    private readonly Dictionary<AnimationClip, Channel?[]> bindings = new(ReferenceEqualityComparer.Instance);
    private readonly List<Channel> live = [];

    /// <summary>
    /// Binds a clip's tracks to their objects ahead of its first sample, so that a state first entered
    /// in the middle of play makes no garbage.
    /// </summary>
    public void Prepare(AnimationClip clip) => Bind(clip);

    /// <summary>Adds one clip's sample at <paramref name="time"/> seconds of play, weighted.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0) return;
        var bound = Bind(clip);
        float at = clip.SampleTime(time);
        var tracks = clip.Tracks;
        for (int i = 0; i < bound.Length; i++)
        {
            if (bound[i] is not { } ch || !ch.Target.Object.IsAlive) continue;
            if (!ch.RestKnown)
            {
                ch.Target.Read(ch.Group);
                (ch.Rest, ch.RestKnown) = (ch.Target.Get(ch.Property), true);
            }
            float delta = tracks[i].Curve.Evaluate(at) - ch.Rest;
            if (ch.Angle) delta = MathUtil.WrapDelta(delta);
            if (!ch.Driven)
            {
                ch.Driven = true;
                ch.Offset = 0;
                if (!ch.Live)
                {
                    ch.Live = true;
                    live.Add(ch);
                }
            }
            ch.Offset += weight * delta;
        }
    }

    /// <summary>Writes this frame's blend; values driven before but not now return to rest.</summary>
    public void Apply()
    {
        foreach (var ch in live)
        {
            if (!ch.Target.Object.IsAlive) continue;
            // The other values of the group come from the object as it stands.
            if ((ch.Target.Touched & ch.Group) == 0) ch.Target.Read(ch.Group);
            ch.Target.Set(ch.Property, ch.Driven ? ch.Rest + ch.Offset : ch.Rest);
        }
        foreach (var ch in live)
            if (ch.Target.Touched != 0 && ch.Target.Object.IsAlive) ch.Target.Write();
        // Channels not driven this frame went back to rest above and leave the list.
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var ch = live[i];
            ch.Live = ch.Driven;
            ch.Driven = false;
            if (ch.Live) live[kept++] = ch;
        }
        live.RemoveRange(kept, live.Count - kept);
    }

    private Channel?[] Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var bound) && bound.Length == clip.Tracks.Count) return bound;
        bound = clip.Tracks.Select(ChannelFor).ToArray();
        bindings[clip] = bound;
        return bound;
    }

    private Channel? ChannelFor(AnimationTrack track)
    {
        var obj = track.Path.Length == 0 ? root : root.FindChild(track.Path);
        if (obj is null) return null;
        if (!targets.TryGetValue(obj, out var target))
        {
            target = new Target(obj);
            targets[obj] = target;
        }
        if (channels.TryGetValue((target, track.Property), out var ch)) return ch;
        ch = new Channel(target, track.Property);
        channels[(target, track.Property)] = ch;
        return ch;
    }
}
