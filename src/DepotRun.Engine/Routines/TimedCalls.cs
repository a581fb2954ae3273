/*
 * Keeps delayed and repeating method calls in a list and runs them against the scaled clock. Add
 * checks the method name and stores an entry, Cancel merely marks entries, and Step copies the due
 * ones to a second list, sorts and invokes them, then sweeps out what is marked. Invoked methods
 * may therefore add or cancel calls during the walk.
 */
namespace DepotRun.Engine;

/// <summary>Calls of a <see cref="MessageAttribute"/> method by name after scaled seconds (<see cref="Behaviour.Invoke"/>).</summary>
internal sealed class TimedCalls
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        /// <summary>
        /// Scaled seconds between runs; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public long Order;
        public bool Cancelled;
        // The name its errors are logged under, made once rather than on every call.
        public string Step => field ??= $"Invoke {Method}";
    }

    private readonly Runtime runtime;
    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];
    private long order;

    public TimedCalls(Runtime runtime) => this.runtime = runtime;

    public void Add(Behaviour owner, string method, float seconds, float repeat)
    {
        if (!owner.IsAlive) return;
        if (Messages.Find(owner.GetType(), method).Length == 0)
        {
            Log.Error($"Invoke {method}: {owner.GetType().Name} has no [Message] method of that name");
            return;
        }
        // Negative delays count as zero. A call added while Step is invoking others waits for a
        // later Step, whatever its delay.
        entries.Add(new Entry
        {
            Owner = owner, Method = method, Due = runtime.FrameClock.ScaledTime + Math.Max(0f, seconds),
            Repeat = repeat, Order = order++,
        });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string method) =>
        entries.Any(e => !e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Method == method);

    private bool AnyDue(double now)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Due <= now) return true;
        return false;
    }

    /// <summary>Runs every call that is due, earliest first. Allocates nothing on frames where none is due.</summary>
    public void Step()
    {
        if (entries.Count == 0) return;
        double now = runtime.FrameClock.ScaledTime;
        if (AnyDue(now))
        {
            due.Clear();
            foreach (var e in entries)
                if (!e.Cancelled && e.Due <= now) due.Add(e);
            due.Sort(EarliestFirst);
            foreach (var e in due)
            {
                // A call run earlier in this pass may have cancelled this one.
                if (e.Cancelled) continue;
                // Settled before the invoke, so a one-shot method no longer sees itself as pending
                // and can schedule itself again. Repeats count from the planned time, one run per
                // Step: due 1.0, repeat 0.5, now 2.2 runs once and leaves 1.5, already due for the
                // next Step.
                if (e.Repeat > 0) e.Due += e.Repeat; else e.Cancelled = true;
                if (!e.Owner.IsAlive) { e.Cancelled = true; continue; }
                Messages.Invoke(e.Owner, e.Method, null, e.Step);
            }
            due.Clear();
        }
        entries.RemoveAll(IsCancelled);
    }

    /// <summary>
    /// List sorting is not stable, so Order keeps calls with equal due times in the order they were
    /// added.
    /// </summary>
    private static readonly Comparison<Entry> EarliestFirst = static (a, b) =>
        a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    private static readonly Predicate<Entry> IsCancelled = static e => e.Cancelled;
}
