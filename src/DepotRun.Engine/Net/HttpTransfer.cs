/*
 * Carries out one HttpJob on a worker thread and turns its result into the HttpOutcome that
 * HttpSystem queues for the main thread. RunAsync chooses between a cached-file read and a network
 * exchange; the exchange loops over redirects until a reply is final, then reads its body into
 * memory or a download file. Both routes end in CopyAsync, which counts progress and enforces the
 * size limit. Apart from refused redirects, failures travel as exceptions up to RunAsync, which
 * maps them to outcomes. The counters are polled by the request while the transfer runs, hence the
 * Interlocked writes.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;

namespace DepotRun.Engine.Net;

/// <summary>
/// The worker side of a request: the network exchange or the cached-file read, within the job's
/// time-out and size limit. Never throws; every failure becomes an outcome with an error text.
/// Error texts name no address, since addresses can carry signed queries.
/// </summary>
internal static class HttpTransfer
{
    private const int BufferSize = 64 * 1024;

    /// <summary>
    /// Hop 0 is the original request, so five redirects are followed with at most six messages
    /// sent; a sixth redirect is refused.
    /// </summary>
    private const int MaxRedirects = 5;

    // One client for the process: it pools connections. Certificates are checked as the system
    // checks them. Redirects are followed here, not by the handler, so each hop can be checked.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    public static async Task<HttpOutcome> RunAsync(HttpJob job, TransferCounters counters, CancellationToken aborted)
    {
        // Linked to the abort token but kept separate from it, so the catch filters below can tell
        // an abort from a time-out.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        // One timer covers every redirect hop and the whole body; the client's own time-out is
        // infinite.
        limit.CancelAfter(job.Timeout);
        try
        {
            // Awaited here rather than returned as a task, since otherwise exceptions would bypass
            // the catches below.
            return job.LocalFile is string file
                ? await ReadFileAsync(file, job.MaxResponseBytes, counters, limit.Token).ConfigureAwait(false)
                : await ExchangeAsync(job, counters, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!aborted.IsCancellationRequested)
        {
            // Invariant formatting keeps the text the same on every machine: 2.5 seconds gives
            // "2.5 s", 30 gives "30 s".
            return HttpOutcome.Failed(FormattableString.Invariant($"Timed out after {job.Timeout.TotalSeconds:0.##} s"));
        }
        catch (OperationCanceledException)
        {
            return HttpOutcome.Failed("Aborted");
        }
        catch (TooLargeException e)
        {
            // Refused rather than Failed marks the outcome permanent, because the same request
            // would exceed the limit again.
            return HttpOutcome.Refused(FormattableString.Invariant($"Reply larger than the limit of {e.Limit} bytes"));
        }
        catch (HttpRequestException e)
        {
            return HttpOutcome.Failed(Describe(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reached by a missing cache file, a failed download write, or a connection that
            // breaks while the body is being read.
            return HttpOutcome.Failed($"{e.GetType().FullName}: {e.Message}");
        }
        catch (Exception e)
        {
            // A bad header or content type from the caller: the request fails, the worker does not.
            return HttpOutcome.Failed($"Request not sent: {e.GetType().FullName}: {e.Message}");
        }
    }

    private static async Task<HttpOutcome> ReadFileAsync(string path, long max, TransferCounters counters, CancellationToken cancel)
    {
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, useAsync: true);
        Interlocked.Exchange(ref counters.Expected, stream.Length);
        // Rejects an oversized file before reading any of it; CopyAsync still counts the bytes
        // actually read.
        if (stream.Length > max) throw new TooLargeException(max);
        return HttpOutcome.FileRead(await ReadAllAsync(stream, max, counters, cancel).ConfigureAwait(false));
    }

    private static async Task<HttpOutcome> ExchangeAsync(HttpJob job, TransferCounters counters, CancellationToken cancel)
    {
        // Never null here: HttpJob.From sets an address whenever it sets neither a local file nor
        // a refusal, and refused jobs are not started.
        Uri address = job.Address!;
        string method = job.Method;
        byte[]? body = job.Body;
        for (int hop = 0; ; hop++)
        {
            // Built anew for each hop because an HttpRequestMessage cannot be sent twice. The
            // job's headers go along on every hop.
            using var message = Message(job, method, address, body);
            // Returns once the headers are in, so the size can be checked and progress counted
            // before the body is buffered.
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // A redirect status without a Location header falls through and is returned as an
            // ordinary reply with an error status.
            if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is Uri location)
            {
                if (hop == MaxRedirects) return HttpOutcome.Refused($"Redirect refused: more than {MaxRedirects} in a row");
                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (RedirectRefusal(address, next, job.AddressCheck) is string why) return HttpOutcome.Refused("Redirect refused: " + why);
                // As browsers do: 303, and 301 or 302 after a POST, go on as a GET without the body.
                if (status == 303 || (status is 301 or 302 && method == "POST"))
                {
                    // For example, a POST answered with 302 continues as a GET, while 307 and 308
                    // keep both method and body.
                    method = "GET";
                    body = null;
                }
                address = next;
                continue;
            }
            return await ReplyAsync(job, response, counters, cancel).ConfigureAwait(false);
        }
    }

    private static HttpRequestMessage Message(HttpJob job, string method, Uri address, byte[]? body)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), address);
        if (body is not null)
        {
            message.Content = new ByteArrayContent(body);
            if (job.ContentType is string type) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        }
        // Content headers such as Content-Language are rejected by the message's own collection
        // and go to the body's instead; without a body they are dropped.
        foreach (var (name, value) in job.Headers)
            if (!message.Headers.TryAddWithoutValidation(name, value)) message.Content?.Headers.TryAddWithoutValidation(name, value);
        return message;
    }

    /// <summary>Null when the hop may be followed: same scheme, same host, and the request's own rule.</summary>
    internal static string? RedirectRefusal(Uri from, Uri to, Func<Uri, string?>? check)
    {
        if (to.Scheme != from.Scheme) return $"it changes the scheme from {from.Scheme} to {to.Scheme}";
        // IdnHost compares the ASCII form, so a Unicode host name and its punycode spelling count
        // as the same host.
        if (!string.Equals(to.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase)) return "it changes the host";
        return check?.Invoke(to);
    }

    private static async Task<HttpOutcome> ReplyAsync(HttpJob job, HttpResponseMessage response, TransferCounters counters, CancellationToken cancel)
    {
        long? announced = response.Content.Headers.ContentLength;
        if (announced is long n) Interlocked.Exchange(ref counters.Expected, n);
        // A length that was not announced is null, which compares as false here; CopyAsync then
        // enforces the limit while reading.
        if (announced > job.MaxResponseBytes) throw new TooLargeException(job.MaxResponseBytes);

        int status = (int)response.StatusCode;
        // An empty error means success to the rest of the code. TrimEnd removes the space left by
        // an empty reason phrase, giving "HTTP/1.1 404".
        string error = response.IsSuccessStatusCode ? "" : FormattableString.Invariant($"HTTP/{response.Version} {status} {response.ReasonPhrase}").TrimEnd();
        var headers = HeadersOf(response);
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);

        // An error reply to a download is read into memory instead, so its text stays readable and
        // the target file is untouched.
        if (job.DownloadPath is string target && error.Length == 0)
        {
            await DownloadAsync(stream, target, job.MaxResponseBytes, counters, cancel).ConfigureAwait(false);
            return new HttpOutcome(status, "", [], headers);
        }
        return new HttpOutcome(status, error, await ReadAllAsync(stream, job.MaxResponseBytes, counters, cancel).ConfigureAwait(false), headers);
    }

    /// <summary>
    /// What went wrong, in one line: the certificate or handshake reason for a refused TLS
    /// connection (the outer message only says to look inside), else the network's own message.
    /// </summary>
    internal static string Describe(HttpRequestException e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
            if (x is System.Security.Authentication.AuthenticationException tls)
                return "TLS refused the connection: " + (tls.InnerException is { } why ? tls.Message + " (" + why.Message + ")" : tls.Message);
        string message = e.Message;
        if (e.InnerException is { } inner && message.Contains("inner exception", StringComparison.OrdinalIgnoreCase)) message = inner.Message;
        return "Network error: " + message;
    }

    private static async Task<byte[]> ReadAllAsync(Stream stream, long max, TransferCounters counters, CancellationToken cancel)
    {
        using var memory = new MemoryStream();
        await CopyAsync(stream, memory, max, counters, cancel).ConfigureAwait(false);
        return memory.ToArray();
    }

    private static async Task DownloadAsync(Stream stream, string target, long max, TransferCounters counters, CancellationToken cancel)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // Placed beside the target so the final move stays in one folder; the random part keeps
        // simultaneous downloads of one target apart.
        string temp = $"{target}.{RandomNumberGenerator.GetHexString(8, lowercase: true)}.part";
        try
        {
            // The inner block closes and flushes the file before the move, which Windows would
            // refuse while it is open unshared.
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferSize, useAsync: true))
            {
                await CopyAsync(stream, file, max, counters, cancel).ConfigureAwait(false);
            }
            File.Move(temp, target, overwrite: true);
        }
        finally
        {
            // After a successful move nothing is left under this name and Delete does nothing;
            // after a failure it removes the partial file.
            File.Delete(temp);
        }
    }

    private static async Task CopyAsync(Stream from, Stream to, long max, TransferCounters counters, CancellationToken cancel)
    {
        var buffer = new byte[BufferSize];
        long total = 0;
        int read;
        while ((read = await from.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            total += read;
            // Checked before writing: with a limit of 100000, reads of 65536 and 40000 bytes throw
            // at 105536, and only the first was written. A body of exactly the limit passes.
            if (total > max) throw new TooLargeException(max);
            await to.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
            Interlocked.Exchange(ref counters.Received, total);
        }
    }

    private static Dictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // Repeated values are joined, so "a" and "b" under one name read as "a, b"; lookups ignore
        // case.
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers)) headers[name] = string.Join(", ", values);
        return headers;
    }

    private sealed class TooLargeException(long limit) : Exception
    {
        public long Limit { get; } = limit;
    }
}
