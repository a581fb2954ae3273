/*
 * Checks HttpRequest end to end, against a real HTTP server on the loopback address and against
 * files in a temporary cache folder. The constructor points the static App.Folders at a fresh root
 * before a test body runs, and Dispose puts the former value back; tests create the subfolders
 * they need. Most tests start a server with Serve, build a request and hand it to Run, which sends
 * it and pumps host frames until it is done. Tests that look at a request half way send it
 * themselves and use the hold event to keep the server's reply back.
 */
using System.Collections;
using System.Net;
using System.Text;
using DepotRun.Engine.Net;

namespace DepotRun.Engine.Tests.Net;

public sealed class HttpRequestTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Device.TempFolder root = new();
    private readonly AppFolders savedFolders = App.Folders;
    private readonly ManualResetEventSlim hold = new(); // handlers that must hold a reply wait on this
    /// <summary>
    /// Filled by Serve and null in tests that need no server. It holds one server for Dispose to
    /// close, so call Serve once per test.
    /// </summary>
    private LoopbackServer? server;

    public HttpRequestTests() => App.Folders = AppFolders.UnderRoot(root.Path);

    private string Cache => App.Folders.Cache;

    public void Dispose()
    {
        // Comes first so that a handler still blocked on the event returns now and does not sit
        // out its ten seconds.
        hold.Set();
        host.Dispose();
        server?.Dispose();
        // App.Folders is static and outlives this instance, so it is restored before the folder it
        // points into goes away.
        App.Folders = savedFolders;
        root.Dispose();
    }

    private LoopbackServer Serve(Func<HttpListenerContext, Task> handler) => server = new LoopbackServer(handler);

    private HttpRequest Run(HttpRequest request)
    {
        request.Send();
        host.RunUntilDone(request);
        return request;
    }

    [Fact]
    public void A_get_reads_the_status_body_and_headers()
    {
        var s = Serve(c =>
        {
            c.Response.Headers["X-Served-By"] = "test";
            return LoopbackServer.Reply(c, 200, "héllo");
        });
        var r = Run(HttpRequest.Get(s.Url("/a?b=1")));

        Assert.True(r.IsSuccess, r.Error);
        Assert.Equal(200, r.StatusCode);
        // The é takes two bytes in UTF-8, so this also proves that Text decodes the bytes the way
        // Reply encoded them.
        Assert.Equal("héllo", r.Text);
        // Looked up in lower case on purpose: header names must match whatever their case.
        Assert.Equal("test", r.ResponseHeaders["x-served-by"]);
        Assert.Equal(1f, r.Progress);
        Assert.Equal("/a?b=1", Assert.Single(s.Requests).PathAndQuery);
    }

    [Fact]
    public void A_post_sends_its_body_content_type_and_headers()
    {
        var s = Serve(c => LoopbackServer.Reply(c, 200, "{}"));
        Run(HttpRequest.Post(s.Url("/game/start"), "{\"bundle\":\"x\"}").SetHeader("X-Trace", "7"));

        var got = Assert.Single(s.Requests);
        Assert.Equal("POST", got.Method);
        Assert.Equal("{\"bundle\":\"x\"}", got.Body);
        // The test sets no content type, so this value comes from Post itself.
        Assert.Equal("application/json", got.ContentType);
        Assert.Equal("7", got.Headers["X-Trace"]);
    }

    /// <summary>
    /// An error status is still a full reply: the code and body stay readable while IsSuccess is
    /// false, and Error is built from the status code and its reason phrase. The 404 row covers an
    /// empty body.
    /// </summary>
    [Theory]
    [InlineData(403, "<Error><Expires>yesterday</Expires></Error>", "HTTP/1.1 403 Forbidden")]
    [InlineData(404, "", "HTTP/1.1 404 Not Found")]
    [InlineData(500, "{\"code\":\"9\"}", "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_names_the_status_and_keeps_the_body(int status, string body, string error)
    {
        var s = Serve(c => LoopbackServer.Reply(c, status, body));
        var r = Run(HttpRequest.Get(s.Url("/file")));

        Assert.False(r.IsSuccess);
        Assert.Equal(status, r.StatusCode);
        Assert.Equal(error, r.Error);
        Assert.Equal(body, r.Text);
    }

    /// <summary>
    /// The last two begin with the cache path and then climb out through "..", so comparing the
    /// start of the raw text would let them pass. The test fills in {cache}, since the folder
    /// differs from run to run.
    /// </summary>
    public static TheoryData<string> RefusedAddresses => new()
    {
        "ftp://127.0.0.1/file",
        "not an address",
        "file:///etc/hostname",
        "file:///{cache}/../data/prefs.db",
        "file:///{cache}/sub/../../state/log.txt",
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void Addresses_outside_http_and_the_cache_folder_are_refused_on_the_next_frame(string address)
    {
        // Puts real content in the data folder, so a read that got that far would show up in
        // Bytes.
        Directory.CreateDirectory(App.Folders.Data);
        File.WriteAllText(Path.Combine(App.Folders.Data, "prefs.db"), "secret");
        var r = HttpRequest.Get(address.Replace("/{cache}", Cache)).Send();

        // Send neither throws nor finishes the request for a bad address; the refusal shows after
        // exactly one frame, with no real time needed.
        Assert.False(r.IsDone);
        host.Frame();
        Assert.True(r.IsDone);
        Assert.NotEqual("", r.Error);
        Assert.Equal(0, r.StatusCode);
        Assert.Empty(r.Bytes);
    }

    [Fact]
    public void A_cached_file_is_read_through_a_file_address()
    {
        Directory.CreateDirectory(Path.Combine(Cache, "promo"));
        string file = Path.Combine(Cache, "promo", "0_12.png");
        File.WriteAllBytes(file, [1, 2, 3]);

        var r = Run(HttpRequest.Get(new Uri(file).AbsoluteUri));

        Assert.True(r.IsSuccess, r.Error);
        Assert.Equal([1, 2, 3], r.Bytes);
    }

    [Fact]
    public void A_link_inside_the_cache_folder_is_not_followed()
    {
        Directory.CreateDirectory(Cache);
        Directory.CreateDirectory(App.Folders.Data);
        string secret = Path.Combine(App.Folders.Data, "secret.txt");
        File.WriteAllText(secret, "secret");
        string link = Path.Combine(Cache, "0_1.png");
        // The link's own path lies inside the cache folder and only its target is outside, so a
        // check of the path alone would accept it.
        File.CreateSymbolicLink(link, secret);

        var r = Run(HttpRequest.Get(new Uri(link).AbsoluteUri));

        Assert.Contains("Links", r.Error);
        Assert.Empty(r.Bytes);
    }

    [Fact]
    public void Only_gets_may_use_file_addresses()
    {
        Directory.CreateDirectory(Cache);
        string file = Path.Combine(Cache, "a.bin");
        File.WriteAllBytes(file, [1]);

        // The file exists inside the cache folder, so the POST method is the only ground for
        // refusing it.
        var r = Run(HttpRequest.Post(new Uri(file).AbsoluteUri, "x"));

        Assert.NotEqual("", r.Error);
    }

    /// <summary>
    /// With true the client sees a length of 5000 before any body; with false the reply is chunked
    /// and the size shows only as bytes arrive. Both must end in the same error and keep no partial
    /// body.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reply_over_the_size_limit_fails(bool announceLength)
    {
        var s = Serve(c => LoopbackServer.Reply(c, 200, new string('x', 5000), announceLength));
        var request = HttpRequest.Get(s.Url("/big"));
        request.MaxResponseBytes = 1000;

        var r = Run(request);

        Assert.Equal("Reply larger than the limit of 1000 bytes", r.Error);
        Assert.Empty(r.Bytes);
    }

    [Fact]
    public void A_cached_file_over_the_size_limit_fails()
    {
        Directory.CreateDirectory(Cache);
        string file = Path.Combine(Cache, "big.bin");
        File.WriteAllBytes(file, new byte[2000]);
        var request = HttpRequest.Get(new Uri(file).AbsoluteUri);
        // One byte less than the file holds, the smallest excess that must fail.
        request.MaxResponseBytes = 1999;

        Assert.StartsWith("Reply larger", Run(request).Error);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_fails_with_a_time_out()
    {
        var s = Serve(c =>
        {
            // Far longer than the 0.2 s allowed below, so the client gives up first; Dispose then
            // sets the event and frees this handler early.
            hold.Wait(TimeSpan.FromSeconds(10));
            return LoopbackServer.Reply(c, 200, "late");
        });
        var request = HttpRequest.Get(s.Url("/slow"));
        request.TimeoutSeconds = 0.2f;

        Assert.Equal("Timed out after 0.2 s", Run(request).Error);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        // FreePort closes its probe before returning, so the connection is refused. With no reply
        // there is no status, hence 0.
        var r = Run(HttpRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/"));

        Assert.StartsWith("Network error: ", r.Error);
        Assert.Equal(0, r.StatusCode);
    }

    [Fact]
    public void An_aborted_request_is_done_at_once_and_stays_aborted()
    {
        var s = Serve(c =>
        {
            hold.Wait(TimeSpan.FromSeconds(10));
            return LoopbackServer.Reply(c, 200, "late");
        });
        var r = HttpRequest.Get(s.Url("/slow")).Send();
        // Waits until the server has recorded the request, so that Abort hits one in flight and
        // not one still unsent.
        Assert.True(host.RunUntilReal(() => !s.Requests.IsEmpty));

        r.Abort();
        // Lets the late reply go out, then runs a few frames in which it could wrongly replace the
        // aborted outcome.
        hold.Set();
        host.RunFrames(5);

        Assert.True(r.IsDone);
        Assert.Equal("Aborted", r.Error);
        Assert.Empty(r.Bytes);
    }

    [Fact]
    public void A_download_lands_in_place_whole_and_leaves_no_temporary_file()
    {
        var s = Serve(c => LoopbackServer.Reply(c, 200, "video bytes"));
        // The test does not create the promo folder, so the download has to.
        string target = Path.Combine(Cache, "promo", "4_77.mp4");
        var request = HttpRequest.Get(s.Url("/clip.mp4"));
        request.DownloadPath = target;

        var r = Run(request);

        Assert.True(r.IsSuccess, r.Error);
        Assert.Equal("video bytes", File.ReadAllText(target));
        // The body went to the file, so it is not kept in memory as well. The target being alone
        // in its folder shows that no temporary file stayed beside it.
        Assert.Empty(r.Bytes);
        Assert.Equal([target], Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    /// <summary>
    /// Two ways to fail: the 404 body of 100 bytes is within the limit of 1000 and fails on status
    /// alone, while the 200 reply passes the limit part way through a chunked body.
    /// </summary>
    [Theory]
    [InlineData(404, 100)]
    [InlineData(200, 100_000)]
    public void A_failed_download_writes_nothing(int status, int size)
    {
        var s = Serve(c => LoopbackServer.Reply(c, status, new string('x', size), announceLength: false));
        var request = HttpRequest.Get(s.Url("/clip.mp4"));
        request.DownloadPath = Path.Combine(Cache, "4_77.mp4");
        request.MaxResponseBytes = 1000;

        Assert.False(Run(request).IsSuccess);
        // The cache folder may or may not have been created; what counts is that no file is in it.
        Assert.True(!Directory.Exists(Cache) || Directory.GetFiles(Cache).Length == 0);
    }

    [Fact]
    public void A_download_outside_the_cache_folder_is_refused()
    {
        var s = Serve(c => LoopbackServer.Reply(c, 200, "x"));
        var request = HttpRequest.Get(s.Url("/x"));
        request.DownloadPath = Path.Combine(Cache, "..", "config", "settings.json");

        Assert.Contains("cache folder", Run(request).Error);
        // The server saw nothing, so the path is checked before the request goes out.
        Assert.Empty(s.Requests);
    }

    [Fact]
    public void Progress_follows_the_announced_length()
    {
        var s = Serve(async c =>
        {
            c.Response.ContentLength64 = 2000;
            await c.Response.OutputStream.WriteAsync(new byte[1000]);
            // Without the flush the first half could stay in the server's buffer, and the client
            // would not see it while the handler waits.
            await c.Response.OutputStream.FlushAsync();
            hold.Wait(TimeSpan.FromSeconds(10));
            await c.Response.OutputStream.WriteAsync(new byte[1000]);
            c.Response.Close();
        });
        var r = HttpRequest.Get(s.Url("/half")).Send();

        Assert.True(host.RunUntilReal(() => r.BytesReceived == 1000));
        Assert.Equal(2000, r.ExpectedBytes);
        // 1000 bytes received of 2000 announced.
        Assert.Equal(0.5f, r.Progress);
        Assert.False(r.IsDone);

        hold.Set();
        host.RunUntilDone(r);
        Assert.Equal(2000, r.Bytes.Length);
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_with_the_whole_outcome()
    {
        var s = Serve(c => LoopbackServer.Reply(c, 200, "ok"));
        var owner = new SceneObject("owner").AddComponent<Waiter>();
        // Set after AddComponent, so the test relies on OnStart running later, in a frame, and not
        // during the add.
        owner.Url = s.Url("/");
        host.Frame();

        Assert.True(host.RunUntilReal(() => owner.Seen is not null));
        Assert.Equal("200 ok", owner.Seen);
    }

    [Fact]
    public void Settings_cannot_change_once_sent()
    {
        // No frame runs in this test, so the settings must lock in Send itself and not when the
        // request finishes.
        var r = HttpRequest.Get("http://127.0.0.1:1/").Send();
        Assert.Throws<InvalidOperationException>(() => r.TimeoutSeconds = 1);
        Assert.Throws<InvalidOperationException>(() => r.SetHeader("a", "b"));
        Assert.Throws<InvalidOperationException>(() => r.Send());
    }

    private sealed class Waiter : Behaviour
    {
        public string Url = "";
        public string? Seen;

        protected internal override void OnStart() => StartRoutine(Fetch());

        private IEnumerator Fetch()
        {
            var r = HttpRequest.Get(Url).Send();
            // Suspends the routine until the request is done, so the status and bytes read next
            // are final.
            yield return r;
            Seen = Encoding.UTF8.GetString(r.Bytes) is var body ? $"{r.StatusCode} {body}" : null;
        }
    }
}
