/*
 * Starts a promotion server in the benchmark's own process and sends it signed requests over real
 * HTTP. Setup writes the sample games to a temporary folder, then starts the server on them and
 * creates the clients that the benchmarks reuse. Both benchmarks go through Send, which signs each
 * request and judges its reply.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using DepotRun.PromotionServer;

namespace DepotRun.Benchmarks;

/// <summary>
/// The promotion server on loopback with the sample games: a burst of 1,000 signed requests from
/// 20 clients at once (flag, promoted list, impression batch, game start in turn), and one
/// promoted-list request alone. Target: the burst under 2 s with no error reply.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PromotionServerBenchmarks
{
    private static readonly (string Path, string Body)[] Calls =
    [
        ("/game/promote/enable", "{\"bundle\":\"b\",\"platform\":\"0\"}"),
        ("/game/promote/active/list", "{\"bundle\":\"b\",\"platform\":\"0\",\"resource_type\":[\"0\"]}"),
        ("/statistic/resource/show", "{\"device_id\":\"d\",\"info\":[{\"game_id\":\"101\",\"resource_ids\":[\"101-0\"]}]}"),
        ("/statistic/game/start", "{\"bundle\":\"b\",\"platform\":\"0\",\"device_id\":\"d\"}"),
    ];

    /// <summary>
    /// A fresh pair for each instance: Setup registers it with the server and Send signs with it,
    /// so both sides must read these same fields.
    /// </summary>
    private readonly string appKey = RandomNumberGenerator.GetHexString(32, lowercase: true);
    private readonly string secretId = RandomNumberGenerator.GetHexString(32, lowercase: true);
    private string folder = "";
    private PromotionServerHost server = null!;
    private HttpClient[] clients = [];

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "depotrun-bench-promotion-" + Guid.NewGuid().ToString("N"));
        string games = Path.Combine(folder, "games");
        SampleGames.Write(games, "https://store.example.com/store/apps/", ffmpeg: null);
        // Setup is synchronous, so it blocks until the server has started. Port 0 lets the system
        // pick a free port, which is why Send builds its address from the server's Origin.
        server = PromotionServerHost.StartAsync(new PromotionServerOptions
        {
            Catalog = FolderCatalog.Load(games),
            FilesFolder = games,
            Apps = new Dictionary<string, string> { [appKey] = secretId },
            StatisticsPath = Path.Combine(folder, "statistics.db"),
            Urls = "http://127.0.0.1:0",
            LogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        }).GetAwaiter().GetResult();
        clients = [.. Enumerable.Range(0, 20).Select(_ => new HttpClient())];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var c in clients) c.Dispose();
        // The server goes before the folder, because its statistics database lies inside it.
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public async Task<int> Burst1000RequestsFrom20Clients()
    {
        // Each of the 20 clients sends 50 requests one after another, starting at its own offset:
        // client 3 begins with Calls[3], then Calls[0]. Over the burst each call is sent 250
        // times.
        var errors = await Task.WhenAll(clients.Select((client, n) => Task.Run(async () =>
        {
            int bad = 0;
            for (int i = 0; i < 50; i++)
                if (!await Send(client, Calls[(n + i) % Calls.Length])) bad++;
            return bad;
        })));
        int total = errors.Sum();
        // Throwing on a bad reply keeps a burst with failures from being reported as a valid
        // timing.
        return total == 0 ? 1000 : throw new InvalidOperationException($"{total} of 1000 requests failed");
    }

    [Benchmark]
    public Task<bool> OnePromotedList() => Send(clients[0], Calls[1]);

    private async Task<bool> Send(HttpClient client, (string Path, string Body) call)
    {
        // The same timestamp string goes into the signature and the query, and the body signed is
        // the body posted; change them together.
        string t = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        string url = $"{server.Origin}{call.Path}?timestamp={t}&sign={RequestSignature.Sign(call.Body, t, secretId, appKey)}&appkey={appKey}";
        using var reply = await client.PostAsync(url, new StringContent(call.Body, Encoding.UTF8));
        // A success status is not enough: the body must also begin with exactly this code, so a
        // different first field or added whitespace counts as a failure.
        return reply.IsSuccessStatusCode && (await reply.Content.ReadAsStringAsync()).StartsWith("{\"code\":\"0000\"", StringComparison.Ordinal);
    }
}
