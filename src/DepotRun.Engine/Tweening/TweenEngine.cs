namespace DepotRun.Engine.Tweening;

/// <summary>
/// The runtime's tweens, sequences and delayed calls (<c>Runtime.Current.Service&lt;TweenEngine&gt;()</c>,
/// or the <see cref="Tweens"/> facade). One pass per frame in <see cref="FramePhase.Tweens"/>:
/// <list type="bullet">
/// <item>tweens advance in creation order, so when two write one property the later-created wins;</item>
/// <item>scaled tweens advance by the frame delta × time scale, unscaled ones by the real delta;</item>
/// <item>tweens created during a pass first advance in the next pass, so a zero delay never runs inside the call that made it;</item>
/// <item>killing and creating from callbacks is safe; an exception in a callback is logged and the pass goes on;</item>
/// <item>tweens keep running while their target is inactive, and are dropped once it is destroyed.</item>
/// </list>
/// </summary>
public sealed class TweenEngine : IRuntimeSystem
{
    private readonly List<Tween> tweens = [];
    private FrameClock? clock;

    public void Attach(Runtime runtime)
    {
        clock = runtime.FrameClock;
        runtime.AddSystem(FramePhase.Tweens, Step);
    }

    /// <summary>Top-level tweens, sequences and delayed calls still playing (or waiting out a delay).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (IsLive(t)) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Ends every tween with this target (by reference), also those in their delay, without callbacks.</summary>
    public int Kill(object? target) => target is null ? 0 : KillWhere(target, byId: false);

    /// <summary>Ends every tween, sequence and delayed call with this id (compared with Equals), without callbacks.</summary>
    public int KillById(object? id) => id is null ? 0 : KillWhere(id, byId: true);

    /// <summary>Ends every tween, sequence and delayed call, without callbacks, except those set to keep on kill-all.</summary>
    public int KillAll() => KillWhere(null, byId: false);

    public bool IsTweening(object? target) => target is not null && Any(target, byId: false);

    public bool IsTweeningById(object? id) => id is not null && Any(id, byId: true);

    private static bool IsLive(Tween t) => t.IsRunning && t.TargetsAlive();

    private static bool Matches(Tween t, object? key, bool byId) =>
        key is null || (byId ? Equals(t.Id, key) : ReferenceEquals(t.Target, key));

    private int KillWhere(object? key, bool byId)
    {
        int n = 0;
        foreach (var t in tweens)
        {
            if (!t.IsRunning || !Matches(t, key, byId) || (key is null && t.keepOnKillAll)) continue;
            t.Kill();
            n++;
        }
        return n;
    }

    private bool Any(object key, bool byId)
    {
        foreach (var t in tweens)
            if (IsLive(t) && Matches(t, key, byId)) return true;
        return false;
    }

    private void Step() => Update(clock!.UnscaledDelta * clock.RunningScale, clock.UnscaledDelta);

    /// <summary>One pass. Killed, completed and nested tweens are removed afterwards, in place.</summary>
    internal void Update(float scaledDelta, float unscaledDelta)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsRunning) continue;
            try { t.Advance(t.unscaled ? unscaledDelta : scaledDelta); }
            catch (Exception e)
            {
                t.Kill();
                Log.Error($"Tweens step exception, tween dropped: {e}");
            }
        }

        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsRunning) tweens[kept++] = tweens[i];
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
