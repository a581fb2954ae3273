namespace DepotRun.Engine.Net;

/// <summary>Progress of one transfer, written by the worker and read live by the main thread.</summary>
internal sealed class TransferCounters
{
    public long Received;
    public long Expected = -1;
}
