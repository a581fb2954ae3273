using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using DepotRun.PromotionServer;

namespace DepotRun.Game.Tests.Promotion;

/// <summary>
/// The promotion server (tools/DepotRun.PromotionServer) run in-process on 127.0.0.1 for one test,
/// answering from a fixture that may be changed between requests. In front of the protocol sit
/// what tests need and a real server has not: a record of every request, failure switches that
/// make it answer like a broken or refusing server, and holds that keep replies back.
/// </summary>
public sealed class FakePromotServer : IDisposable
{
    public const string AppKey = "fedcba9876543210fedcba9876543210";
    public const string SecretId = "0123456789abcdef0123456789abcdef";
    public static readonly TimeSpan TimeStampTolerance = TimeSpan.FromMinutes(10);

    private static readonly Dictionary<string, string> Apps = new() { [AppKey] = SecretId };

    private readonly object gate = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "promot-server-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, Reply> pathReplies = [];
    private readonly Dictionary<string, Queue<Reply>> onceReplies = [];
    private readonly Dictionary<string, Reply> fileReplies = [];
    private readonly ManualResetEventSlim filesFlowing = new(true);
    private readonly ManualResetEventSlim apiFlowing = new(true);
    private readonly PromotionServerHost server;

    public FakePromotServer()
    {
        Directory.CreateDirectory(FilesFolder);
        server = PromotionServerHost.StartAsync(new PromotionServerOptions
        {
            Catalog = new FixtureCatalog(this),
            FilesFolder = FilesFolder,
            Apps = Apps,
            StatisticsPath = Path.Combine(folder, "statistics.db"),
            Urls = "http://127.0.0.1:0",
            TimeStampTolerance = TimeStampTolerance,
            LogLevel = LogLevel.Warning,
            BeforeEndpoints = app => app.Use(Intercept),
        }).GetAwaiter().GetResult();
        Port = new Uri(server.Origin).Port;
    }

    public int Port { get; }
    public string Origin => server.Origin;
    public StatisticsStore Statistics => server.Statistics;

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

    public sealed record Reply(int Status, string Body, string? Location = null);

    private string FilesFolder => Path.Combine(folder, "files");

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

    /// <summary>The file path is answered with this status and body (and a redirect's location) instead of the file.</summary>
    public void ReplyForFile(string name, int status, string body, string? location = null)
    {
        lock (gate) fileReplies[name] = new Reply(status, body, location);
    }

    /// <summary>File requests wait (at most ten seconds) until <see cref="ReleaseFiles"/>.</summary>
    public void HoldFiles() => filesFlowing.Reset();

    public void ReleaseFiles() => filesFlowing.Set();

    /// <summary>API requests are recorded at once but answered (at most ten seconds later) only after <see cref="ReleaseApi"/>.</summary>
    public void HoldApi() => apiFlowing.Reset();

    public void ReleaseApi() => apiFlowing.Set();

    public string FileUrl(string name) => $"{Origin}{PromotionServerHost.FilesPath}/{name}";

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
        File.WriteAllBytes(Path.Combine(FilesFolder, served), bytes);
        return new FakeFile(id, type, name, Md5(bytes), FileUrl(served), bytes, served);
    }

    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The signature the client must send.</summary>
    public static string Sign(string body, string timeStamp) => RequestSignature.Sign(body, timeStamp, SecretId, AppKey);

    private static byte[] TinyPng(int shade)
    {
        var texture = new Engine.Rendering.Texture2D(2, 2);
        texture.Fill(new Engine.Color((shade % 10) / 10f, 0.5f, 0.5f, 1f));
        return Engine.Rendering.ImageCodec.EncodePng(texture);
    }

    // Records the request, then answers it from a failure switch or lets the server answer.
    private async Task Intercept(HttpContext c, RequestDelegate next)
    {
        string path = c.Request.Path.Value ?? "";
        string filesPrefix = PromotionServerHost.FilesPath + "/";
        if (path.StartsWith(filesPrefix, StringComparison.Ordinal))
        {
            Requests.Enqueue(new Received(path, "", true, new Dictionary<string, string>()));
            filesFlowing.Wait(TimeSpan.FromSeconds(10));
            Reply? fileReply;
            lock (gate) fileReplies.TryGetValue(path[filesPrefix.Length..], out fileReply);
            if (fileReply is not null) await Write(c, fileReply);
            else await next(c);
            return;
        }
        c.Request.EnableBuffering();
        string body;
        using (var reader = new StreamReader(c.Request.Body, Encoding.UTF8, leaveOpen: true)) body = await reader.ReadToEndAsync();
        c.Request.Body.Position = 0;
        var query = c.Request.Query.ToDictionary(q => q.Key, q => q.Value.ToString());
        bool signed = RequestSignature.Check(body, query.GetValueOrDefault("timestamp"), query.GetValueOrDefault("sign"),
            query.GetValueOrDefault("appkey"), Apps, TimeStampTolerance, DateTimeOffset.UtcNow) is null;
        Requests.Enqueue(new Received(path, body, signed, query));
        Reply? reply = null;
        lock (gate)
        {
            if (onceReplies.TryGetValue(path, out var q) && q.Count > 0) reply = q.Dequeue();
            else if (pathReplies.TryGetValue(path, out var always)) reply = always;
        }
        apiFlowing.Wait(TimeSpan.FromSeconds(10));
        if (reply is not null) await Write(c, reply);
        else await next(c);
    }

    private static async Task Write(HttpContext c, Reply reply)
    {
        c.Response.StatusCode = reply.Status;
        if (reply.Location is not null) c.Response.Headers.Location = reply.Location;
        byte[] bytes = Encoding.UTF8.GetBytes(reply.Body);
        c.Response.ContentLength = bytes.Length;
        await c.Response.Body.WriteAsync(bytes);
    }

    public void Dispose()
    {
        filesFlowing.Set();
        apiFlowing.Set();
        server.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { /* the system cleans its temporary folder */ }
    }

    /// <summary>The fixture as the server's catalog, read under the fixture's lock at each request.</summary>
    private sealed class FixtureCatalog(FakePromotServer f) : IPromotionCatalog
    {
        public PromotionFlag Flag(string bundle, string platform) => new(f.EnablePromote, f.AccountUrl, f.GameUrl);

        public (IReadOnlyList<CatalogGame> Inner, IReadOnlyList<CatalogGame> Ext) Promoted(string bundle, string platform)
        {
            lock (f.gate) return (Games(f.InnerGames), Games(f.ExtGames));
        }

        public IReadOnlyList<CatalogGame> OtherGames(string bundle, string platform, int page)
        {
            lock (f.gate) return page <= f.Pages.Count ? Games(f.Pages[page - 1]) : [];
        }

        public IReadOnlyList<CatalogGame> Games(IEnumerable<string> ids)
        {
            lock (f.gate) return Games(ids.Where(f.Catalogue.ContainsKey).Select(id => f.Catalogue[id]));
        }

        private static List<CatalogGame> Games(IEnumerable<FakeGame> games) =>
            [.. games.Select(g => new CatalogGame(g.Id, g.Name, g.Url,
                [.. g.Files.Select(x => new CatalogResource(x.Id, x.Type, x.Name, x.Bytes.Length, x.Md5, x.Served))],
                g.Price, g.Interstitial, "1,000,000 - 5,000,000", 4.5, "12,345"))];
    }
}

public sealed record FakeFile(string Id, int Type, string Name, string Md5, string Url, byte[] Bytes, string Served);

public sealed class FakeGame(string id, string name, string url, bool interstitial)
{
    public string Id { get; } = id;
    public string Name { get; set; } = name;
    public string Url { get; set; } = url;
    public bool Interstitial { get; } = interstitial;
    public string Price { get; set; } = "";
    public List<FakeFile> Files { get; } = [];
}
