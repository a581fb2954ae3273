namespace DepotRun.Engine;

/// <summary>Calls of a <see cref="MessageAttribute"/> method by name after scaled seconds (<see cref="Behaviour.Invoke"/>).</summary>
internal sealed class TimedCalls
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Entry> entries = [];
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

    /// <summary>Runs every call that is due, earliest first.</summary>
    public void Step()
    {
        if (entries.Count == 0) return;
        double now = runtime.FrameClock.ScaledTime;
        // Most frames nothing is due: check (without allocating) before building the ordered list.
        if (!AnyDue(now))
        {
            entries.RemoveAll(static e => e.Cancelled);
            return;
        }
        var due = entries.Where(e => !e.Cancelled && e.Due <= now).OrderBy(e => e.Due).ThenBy(e => e.Order).ToList();
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.Repeat > 0) e.Due += e.Repeat; else e.Cancelled = true;
            if (!e.Owner.IsAlive) { e.Cancelled = true; continue; }
            Messages.Invoke(e.Owner, e.Method, null, $"Invoke {e.Method}");
        }
        entries.RemoveAll(e => e.Cancelled);
    }
}
