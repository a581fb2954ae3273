/*
 * Sends signed HTTP posts to a FakePromotServer and checks the code in the JSON reply and, for
 * statistics, the rows the server's store has counted. Requests go through Post, which fills in a
 * current time stamp, a matching signature and the known app key unless a test passes its own, so
 * one part can be spoiled at a time. A refusal still comes with HTTP status 200, so the verdict is
 * read from the reply's code field. Games must be put in the server's list before the request that
 * asks for them.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using DepotRun.Game.Tests.Promotion;
using DepotRun.PromotionServer;

namespace DepotRun.Game.Tests.PromotionServerTests;

/// <summary>The promotion server on its own, spoken to over loopback as any client would.</summary>
public sealed class PromotionServerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the store starts without
    /// rows left by another test and the exact counts below hold.
    /// </summary>
    private readonly FakePromotServer server = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    private static string Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The signature is computed over the body and the time stamp actually sent. A test that passes
    /// an old stamp therefore still gets a signature matching it, and the refusal can be put down
    /// to the stamp's age alone.
    /// </summary>
    private async Task<JsonObject> Post(string path, string body, string? timeStamp = null, string? sign = null, string appKey = FakePromotServer.AppKey)
    {
        timeStamp ??= Now();
        sign ??= FakePromotServer.Sign(body, timeStamp);
        using var reply = await http.PostAsync($"{server.Origin}{path}?timestamp={timeStamp}&sign={sign}&appkey={appKey}", new StringContent(body, Encoding.UTF8));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return JsonNode.Parse(await reply.Content.ReadAsStringAsync())!.AsObject();
    }

    /// <summary>
    /// The cast demands a JSON text value; a code sent as a number would throw here instead of
    /// comparing equal.
    /// </summary>
    private static string Code(JsonObject reply) => (string)reply["code"]!;

    [Theory]
    [InlineData("bad signature", "2001")]
    [InlineData("unknown app key", "2001")]
    [InlineData("stale time stamp", "2001")]
    [InlineData("not JSON", "1001")]
    [InlineData("number for text", "1001")]
    [InlineData("page out of range", "1001")]
    [InlineData("too large", "1002")]
    public async Task A_request_it_cannot_act_on_gets_a_code_and_a_reason(string kind, string code)
    {
        // The first four bodies are wrong in themselves. The signature, app key and time stamp
        // cases fall through to the last, well-formed body, because their fault is in the query
        // string.
        string body = kind switch
        {
            "not JSON" => "{bundle:",
            "number for text" => "{\"bundle\":5,\"platform\":\"0\"}",
            "page out of range" => "{\"bundle\":\"b\",\"platform\":\"0\",\"resource_type\":[],\"page\":\"0\"}",
            "too large" => "{\"bundle\":\"" + new string('x', 300_000) + "\",\"platform\":\"0\"}",
            _ => "{\"bundle\":\"b\",\"platform\":\"0\"}",
        };
        // The page field goes to the list endpoint, where a page of "0" is answered with 1001.
        string path = kind == "page out of range" ? "/game/promote/inactive/list" : "/game/promote/enable";
        var reply = kind switch
        {
            "bad signature" => await Post(path, body, sign: new string('0', 40)),
            "unknown app key" => await Post(path, body, appKey: new string('a', 32)),
            "stale time stamp" => await Post(path, body, timeStamp: "1700000000000"),
            _ => await Post(path, body),
        };

        Assert.Equal(code, Code(reply));
        Assert.False(string.IsNullOrEmpty((string?)reply["msg"]));
    }

    [Fact]
    public async Task Impressions_and_clicks_are_stored_one_row_per_entry_and_a_bad_batch_stores_nothing()
    {
        // Rows are counted per info entry, not per resource id: three entries give 3 rows, two of
        // them for game 7, although game 7 names three ids in all. The entry with an empty id list
        // still counts.
        string batch = "{\"device_id\":\"d1\",\"info\":[{\"game_id\":\"7\",\"resource_ids\":[\"a\",\"b\"]},{\"game_id\":\"7\",\"resource_ids\":[\"a\"]},{\"game_id\":\"8\",\"resource_ids\":[]}]}";
        Assert.Equal("0000", Code(await Post("/statistic/resource/show", batch)));
        Assert.Equal("0000", Code(await Post("/statistic/resource/click", "{\"device_id\":\"d1\",\"info\":[]}")));
        // The first entry is valid and the second has a number for its game id. The click count of
        // 0 below shows that the valid entry was not stored ahead of the refusal.
        Assert.Equal("1001", Code(await Post("/statistic/resource/click", "{\"device_id\":\"d1\",\"info\":[{\"game_id\":\"7\",\"resource_ids\":[\"a\"]},{\"game_id\":7}]}")));
        Assert.Equal("0000", Code(await Post("/statistic/game/start", "{\"bundle\":\"b\",\"platform\":\"0\",\"device_id\":\"d1\"}")));

        Assert.Equal(3, server.Statistics.CountResourceEvents(StatisticsStore.Impression));
        Assert.Equal(2, server.Statistics.CountResourceEvents(StatisticsStore.Impression, "7"));
        Assert.Equal(0, server.Statistics.CountResourceEvents(StatisticsStore.Click));
        Assert.Equal(1, server.Statistics.CountGameStarts());
    }

    [Fact]
    public async Task Game_records_carry_their_files_links_sizes_and_md5s()
    {
        var game = server.Game("5", video: true);
        server.InnerGames.Add(game);
        var reply = await Post("/game/promote/active/list", "{\"bundle\":\"b\",\"platform\":\"0\",\"resource_type\":[\"0\"]}");

        var resources = reply["inner_games"]![0]!["resources"]!.AsArray();
        Assert.Equal(2, resources.Count);
        // Zip pairs by position and stops at the shorter side, so without the count check above a
        // missing resource would go unnoticed.
        foreach (var (resource, file) in resources.Zip(game.Files))
        {
            Assert.Equal(file.Md5, (string)resource!["md5"]!);
            Assert.Equal(file.Bytes.Length.ToString(CultureInfo.InvariantCulture), (string)resource["size"]!);
            // The link is fetched with a plain GET, with no signature added by the test, and must
            // give back the very bytes that the size and MD5 describe.
            Assert.Equal(file.Bytes, await http.GetByteArrayAsync((string)resource["url"]!));
        }
        Assert.Empty(reply["ext_games"]!.AsArray());
    }

    [Fact]
    public async Task A_burst_of_a_thousand_requests_from_twenty_clients_is_answered_without_an_error()
    {
        server.InnerGames.AddRange(Enumerable.Range(1, 5).Select(i => server.Game(i.ToString(CultureInfo.InvariantCulture))));
        string[] paths = ["/game/promote/enable", "/game/promote/active/list", "/statistic/resource/show", "/statistic/game/start"];
        string[] bodies =
        [
            "{\"bundle\":\"b\",\"platform\":\"0\"}",
            "{\"bundle\":\"b\",\"platform\":\"0\",\"resource_type\":[\"0\"]}",
            "{\"device_id\":\"d\",\"info\":[{\"game_id\":\"1\",\"resource_ids\":[\"icon1\"]}]}",
            "{\"bundle\":\"b\",\"platform\":\"0\",\"device_id\":\"d\"}",
        ];
        // Each client collects its codes in a list of its own, so the tasks share no collection
        // that would need a lock; WhenAll hands the lists back together.
        var codes = await Task.WhenAll(Enumerable.Range(0, 20).Select(client => Task.Run(async () =>
        {
            var mine = new List<string>();
            for (int i = 0; i < 50; i++)
            {
                // Starting at a different path per client mixes the four endpoints at any moment.
                // Fifty requests over four paths give a client 12 or 13 impressions; across twenty
                // clients that is 5 × (12 + 13 + 13 + 12) = 250, the row count checked at the end.
                int k = (client + i) % paths.Length;
                mine.Add(Code(await Post(paths[k], bodies[k])));
            }
            return mine;
        })));

        Assert.Equal(1000, codes.Sum(c => c.Count));
        Assert.All(codes.SelectMany(c => c), c => Assert.Equal("0000", c));
        Assert.Equal(250, server.Statistics.CountResourceEvents(StatisticsStore.Impression));
    }
}
