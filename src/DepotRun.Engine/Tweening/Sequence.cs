namespace DepotRun.Engine.Tweening;

/// <summary>
/// A timeline of tweens, nested sequences and callbacks, played as one tween (delay, loops,
/// callbacks, kill). A tween placed in a sequence no longer runs on its own, and its own
/// update mode is ignored: the sequence's clock drives it. Build the sequence completely, with
/// each child's options already set, before it first plays; endless children play one pass.
/// <para>Children start lazily like any tween: a child reads its start value when the timeline
/// reaches it. Restart loops rewind the children to their start values; Yoyo plays the timeline
/// backwards; Incremental counts as Restart. A callback runs whenever play crosses its time.
/// Sequences ease linearly unless told otherwise. An empty sequence completes at its first update.</para>
/// <para>Kill by target or id, and the tweening queries, see the sequence's own target and id, not its children's.</para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly record struct Entry(float Start, Tween? Tween, Action? Callback);

    private readonly List<Entry> entries = []; // by start time; equal times in insertion order
    private float lastStart;
    private double cursor = -1;
    private int cursorLoop;

    internal Sequence() : base(0f) => ease = Ease.Linear;

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the one added last, so both play together.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> from the start of the timeline.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        if (!CanTake(tween)) return this;
        if (!tween.IsFinite)
        {
            Log.Warning("Sequence: an endless tween plays one pass inside a sequence");
            tween.loops = 1;
        }
        tween.parent = this;
        seconds = Math.Max(0f, seconds);
        Add(new Entry(seconds, tween, null));
        duration = Math.Max(duration, seconds + (float)tween.FullLength);
        return this;
    }

    /// <summary>Adds an empty stretch at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float seconds, Action callback)
    {
        if (!CanChange()) return this;
        seconds = Math.Max(0f, seconds);
        Add(new Entry(seconds, null, callback));
        duration = Math.Max(duration, seconds);
        return this;
    }

    private void Add(Entry entry)
    {
        int i = entries.Count;
        while (i > 0 && entries[i - 1].Start > entry.Start) i--;
        entries.Insert(i, entry);
        lastStart = entry.Start;
    }

    private bool CanChange()
    {
        if (!HasPlayed) return true;
        Log.Error("Sequence: cannot change a sequence that is already playing");
        return false;
    }

    private bool CanTake(Tween tween)
    {
        if (!CanChange()) return false;
        if (ReferenceEquals(tween, this) || tween.parent is not null || tween.HasPlayed || !tween.IsRunning)
        {
            Log.Error("Sequence: a tween can join one sequence only, before it has played");
            return false;
        }
        return true;
    }

    internal override void Begin() { }

    internal override void Apply(int loop, float u, bool silent)
    {
        double time = duration * (double)EaseAt(loop, u);
        if (loop > cursorLoop)
        {
            MoveTo(PassEnd(cursorLoop), silent);
            JumpTo(loopType == LoopType.Yoyo ? PassStart(loop) : -1);
        }
        else if (loop < cursorLoop)
        {
            MoveTo(PassStart(cursorLoop), silent);
            JumpTo(PassEnd(loop));
        }
        cursorLoop = loop;
        MoveTo(time, silent);
    }

    internal override void Rewind()
    {
        JumpTo(-1);
        cursorLoop = 0;
    }

    private double PassStart(int loop) => IsBackPass(loop) ? duration : 0;
    private double PassEnd(int loop) => IsBackPass(loop) ? 0 : duration;

    private void JumpTo(double time) => MoveTo(time, silent: true);

    /// <summary>
    /// Moves the timeline cursor: children in time order going forward and in reverse order going
    /// back, so on a shared property the child latest in time wins.
    /// </summary>
    private void MoveTo(double time, bool silent)
    {
        double from = cursor;
        if (time == from) return;
        cursor = time;
        bool forward = time > from;
        int n = entries.Count;
        for (int k = 0; k < n; k++)
        {
            var e = entries[forward ? k : n - 1 - k];
            if (e.Tween is not null) e.Tween.Goto(time - e.Start, silent);
            else if (!silent && (forward ? from < e.Start && e.Start <= time : time <= e.Start && e.Start < from))
                Run(e.Callback, "sequence callback");
            if (cursor != time || IsKilled) return; // a callback killed the sequence or moved it on
        }
    }
}
