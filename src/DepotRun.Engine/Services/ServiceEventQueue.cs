namespace DepotRun.Engine.Services;

/// <summary>
/// A stand-in's main-thread queue: timed steps (loads finishing) and events waiting for delivery.
/// Each pass handles only what was waiting when it began, so an event whose handler triggers
/// another event (a failed load that loads again) waits for the next frame instead of spinning.
/// </summary>
internal sealed class ServiceEventQueue
{
    private readonly Queue<(string Name, Action Raise)> events = new();
    private readonly List<(double Due, Action Step)> timed = [];
    private readonly List<Action> due = [];

    public void Post(string name, Action raise) => events.Enqueue((name, raise));

    public void At(double due, Action step) => timed.Add((due, step));

    public void RunDue(double now)
    {
        // Steps may add steps, so the due ones leave the list before any runs; kept lists, no allocation.
        int kept = 0;
        for (int i = 0; i < timed.Count; i++)
        {
            if (timed[i].Due <= now) due.Add(timed[i].Step);
            else timed[kept++] = timed[i];
        }
        if (due.Count == 0) return;
        timed.RemoveRange(kept, timed.Count - kept);
        try
        {
            foreach (var step in due) step();
        }
        finally { due.Clear(); }
    }

    public void Deliver()
    {
        for (int n = events.Count; n > 0; n--)
        {
            var (name, raise) = events.Dequeue();
            try { raise(); }
            catch (Exception e) { Log.Error($"Ad event {name} handler exception: {e}"); }
        }
    }
}
