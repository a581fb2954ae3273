using System.Collections;

namespace DepotRun.Engine;

/// <summary>
/// A resumable routine stepped by the runtime. Yield <c>null</c> for the next frame, a wait object,
/// a nested <see cref="IEnumerator"/>, an <see cref="IAwaitable"/> (another routine, a scene load, a
/// request) or a <see cref="Task"/>. Stopping it disposes the iterators, so <c>finally</c> blocks run.
/// </summary>
public sealed class Routine : IAwaitable
{
    internal enum WaitKind { NextFrame, Scaled, Real, Until, While, EndOfFrame, FixedStep, Awaitable, Task }

    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal double due;
    internal Func<bool>? condition;
    internal IAwaitable? awaitable;
    internal Task? task;
    internal int lastStepFrame = -1;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
        Name = IteratorName(steps);
    }

    /// <summary>The iterator method's name, for log lines.</summary>
    internal string Name { get; }

    // The compiler names the iterator of Blink "<Blink>d__3", and of a local function Blink
    // "<<Outer>g__Blink|4_0>d".
    private static string IteratorName(IEnumerator steps)
    {
        var type = steps.GetType().Name;
        int local = type.IndexOf("g__", StringComparison.Ordinal), bar = type.IndexOf('|');
        if (local >= 0 && bar > local) return type[(local + 3)..bar];
        int close = type.IndexOf('>');
        return type.StartsWith('<') && close > 1 ? type[1..close] : type;
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>True while the runner is inside one of its steps.</summary>
    internal bool stepping;

    /// <summary>Ends the routine. Stopped from inside its own step, its finally blocks run when that step ends.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        if (!stepping) Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception ex) { Lifecycle.LogHookException($"Routine {Name} dispose", Owner, ex); }
        }
    }
}
