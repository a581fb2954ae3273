namespace DepotRun.Engine.Tweening;

/// <summary>
/// A running tween, sequence or delayed call, and the handle game code keeps to it.
/// <para>Timeline: the start delay runs once, then <c>loops</c> passes of <c>duration</c> seconds
/// each. Passes are half-open: a time exactly on a loop boundary shows the end of the pass before it.
/// The start value is read when the delay is over (lazily), so a relative end is added to the
/// value the property has at that moment. The tween completes on the first update whose elapsed
/// time reaches the full length, writing exactly the end value, then runs OnComplete once;
/// endless tweens never complete.</para>
/// <para>Options (<see cref="TweenSettings"/>) are read as the tween plays: set them right after
/// creating it. A tween whose target or linked object has been destroyed is dropped at its next
/// step without any callback.</para>
/// </summary>
public abstract class Tween
{
    internal float delay;
    internal float duration;
    internal int loops = 1; // -1: endless
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal FloatCurve? curve;
    internal bool unscaled;
    internal bool keepOnKillAll;
    internal bool relative;
    internal SceneObject? link;
    internal Action? onStart, onUpdate, onComplete;

    internal Sequence? parent;
    private bool killed, completed, started;
    private double position = -1; // time since creation including the delay; -1 before the start
    private double runTime;

    private protected Tween(float duration) => this.duration = Math.Max(0f, duration);

    public object? Id { get; internal set; }

    /// <summary>What <see cref="Tweens.Kill"/> matches: the transform, graphic, renderer... (null for plain value tweens).</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one pass (for a sequence: its whole timeline).</summary>
    public float Duration => duration;

    /// <summary>Neither killed, completed, nor dropped for a destroyed target.</summary>
    public bool IsActive => !killed && !completed && TargetsAlive();

    public bool IsComplete => completed;

    /// <summary>Ends the tween where it is, without completing it and without any callback.</summary>
    public void Kill() => killed = true;

    /// <summary>
    /// Jumps to the end value now and runs OnComplete. Does nothing for an endless, killed or
    /// completed tween, or one that is part of a sequence.
    /// </summary>
    public void Complete()
    {
        if (!IsRunning || !IsFinite) return;
        Goto(FullLength, silent: false);
    }

    internal bool IsRunning => !killed && !completed && parent is null;
    internal bool IsKilled => killed;
    internal bool IsFinite => loops > 0;
    internal bool HasPlayed => position >= 0;

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    internal double FullLength => IsFinite ? delay + (double)duration * loops : double.PositiveInfinity;

    internal bool TargetsAlive() => (Target is not EngineObject t || t.IsAlive) && (link is null || link.IsAlive);

    /// <summary>Reads the start value (and a relative end) when the delay is over.</summary>
    internal abstract void Begin();

    /// <summary>Shows the state at fraction <paramref name="u"/> (0..1) of pass <paramref name="loop"/>.</summary>
    internal abstract void Apply(int loop, float u, bool silent);

    /// <summary>Puts the property back on its start value (a sequence rewinding past this tween).</summary>
    internal abstract void Rewind();

    /// <summary>Advances a top-level tween by a frame's delta.</summary>
    internal void Advance(float delta)
    {
        runTime += delta;
        Goto(runTime, silent: false);
    }

    /// <summary>
    /// Moves to time <paramref name="t"/> of this tween's own timeline (delay included); a sequence
    /// also moves its children backwards. Silent moves (rewinds) run no callbacks.
    /// </summary>
    internal void Goto(double t, bool silent)
    {
        if (killed) return;
        if (!TargetsAlive())
        {
            killed = true;
            return;
        }
        if (t > FullLength) t = FullLength;
        if (t < 0) t = -1;
        double previous = position;
        if (t == previous) return;
        position = t;

        if (t < delay)
        {
            if (started) Rewind();
            return;
        }
        if (!started)
        {
            started = true;
            Begin();
            if (!silent) Run(onStart, "OnStart");
            if (killed) return;
        }

        double local = t - delay;
        int loop;
        float u;
        if (duration <= 0) (loop, u) = (IsFinite ? loops - 1 : 0, 1f);
        else if (local <= 0) (loop, u) = (0, 0f);
        else
        {
            double passes = local / duration;
            loop = (int)Math.Min(Math.Ceiling(passes) - 1, int.MaxValue - 1);
            u = (float)(passes - loop);
            if (IsFinite && loop >= loops) (loop, u) = (loops - 1, 1f);
        }
        Apply(loop, u, silent);
        if (!silent) Run(onUpdate, "OnUpdate");

        // A callback may have killed or completed this tween meanwhile.
        if (killed || position != t) return;
        if (t >= FullLength && previous < FullLength)
        {
            if (parent is null) completed = true;
            if (!silent) Run(onComplete, "OnComplete");
        }
    }

    /// <summary>The eased fraction of pass <paramref name="loop"/>; Yoyo's back passes mirror it in time.</summary>
    private protected float EaseAt(int loop, float u)
    {
        float x = IsBackPass(loop) ? 1f - u : u;
        return curve is null ? Easing.Evaluate(ease, x) : curve.Evaluate(x * curve.Duration);
    }

    /// <summary>How far from start to end the value is; Incremental loops add one whole way per loop.</summary>
    private protected float Progress(int loop, float u) =>
        loopType == LoopType.Incremental ? loop + EaseAt(loop, u) : EaseAt(loop, u);

    private protected bool IsBackPass(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    private protected static void Run(Action? callback, string step)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tweens {step} exception: {e}"); }
    }
}
