namespace DepotRun.Engine.Animation;

/// <summary>
/// Keyframed tracks played by an <see cref="Animator"/> state or a <see cref="ClipPlayer"/>. Its length is
/// the last key's time unless set. A looping clip wraps its time; a clip that does not loop holds its
/// last pose. Shared by reference between the objects that play it.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<AnimationTrack> tracks = [];
    private float? length;

    public AnimationClip(string name) => Name = name;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public bool Loop { get; set; }

    /// <summary>Seconds; the end of the latest track unless set.</summary>
    public float Length
    {
        get => length ?? LatestTrackEnd();
        set => length = Math.Max(0, value);
    }

    // Read every frame by the players: a loop, not a query, so reading it allocates nothing.
    private float LatestTrackEnd()
    {
        float end = 0;
        foreach (var t in tracks) end = Math.Max(end, t.Curve.Duration);
        return end;
    }

    /// <summary>Adds a track, or replaces the one for the same path and property.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, FloatCurve curve)
    {
        tracks.RemoveAll(t => t.Path == path && t.Property == property);
        tracks.Add(new AnimationTrack(path, property, curve));
        return this;
    }

    public AnimationClip SetCurve(string path, AnimatedProperty property, params Keyframe[] keys) =>
        SetCurve(path, property, new FloatCurve(keys));

    /// <summary>Where a clip of this length and loop setting samples at <paramref name="time"/> seconds of play.</summary>
    internal float SampleTime(float time)
    {
        float len = Length;
        if (len <= 0) return 0;
        if (!Loop) return Math.Clamp(time, 0, len);
        float t = time % len;
        return t < 0 ? t + len : t;
    }
}
