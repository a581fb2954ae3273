using System.Text;

namespace DepotRun.Engine.Net;

/// <summary>
/// One HTTP request (GET or POST), or a read of a cached file through a file:// address, run in
/// the background and polled from the main thread: yield it from a routine or check
/// <see cref="IsDone"/> each frame. Set it up, then <see cref="Send"/>.
/// <para>The outcome appears all at once at the start of a frame (in the service-event phase),
/// never in the middle of one, so code reading it never sees half a result.</para>
/// <para>A reply with an error status is still a reply: <see cref="StatusCode"/>,
/// <see cref="Bytes"/> and <see cref="Text"/> hold it, and <see cref="Error"/> names the status
/// (for example "HTTP/1.1 403 Forbidden"). <see cref="Error"/> is empty only on success.</para>
/// <para>file:// addresses are read only inside the cache folder, so an address that came from a
/// server can never read other files. Every request has a time-out and a reply size limit, and a
/// redirect is followed only to the same scheme and host.</para>
/// </summary>
public sealed class HttpRequest : IAwaitable
{
    public const float DefaultTimeoutSeconds = 30f;
    public const long DefaultMaxResponseBytes = 32L * 1024 * 1024;

    private readonly List<KeyValuePair<string, string>> headers = [];
    private readonly TransferCounters counters = new();
    private HttpSystem? system;
    private byte[] bytes = [];
    private string? text;

    private HttpRequest(string method, string url, byte[]? body, string? contentType)
    {
        Method = method;
        Url = url;
        Body = body;
        ContentType = contentType;
    }

    public static HttpRequest Get(string url) => new("GET", url, null, null);

    public static HttpRequest Post(string url, string body, string contentType = "application/json") =>
        Post(url, Encoding.UTF8.GetBytes(body), contentType);

    public static HttpRequest Post(string url, byte[] body, string contentType) => new("POST", url, body, contentType);

    public string Method { get; }
    public string Url { get; }
    internal byte[]? Body { get; }
    internal string? ContentType { get; }
    internal IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    /// <summary>The whole request, from sending to the last byte, must finish within this many real seconds.</summary>
    public float TimeoutSeconds
    {
        get;
        set { CheckNotSent(); field = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value)); }
    } = DefaultTimeoutSeconds;

    /// <summary>A longer reply fails without being kept.</summary>
    public long MaxResponseBytes
    {
        get;
        set { CheckNotSent(); field = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value)); }
    } = DefaultMaxResponseBytes;

    /// <summary>
    /// When set, a successful reply's body goes to this file (inside the cache folder) instead of
    /// <see cref="Bytes"/>. It is written under a temporary name and moved into place only when
    /// complete, so the file is never seen half written.
    /// </summary>
    public string? DownloadPath
    {
        get;
        set { CheckNotSent(); field = value; }
    }

    /// <summary>
    /// An extra rule for the address and every redirect hop: null lets it through, a text refuses
    /// it with that reason (which must name no address). Redirects never change scheme or host
    /// whatever the rule. It runs on a worker thread, so it may read only what it captured.
    /// </summary>
    public Func<Uri, string?>? AddressCheck
    {
        get;
        set { CheckNotSent(); field = value; }
    }

    public HttpRequest SetHeader(string name, string value)
    {
        CheckNotSent();
        headers.Add(new(name, value));
        return this;
    }

    /// <summary>Starts the request on the current runtime; returns this request, to yield or keep.</summary>
    public HttpRequest Send()
    {
        CheckNotSent();
        system = Runtime.Current.Service<HttpSystem>();
        system.Start(this, counters);
        return this;
    }

    public bool IsSent => system is not null;
    public bool IsDone { get; private set; }

    /// <summary>Done, a 2xx reply (or the file was read), and within the limits.</summary>
    public bool IsSuccess => IsDone && Error.Length == 0;

    /// <summary>The reply's status code; 0 when no reply came (network failure, time-out, refused address, file read).</summary>
    public int StatusCode { get; private set; }

    /// <summary>Empty on success; otherwise what went wrong, with the status line when a reply came.</summary>
    public string Error { get; private set; } = "";

    /// <summary>
    /// The request failed in a way that asking again cannot mend: its address or a redirect was
    /// refused, or the reply was over <see cref="MaxResponseBytes"/>.
    /// </summary>
    public bool IsPermanentFailure { get; private set; }

    /// <summary>The reply body (empty for a completed download, which went to <see cref="DownloadPath"/>).</summary>
    public byte[] Bytes => bytes;

    /// <summary>The reply body as UTF-8 text.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(bytes);

    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>Body bytes received so far; live, also before the request is done.</summary>
    public long BytesReceived => Interlocked.Read(ref counters.Received);

    /// <summary>The body size the reply announced; -1 until known, or when it announced none.</summary>
    public long ExpectedBytes => Interlocked.Read(ref counters.Expected);

    /// <summary>0 to 1: the share of the announced body received (0 while unknown); 1 once done.</summary>
    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            long expected = ExpectedBytes;
            return expected > 0 ? Math.Clamp((float)BytesReceived / expected, 0f, 1f) : 0f;
        }
    }

    /// <summary>Raised on the main thread when the request is done, after its outcome is readable.</summary>
    public event Action<HttpRequest>? Completed;

    /// <summary>Gives up on the request: it is done at once with the error "Aborted"; whatever comes later is dropped.</summary>
    public void Abort()
    {
        if (IsDone) return;
        system?.Cancel(this);
        Complete(HttpOutcome.Failed("Aborted"));
    }

    internal void Complete(HttpOutcome outcome)
    {
        if (IsDone) return;
        StatusCode = outcome.StatusCode;
        Error = outcome.Error;
        IsPermanentFailure = outcome.Permanent;
        bytes = outcome.Body;
        ResponseHeaders = outcome.Headers;
        IsDone = true;
        var handlers = Completed;
        if (handlers is null) return;
        foreach (Action<HttpRequest> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Log.Error($"HTTP request completed callback exception: {e}"); }
        }
    }

    private void CheckNotSent()
    {
        if (IsSent) throw new InvalidOperationException("the request was already sent; set it up before Send");
    }
}
