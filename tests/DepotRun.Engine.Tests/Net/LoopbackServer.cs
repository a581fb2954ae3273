/*
 * Runs a small HTTP server inside the test process, so that client code is tested over real
 * sockets. The constructor picks a port, starts the listener and leaves AcceptLoop running in the
 * background, which hands each request to a task of its own. That task reads the body, adds a
 * record to Requests and calls the handler, which must answer and close the response, usually
 * through Reply. Dispose stops the listener, and that ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DepotRun.Engine.Tests.Net;

/// <summary>
/// An HTTP server on 127.0.0.1 for one test: each request is recorded, then goes to the handler.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly Task loop;

    public LoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    /// <summary>
    /// Filled from handler tasks while the test thread reads it, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<Received> Requests { get; } = new();

    public sealed record Received(string Method, string PathAndQuery, string Body, string? ContentType, IReadOnlyDictionary<string, string> Headers);

    /// <summary>A port nothing listens on right now.</summary>
    public static int FreePort()
    {
        // Port 0 makes the system choose an unused port. The probe must stop before the number is
        // used, or the caller could not listen on it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static async Task Reply(HttpListenerContext c, int status, string body, bool announceLength = true)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        c.Response.StatusCode = status;
        // Counts bytes, not characters: "héllo" has five characters but six bytes.
        if (announceLength) c.Response.ContentLength64 = bytes.Length;
        else c.Response.SendChunked = true;
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a handler that holds its reply does not keep further requests from
            // being accepted.
            _ = Task.Run(async () =>
            {
                try
                {
                    using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                    string body = await reader.ReadToEndAsync();
                    var headers = context.Request.Headers.AllKeys.Where(k => k is not null)
                        .ToDictionary(k => k!, k => context.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
                    // Recorded before the handler runs, so a test can see a request whose reply is
                    // still held back.
                    Requests.Enqueue(new(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, body,
                        context.Request.ContentType, headers));
                    await handler(context);
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { /* the client gave up */ }
            });
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
