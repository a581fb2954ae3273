using System.Collections.Concurrent;

namespace DepotRun.Engine.Net;

/// <summary>
/// Runs a runtime's requests on worker threads and hands their outcomes back at the start of the
/// next frame, in the service-event phase, in the order they finished. Ending the runtime cancels
/// whatever is still in flight.
/// </summary>
internal sealed class HttpSystem : IRuntimeSystem, IDisposable
{
    private readonly ConcurrentQueue<(HttpRequest Request, HttpOutcome Outcome)> finished = new();
    private readonly ConcurrentDictionary<HttpRequest, CancellationTokenSource> inFlight = new();
    private volatile bool disposed;

    public void Attach(Runtime runtime) => runtime.AddSystem(FramePhase.ServiceEvents, DeliverFinished);

    public void Start(HttpRequest request, TransferCounters counters)
    {
        var job = HttpJob.From(request, App.Folders.Cache);
        if (job.Refusal is string refusal)
        {
            finished.Enqueue((request, HttpOutcome.Refused(refusal)));
            return;
        }
        var cancel = new CancellationTokenSource();
        inFlight[request] = cancel;
        _ = Task.Run(async () =>
        {
            var outcome = await HttpTransfer.RunAsync(job, counters, cancel.Token).ConfigureAwait(false);
            // Whoever takes the entry out owns it: an abort or the runtime's end may have taken it first.
            if (!inFlight.TryRemove(request, out _)) return;
            if (!disposed) finished.Enqueue((request, outcome));
            cancel.Dispose();
        });
    }

    public void Cancel(HttpRequest request)
    {
        if (inFlight.TryRemove(request, out var cancel)) cancel.Cancel();
    }

    private void DeliverFinished()
    {
        // Only what had finished when the phase began: a callback that sends and fails at once waits a frame.
        for (int n = finished.Count; n > 0 && finished.TryDequeue(out var item); n--)
            item.Request.Complete(item.Outcome);
    }

    public void Dispose()
    {
        disposed = true;
        foreach (var request in inFlight.Keys) Cancel(request);
    }
}
