namespace DepotRun.Engine.Net;

/// <summary>
/// What a finished transfer hands back to the main thread. <see cref="Permanent"/>: the same
/// request would fail the same way again (a refused address or redirect, a reply over the limit).
/// </summary>
internal sealed record HttpOutcome(int StatusCode, string Error, byte[] Body, IReadOnlyDictionary<string, string> Headers, bool Permanent = false)
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public static HttpOutcome Failed(string error) => new(0, error, [], NoHeaders);

    public static HttpOutcome Refused(string error) => new(0, error, [], NoHeaders, Permanent: true);

    public static HttpOutcome FileRead(byte[] body) => new(0, "", body, NoHeaders);
}
