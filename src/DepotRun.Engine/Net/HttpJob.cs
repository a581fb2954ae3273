namespace DepotRun.Engine.Net;

/// <summary>
/// A request's settings, checked and copied on the main thread so the worker reads nothing that
/// game code can still change. <see cref="Refusal"/> is set when the request must not run at all.
/// </summary>
internal sealed record HttpJob(
    string Method,
    Uri? Address,
    string? LocalFile,
    byte[]? Body,
    string? ContentType,
    KeyValuePair<string, string>[] Headers,
    TimeSpan Timeout,
    long MaxResponseBytes,
    string? DownloadPath,
    Func<Uri, string?>? AddressCheck,
    string? Refusal)
{
    public static HttpJob From(HttpRequest r, string cacheFolder)
    {
        var job = new HttpJob(r.Method, null, null, r.Body, r.ContentType, [.. r.Headers],
            TimeSpan.FromSeconds(r.TimeoutSeconds), r.MaxResponseBytes, null, r.AddressCheck, null);

        if (!Uri.TryCreate(r.Url, UriKind.Absolute, out var uri)) return job with { Refusal = "Not an absolute address" };
        if (uri.IsFile)
        {
            if (r.Method != "GET" || r.DownloadPath is not null) return job with { Refusal = "A file:// address can only be read" };
            return CacheFolder.Resolve(cacheFolder, uri.LocalPath, out var file, out var why)
                ? job with { LocalFile = file }
                : job with { Refusal = why };
        }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            return job with { Refusal = $"Unsupported address scheme \"{uri.Scheme}\"" };
        if (r.AddressCheck?.Invoke(uri) is string refused) return job with { Refusal = "Address refused: " + refused };
        if (r.DownloadPath is null) return job with { Address = uri };
        return CacheFolder.Resolve(cacheFolder, r.DownloadPath, out var target, out var problem)
            ? job with { Address = uri, DownloadPath = target }
            : job with { Refusal = problem };
    }
}
