namespace DepotRun.Engine.Animation;

/// <summary>
/// Plays one clip at a time by name from <see cref="Clips"/> on its object and the children the clip
/// names. A clip that does not loop stops on its last pose. With <see cref="PlayAutomatically"/> the
/// default <see cref="Clip"/> starts when the component is enabled.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimated
{
    [NotCopied] private AnimationClip? playing;
    [NotCopied] private float time;
    [NotCopied] private bool fresh;
    [NotCopied] private PoseMixer? mixer;

    public List<AnimationClip> Clips { get; set; } = [];
    /// <summary>The default clip; it need not be in <see cref="Clips"/>.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }

    public bool IsPlaying => playing is not null;
    public string? CurrentClip => playing?.Name;

    public bool IsPlayingClip(string name) => playing?.Name == name;

    /// <summary>Seconds into the clip playing.</summary>
    public float Time
    {
        get => time;
        set => time = value;
    }

    /// <summary>Starts (or restarts) a clip by name; false if there is none of that name.</summary>
    public bool Play(string name)
    {
        var clip = Clips.Find(c => c.Name == name) ?? (Clip?.Name == name ? Clip : null);
        if (clip is null)
        {
            Log.Warning($"ClipPlayer on \"{Name}\" has no clip \"{name}\"");
            return false;
        }
        Start(clip);
        return true;
    }

    public bool Play()
    {
        if (Clip is null) return false;
        Start(Clip);
        return true;
    }

    /// <summary>Stops playing; the pose stays where it is.</summary>
    public void Stop() => playing = null;

    private void Start(AnimationClip clip)
    {
        playing = clip;
        time = 0;
        fresh = true;
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        if (PlayAutomatically && playing is null) Play();
    }

    protected internal override void OnDisable()
    {
        if (Runtime.Current.TryGetService<AnimationSystem>(out var system)) system.Remove(this);
    }

    // Every clip is bound at once, so playing one for the first time later makes no garbage.
    private PoseMixer NewMixer()
    {
        var made = new PoseMixer(Owner);
        foreach (var clip in Clips) made.Prepare(clip);
        if (Clip is not null) made.Prepare(Clip);
        return made;
    }

    void IAnimated.Evaluate(float deltaTime)
    {
        if (playing is not { IsAlive: true } clip) return;
        if (!fresh) time += deltaTime * Speed;
        fresh = false;
        mixer ??= NewMixer();
        mixer.Add(clip, time, 1);
        mixer.Apply();
        if (!clip.Loop && (Speed >= 0 ? time >= clip.Length : time <= 0)) playing = null;
    }
}
