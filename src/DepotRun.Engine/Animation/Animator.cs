namespace DepotRun.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object and the children its clips name. Each frame
/// (see <see cref="AnimationSystem"/>) the state's time advances by the frame time × <see cref="Speed"/>
/// × the state's speed, transitions are tried, and the pose is sampled: during a cross-fade the new
/// state's weight rises linearly from 0 to 1 over the fade while the old one keeps playing. A state
/// entered by <see cref="Play"/>, <see cref="CrossFade"/> or a transition shows its start time the first
/// time it is sampled. Triggers stay set until a transition uses them or they are reset.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private sealed class Playback(AnimatorState state, float time)
    {
        public AnimatorState State = state;
        public float Time = time;
        public bool Fresh;
        public float Normalized => Time / State.Length;
    }

    private AnimatorController? controller;
    [NotCopied] private Playback? current;
    [NotCopied] private Playback? fading;
    // A playback no longer in use, kept for the next state change: walkers change state every few seconds.
    [NotCopied] private Playback? spare;
    [NotCopied] private float fadeTime;
    [NotCopied] private float fadeDuration;
    [NotCopied] private Dictionary<string, float>? values;
    [NotCopied] private PoseMixer? mixer;
    [NotCopied] private HashSet<(string Kind, string Name)>? warned;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            current = fading = null;
            values = null;
        }
    }

    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>True while a cross-fade is running.</summary>
    public bool IsInTransition => fading is not null;

    protected internal override void OnEnable() => AnimationSystem.Current.Add(this);

    protected internal override void OnDisable()
    {
        if (Runtime.Current.TryGetService<AnimationSystem>(out var system)) system.Remove(this);
    }

    // ---- states ----

    /// <summary>Jumps to a state at a normalised time (0 its start, 0.5 halfway), ending any cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        if (Find(stateName) is { } state) Enter(state, 0, normalizedTime, fresh: true);
    }

    /// <summary>Fades to a state over <paramref name="duration"/> seconds; nothing happens if it is already the state.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0)
    {
        EnsureStarted();
        if (Find(stateName) is not { } state || ReferenceEquals(current?.State, state)) return;
        Enter(state, duration, normalizedTime, fresh: true);
    }

    public bool HasState(string stateName) => controller?.FindState(stateName) is not null;

    public bool IsInState(string stateName)
    {
        EnsureStarted();
        return current?.State.Name == stateName;
    }

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureStarted();
        return current is null ? default : new AnimatorStateInfo(current.State.Name, current.Normalized, current.State.Length, current.State.Loop);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => Set(name, 1);
    public void ResetTrigger(string name) => Set(name, 0);
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, value);
    public int GetInteger(string name) => (int)Get(name);

    // Kept even when empty (no controller yet): setting a controller starts them again.
    private Dictionary<string, float> Values => values ??=
        controller?.Parameters.ToDictionary(static p => p.Key, static p => p.Value.Default, StringComparer.Ordinal) ?? new(StringComparer.Ordinal);

    private void Set(string name, float value)
    {
        if (Values.ContainsKey(name)) Values[name] = value;
        else Warn("parameter", name);
    }

    private float Get(string name)
    {
        if (Values.TryGetValue(name, out var v)) return v;
        Warn("parameter", name);
        return 0;
    }

    // ---- stepping ----

    void IAnimated.Evaluate(float deltaTime)
    {
        EnsureStarted();
        if (current is null) return;
        float dt = deltaTime * Speed;
        bool advance = !current.Fresh;
        current.Fresh = false;
        float before = current.Normalized;
        if (advance)
        {
            current.Time += dt * current.State.Speed;
            if (fading is not null)
            {
                fading.Time += dt * fading.State.Speed;
                fadeTime += dt;
                if (fadeTime >= fadeDuration) (spare, fading) = (fading, null);
            }
        }
        TryTransitions(before, current.Normalized);
        Sample();
    }

    private void TryTransitions(float before, float now)
    {
        // Index loops here and in Fire: these lists are read every frame, and a foreach over their
        // interface boxes its enumerator (a state change would make garbage).
        var own = current!.State.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Fire(own[i], before, now)) return;
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.CanTransitionToSelf || !ReferenceEquals(t.Destination, current.State)) && Fire(t, before, now)) return;
        }
    }

    private bool Fire(AnimatorTransition t, float before, float now)
    {
        if (!t.ExitReached(before, now)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(Get(conditions[i].Parameter))) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            string parameter = conditions[i].Parameter;
            if (controller!.Parameters.TryGetValue(parameter, out var p) && p.Type == AnimatorParameterType.Trigger) Values[parameter] = 0;
        }
        Enter(t.Destination, t.Duration, t.Offset, fresh: false);
        return true;
    }

    private void Enter(AnimatorState state, float duration, float normalizedTime, bool fresh)
    {
        Playback? free;
        if (duration > 0 && current is not null)
        {
            free = fading; // a fade in progress gives way to the new one
            fading = current;
        }
        else
        {
            free = current;
            if (fading is not null) spare = fading;
            fading = null;
        }
        fadeTime = 0;
        fadeDuration = duration;
        var next = free ?? spare ?? new Playback(state, 0);
        if (ReferenceEquals(next, spare)) spare = null;
        (next.State, next.Time, next.Fresh) = (state, normalizedTime * state.Length, fresh);
        current = next;
        KeepSpare();
    }

    // Two playbacks serve every change (the state coming in and the one fading out), so the second
    // is made when the animator first plays, not at its first cross-fade in the middle of play.
    private void KeepSpare()
    {
        if (fading is null) spare ??= new Playback(current!.State, 0);
    }

    private void Sample()
    {
        mixer ??= NewMixer();
        float weight = fading is null ? 1 : Math.Clamp(fadeTime / fadeDuration, 0, 1);
        if (fading?.State.Clip is { } old) mixer.Add(old, fading.Time, 1 - weight);
        if (current!.State.Clip is { } clip) mixer.Add(clip, current.Time, weight);
        mixer.Apply();
    }

    // Every state's clip is bound at once, so entering a state for the first time later makes no garbage.
    private PoseMixer NewMixer()
    {
        var made = new PoseMixer(Owner);
        var states = controller?.States ?? [];
        for (int i = 0; i < states.Count; i++)
            if (states[i].Clip is { } clip) made.Prepare(clip);
        return made;
    }

    private void EnsureStarted()
    {
        if (current is not null || controller?.DefaultState is not { } start) return;
        current = new Playback(start, 0) { Fresh = true };
        KeepSpare();
    }

    private AnimatorState? Find(string stateName)
    {
        var state = controller?.FindState(stateName);
        if (state is null) Warn("state", stateName);
        return state;
    }

    // Once per missing name; the line is only built then, since a game may ask for it every frame.
    private void Warn(string kind, string name)
    {
        warned ??= [];
        if (warned.Add((kind, name))) Log.Warning($"Animator on \"{Name}\" has no {kind} \"{name}\"");
    }
}
