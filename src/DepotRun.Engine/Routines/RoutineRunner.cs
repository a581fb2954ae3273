/*
 * Drives iterator-based routines from start to end. Start runs a new routine straight away to its
 * first wait; afterwards Step, called with a phase, asks Ready which routines may go on and hands
 * those to Advance. Advance moves the innermost iterator on the routine's stack until one yields
 * something to wait for, which SetWait records on the routine for the next Ready. Ended routines
 * stay in the shared list until a sweep removes them, so code that walks it has to test IsDone.
 */
using System.Collections;

namespace DepotRun.Engine;

/// <summary>Steps every routine once per frame in its phase, in the order they were started.</summary>
internal sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine> routines = [];
    private readonly List<Routine> walk = [];
    private bool stepping;

    public RoutineRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Includes routines that have ended but have not been swept out yet.
    /// </summary>
    public int Count => routines.Count;

    public Routine Start(Behaviour owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var r = new Routine(owner, steps);
        // The caller still gets a routine back, already done and with its iterator disposed, so a
        // refused start needs no null check.
        if (!owner.IsAlive || !owner.Owner.ActiveInHierarchy)
        {
            Log.Error($"Routine cannot start: \"{owner.Owner.Name}\" is inactive or destroyed");
            r.Finish();
            return r;
        }
        // Listed before its first step, so a StopAll made from inside that step finds it.
        routines.Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines.ToArray())
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
        routines.RemoveAll(r => r.IsDone);
    }

    public void StopAllOnObject(SceneObject obj)
    {
        bool any = false;
        // A snapshot: the finally blocks run by Stop may start or stop routines.
        foreach (var r in routines.ToArray())
            if (!r.IsDone && ReferenceEquals(r.Owner.Owner, obj)) { r.Stop(); any = true; }
        if (any) routines.RemoveAll(r => r.IsDone);
    }

    /// <summary>Steps the routines waiting for this phase.</summary>
    public void Step(RoutinePhase phase)
    {
        if (routines.Count == 0) return;
        int frame = Time.FrameCount;
        // A snapshot, since steps start and stop routines; the kept one unless a step re-enters.
        var snapshot = stepping ? [] : walk;
        // Only the outermost call may reset the flag. A nested Step gets its own list, because
        // refilling and clearing the shared one would break the walk in progress.
        bool outer = !stepping;
        stepping = true;
        try
        {
            snapshot.AddRange(routines);
            foreach (var r in snapshot)
            {
                if (r.IsDone) continue;
                if (!Ready(r, phase, frame)) continue;
                Advance(r);
            }
        }
        finally
        {
            snapshot.Clear();
            if (outer) stepping = false;
        }
        routines.RemoveAll(IsDone);
    }

    private static readonly Predicate<Routine> IsDone = static r => r.IsDone;

    private bool Ready(Routine r, RoutinePhase phase, int frame)
    {
        switch (r.wait)
        {
            // These two waits skip the same-frame test below, so a routine yielding fixed-step
            // waits can advance several times in one frame if that phase runs several times.
            case Routine.WaitKind.EndOfFrame: return phase == RoutinePhase.EndOfFrame;
            case Routine.WaitKind.FixedStep: return phase == RoutinePhase.FixedStep;
        }
        // A routine that already advanced this frame waits for the next one, even when its wait is
        // over: WaitForSeconds(0) still costs a frame.
        if (phase != RoutinePhase.Frame || r.lastStepFrame == frame) return false;
        return r.wait switch
        {
            Routine.WaitKind.NextFrame => true,
            Routine.WaitKind.Scaled => runtime.FrameClock.ScaledTime >= r.due,
            Routine.WaitKind.Real => runtime.FrameClock.RealNow >= r.due,
            Routine.WaitKind.Until => Check(r, true),
            Routine.WaitKind.While => Check(r, false),
            Routine.WaitKind.Awaitable => r.awaitable!.IsDone,
            Routine.WaitKind.Task => r.task!.IsCompleted,
            _ => true,
        };
    }

    /// <summary>
    /// A condition that throws ends its routine, and the false result keeps Ready from letting it
    /// advance.
    /// </summary>
    private static bool Check(Routine r, bool wanted)
    {
        try { return r.condition!() == wanted; }
        catch (Exception e)
        {
            Lifecycle.LogHookException($"Routine {r.Name} condition", r.Owner, e);
            r.Stop();
            return false;
        }
    }

    private void Advance(Routine r)
    {
        r.lastStepFrame = Time.FrameCount;
        while (!r.IsDone)
        {
            var top = r.stack.Peek();
            bool moved;
            // While this is set, Stop only marks the routine done, leaving disposal of the running
            // iterator until MoveNext has returned.
            r.stepping = true;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the enclosing
                // iterators are disposed and cannot catch it.
                Lifecycle.LogHookException($"Routine {r.Name}", r.Owner, e);
                r.Finish();
                return;
            }
            finally { r.stepping = false; }
            if (r.IsDone)
            {
                r.Finish(); // stopped from inside its own step
                return;
            }
            if (!moved)
            {
                r.stack.Pop();
                (top as IDisposable)?.Dispose();
                if (r.stack.Count == 0)
                {
                    r.Finish();
                    ResumeWaitersOf(r);
                    return;
                }
                continue; // the enclosing routine resumes at once
            }
            // A nested iterator takes its first step in this same loop, without losing a frame.
            // One that is also an IAwaitable is waited for instead of being run here.
            if (top.Current is IEnumerator nested && top.Current is not IAwaitable)
            {
                r.stack.Push(nested);
                continue;
            }
            SetWait(r, top.Current);
            return;
        }
    }

    // A routine waiting on one that just ended goes on in the same frame, as a nested
    // IEnumerator would, unless it already stepped this frame.
    private void ResumeWaitersOf(Routine done)
    {
        // Waiters skipped here are picked up by Ready in a later frame, since the ended routine's
        // IsDone stays true.
        foreach (var w in routines.ToArray())
            if (!w.IsDone && ReferenceEquals(w.awaitable, done) && w.lastStepFrame != Time.FrameCount) Advance(w);
    }

    private void SetWait(Routine r, object? yielded)
    {
        var clock = runtime.FrameClock;
        // ResumeWaitersOf compares awaitable without looking at the wait kind, so no earlier one
        // may linger.
        r.condition = null; r.awaitable = null; r.task = null;
        switch (yielded)
        {
            case null: r.wait = Routine.WaitKind.NextFrame; break;
            // Due is fixed at the yield: 0.5 seconds yielded at scaled time 10 gives 10.5, and the
            // first Frame step at or past that resumes the routine.
            case WaitForSeconds s: r.wait = Routine.WaitKind.Scaled; r.due = clock.ScaledTime + s.Seconds; break;
            case WaitForRealSeconds s: r.wait = Routine.WaitKind.Real; r.due = clock.RealNow + s.Seconds; break;
            case WaitUntil u: r.wait = Routine.WaitKind.Until; r.condition = u.Condition; break;
            case WaitWhile w: r.wait = Routine.WaitKind.While; r.condition = w.Condition; break;
            case WaitForEndOfFrame: r.wait = Routine.WaitKind.EndOfFrame; break;
            case WaitForFixedStep: r.wait = Routine.WaitKind.FixedStep; break;
            case IAwaitable a: r.wait = Routine.WaitKind.Awaitable; r.awaitable = a; break;
            // A failed or cancelled task also counts as completed; its exception is not rethrown
            // here, so the routine has to inspect the task itself.
            case Task t: r.wait = Routine.WaitKind.Task; r.task = t; break;
            default: r.wait = Routine.WaitKind.NextFrame; break;
        }
    }
}

/// <summary>
/// EndOfFrame and FixedStep each serve just the wait of the same name; Frame serves all the others.
/// </summary>
internal enum RoutinePhase { Frame, FixedStep, EndOfFrame }
