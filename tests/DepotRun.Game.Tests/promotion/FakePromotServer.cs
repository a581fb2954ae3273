using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace DepotRun.Game.Tests.Promotion;

/// <summary>
/// A promotion server on 127.0.0.1 for one test. It checks every API request's signature and
/// time stamp as the real server does, answers the seven API paths from its fixture, serves the
/// games' files under /files/, and records what it was sent. Fixture values may be changed
/// between requests; failure switches make it answer like a broken or refusing server.
/// </summary>
public sealed class FakePromotServer : IDisposable
{
    public const string AppKey = "fedcba9876543210fedcba9876543210";
    public const string SecretId = "0123456789abcdef0123456789abcdef";
    public static readonly TimeSpan TimeStampTolerance = TimeSpan.FromMinutes(10);

    private readonly HttpListener listener = new();
    private readonly Task loop;
    private readonly object gate = new();
    private readonly Dictionary<string, Reply> pathReplies = [];
    private readonly Dictionary<string, Queue<Reply>> onceReplies = [];
    private readonly Dictionary<string, byte[]> files = [];
    private readonly Dictionary<string, Reply> fileReplies = [];
    private readonly ManualResetEventSlim filesFlowing = new(true);
    private readonly ManualResetEventSlim apiFlowing = new(true);

    public FakePromotServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Origin => $"http://127.0.0.1:{Port}";

    /// <summary>The flag reply's enable switch and links.</summary>
    public bool EnablePromote { get; set; } = true;
    public string AccountUrl { get; set; } = "https://store.example.com/store/apps/dev?id=123";
    public string GameUrl { get; set; } = "https://store.example.com/store/apps/details?id=com.depotrun.game";

    /// <summary>The promoted list: inner then ext games.</summary>
    public List<FakeGame> InnerGames { get; } = [];
    public List<FakeGame> ExtGames { get; } = [];

    /// <summary>Pages of other games, page 1 first; every later page is empty.</summary>
    public List<List<FakeGame>> Pages { get; } = [];

    /// <summary>Games the resource list answers for, by id (their files as served).</summary>
    public Dictionary<string, FakeGame> Catalogue { get; } = [];

    public ConcurrentQueue<Received> Requests { get; } = new();

    public sealed record Received(string Path, string Body, bool SignatureValid, IReadOnlyDictionary<string, string> Query);

    public sealed record Reply(int Status, string Body);

    public IEnumerable<Received> ApiRequests(string path) => Requests.Where(r => r.Path == path);

    public int Count(string path) => Requests.Count(r => r.Path == path);

    /// <summary>Every later request to the path gets this raw reply.</summary>
    public void ReplyAlways(string path, int status, string body)
    {
        lock (gate) pathReplies[path] = new Reply(status, body);
    }

    /// <summary>The next request to the path gets this raw reply; later ones the usual answer.</summary>
    public void ReplyOnce(string path, int status, string body)
    {
        lock (gate)
        {
            if (!onceReplies.TryGetValue(path, out var q)) onceReplies[path] = q = new Queue<Reply>();
            q.Enqueue(new Reply(status, body));
        }
    }

    /// <summary>The file path is answered with this status and body instead of the file.</summary>
    public void ReplyForFile(string name, int status, string body)
    {
        lock (gate) fileReplies[name] = new Reply(status, body);
    }

    /// <summary>File requests wait (at most ten seconds) until <see cref="ReleaseFiles"/>.</summary>
    public void HoldFiles() => filesFlowing.Reset();

    public void ReleaseFiles() => filesFlowing.Set();

    /// <summary>API requests are recorded at once but answered (at most ten seconds later) only after <see cref="ReleaseApi"/>.</summary>
    public void HoldApi() => apiFlowing.Reset();

    public void ReleaseApi() => apiFlowing.Set();

    public string FileUrl(string name) => $"{Origin}/files/{name}";

    /// <summary>A game with an icon (a real PNG) and, when asked, a short video, its files served here.</summary>
    public FakeGame Game(string id, bool interstitial = false, bool video = false, string? package = null)
    {
        var game = new FakeGame(id, "Game " + id, $"https://store.example.com/store/apps/details?id={package ?? "com.maker.game" + id}", interstitial);
        game.Files.Add(AddFile($"icon{id}", 0, "icon.png", TinyPng(int.Parse(id, CultureInfo.InvariantCulture))));
        if (video) game.Files.Add(AddFile($"clip{id}", 4, "clip.mp4", Encoding.UTF8.GetBytes("video " + id)));
        return game;
    }

    /// <summary>Serves the bytes under a file name made from the id and the name.</summary>
    public FakeFile AddFile(string id, int type, string name, byte[] bytes)
    {
        string served = id + "-" + name;
        lock (gate) files[served] = bytes;
        return new FakeFile(id, type, name, Md5(bytes), FileUrl(served), bytes);
    }

    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The signature the client must send: SHA-1 of the sorted characters, spaces removed.</summary>
    public static string Sign(string body, string timeStamp)
    {
        var chars = (body + timeStamp + SecretId + AppKey).Where(c => c != ' ').ToArray();
        Array.Sort(chars);
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(chars)));
    }

    public static JsonObject GameJson(FakeGame g) => new()
    {
        ["name"] = g.Name,
        ["game_id"] = g.Id,
        ["price"] = g.Price,
        ["url"] = g.Url,
        ["interstitial"] = g.Interstitial,
        ["install"] = "1,000,000 - 5,000,000",
        ["rating_value"] = 4.5,
        ["rating_count"] = "12,345",
        ["resources"] = new JsonArray([.. g.Files.Select(f => (JsonNode)new JsonObject
        {
            ["resource_id"] = f.Id,
            ["resource_type"] = f.Type,
            ["name"] = f.Name,
            ["size"] = f.Bytes.Length.ToString(CultureInfo.InvariantCulture),
            ["md5"] = f.Md5,
            ["url"] = f.Url,
        })]),
    };

    private static byte[] TinyPng(int shade)
    {
        var texture = new Engine.Rendering.Texture2D(2, 2);
        texture.Fill(new Engine.Color((shade % 10) / 10f, 0.5f, 0.5f, 1f));
        return Engine.Rendering.ImageCodec.EncodePng(texture);
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext c)
    {
        try
        {
            string path = c.Request.Url!.AbsolutePath;
            using var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8);
            string body = await reader.ReadToEndAsync();
            if (path.StartsWith("/files/", StringComparison.Ordinal))
            {
                Requests.Enqueue(new Received(path, "", true, new Dictionary<string, string>()));
                filesFlowing.Wait(TimeSpan.FromSeconds(10));
                await ServeFile(c, path["/files/".Length..]);
                return;
            }
            var query = (c.Request.QueryString.AllKeys ?? []).Where(k => k is not null)
                .ToDictionary(k => k!, k => c.Request.QueryString[k]!);
            bool signed = SignatureValid(body, query);
            Requests.Enqueue(new Received(path, body, signed, query));
            var reply = signed ? Answer(path, body) : new Reply(200, Message("2001", "bad signature or time stamp").ToJsonString());
            apiFlowing.Wait(TimeSpan.FromSeconds(10));
            await Write(c, reply.Status, Encoding.UTF8.GetBytes(reply.Body));
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { /* the client gave up */ }
    }

    private async Task ServeFile(HttpListenerContext c, string name)
    {
        Reply? reply;
        byte[]? bytes;
        lock (gate)
        {
            fileReplies.TryGetValue(name, out reply);
            files.TryGetValue(name, out bytes);
        }
        if (reply is not null) await Write(c, reply.Status, Encoding.UTF8.GetBytes(reply.Body));
        else if (bytes is not null) await Write(c, 200, bytes);
        else await Write(c, 404, []);
    }

    private static bool SignatureValid(string body, Dictionary<string, string> query)
    {
        if (!query.TryGetValue("timestamp", out var t) || !query.TryGetValue("sign", out var sign) || !query.TryGetValue("appkey", out var key)) return false;
        if (key != AppKey || !long.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out long ms)) return false;
        var age = DateTimeOffset.UtcNow - DateTimeOffset.FromUnixTimeMilliseconds(ms);
        return age.Duration() <= TimeStampTolerance && sign == Sign(body, t);
    }

    private Reply Answer(string path, string body)
    {
        lock (gate)
        {
            if (onceReplies.TryGetValue(path, out var q) && q.Count > 0) return q.Dequeue();
            if (pathReplies.TryGetValue(path, out var fixedReply)) return fixedReply;
        }
        var request = JsonNode.Parse(body)!.AsObject();
        JsonObject reply = Message("0000", "ok");
        switch (path)
        {
            case "/game/promote/enable":
                reply["enable_promote_other"] = EnablePromote;
                reply["account_url"] = AccountUrl;
                reply["game_url"] = GameUrl;
                break;
            case "/game/promote/active/list":
                reply["inner_games"] = new JsonArray([.. InnerGames.Select(g => (JsonNode)GameJson(g))]);
                reply["ext_games"] = new JsonArray([.. ExtGames.Select(g => (JsonNode)GameJson(g))]);
                break;
            case "/game/promote/inactive/list":
                int page = int.Parse((string)request["page"]!, CultureInfo.InvariantCulture);
                var games = page >= 1 && page <= Pages.Count ? Pages[page - 1] : [];
                reply["games"] = new JsonArray([.. games.Select(g => (JsonNode)GameJson(g))]);
                break;
            case "/game/resource/list":
                var asked = request["game_ids"]!.AsArray().Select(n => (string)n!["game_id"]!);
                reply["results"] = new JsonArray([.. asked.Where(Catalogue.ContainsKey).Select(id => (JsonNode)GameJson(Catalogue[id]))]);
                break;
            case "/statistic/game/start":
            case "/statistic/resource/click":
            case "/statistic/resource/show":
                break;
            default:
                return new Reply(404, "");
        }
        return new Reply(200, reply.ToJsonString());
    }

    public static JsonObject Message(string code, string msg) => new() { ["code"] = code, ["msg"] = msg };

    private static async Task Write(HttpListenerContext c, int status, byte[] bytes)
    {
        c.Response.StatusCode = status;
        c.Response.ContentLength64 = bytes.Length;
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    public void Dispose()
    {
        filesFlowing.Set();
        apiFlowing.Set();
        listener.Stop();
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}

public sealed record FakeFile(string Id, int Type, string Name, string Md5, string Url, byte[] Bytes);

public sealed class FakeGame(string id, string name, string url, bool interstitial)
{
    public string Id { get; } = id;
    public string Name { get; set; } = name;
    public string Url { get; set; } = url;
    public bool Interstitial { get; } = interstitial;
    public string Price { get; set; } = "";
    public List<FakeFile> Files { get; } = [];
}
