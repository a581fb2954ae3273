namespace DepotRun.Engine.Net;

/// <summary>What a finished transfer hands back to the main thread.</summary>
internal sealed record HttpOutcome(int StatusCode, string Error, byte[] Body, IReadOnlyDictionary<string, string> Headers)
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public static HttpOutcome Failed(string error) => new(0, error, [], NoHeaders);

    public static HttpOutcome FileRead(byte[] body) => new(0, "", body, NoHeaders);
}
