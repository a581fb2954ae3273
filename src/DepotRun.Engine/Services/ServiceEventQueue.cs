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

    public void Post(string name, Action raise) => events.Enqueue((name, raise));

    public void At(double due, Action step) => timed.Add((due, step));

    public void RunDue(double now)
    {
        var due = timed.Where(t => t.Due <= now).ToList();
        timed.RemoveAll(t => t.Due <= now);
        foreach (var (_, step) in due) step();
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
