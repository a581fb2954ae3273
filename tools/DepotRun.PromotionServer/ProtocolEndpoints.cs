/*
 * Turns signed POST bodies into catalog lookups or statistics rows and writes the JSON replies.
 * Map binds each path to a small function that reads fields from a WireRequest and builds the
 * reply object. Post wraps that function in a route whose work is done by Answer: read the body
 * within its limit, check the signature, parse, run the function, log the outcome. Refusals and
 * bad fields come back as reply codes, not as HTTP errors. The object keeps no state between
 * requests beyond the options, store and logger it was given.
 */
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace DepotRun.PromotionServer;

/// <summary>
/// The seven POST calls of the promotion protocol. Every call is signed; the reply is always
/// HTTP 200 with a JSON object whose code says how it went (see docs/promotion-protocol.md).
/// </summary>
internal sealed class ProtocolEndpoints(PromotionServerOptions options, StatisticsStore statistics, ILogger log)
{
    public const string FlagPath = "/game/promote/enable";
    public const string PromotedPath = "/game/promote/active/list";
    public const string OtherGamesPath = "/game/promote/inactive/list";
    public const string ResourcesPath = "/game/resource/list";
    public const string GameStartPath = "/statistic/game/start";
    public const string ClickPath = "/statistic/resource/click";
    public const string ImpressionPath = "/statistic/resource/show";

    /// <summary>
    /// Upper bound for the page text; 0 and 100001 are both refused as a bad request, not clamped.
    /// </summary>
    public const int MaxPage = 100_000;
    public const int MaxGameIds = 100;
    public const int MaxResourceIdsPerEntry = 32;

    private IPromotionCatalog Catalog => options.Catalog;

    /// <summary>
    /// The functions given to Post may throw BadRequestException from any field read; Answer turns
    /// it into a reply. A function must therefore read all its fields before it changes anything.
    /// </summary>
    public void Map(IEndpointRouteBuilder app)
    {
        Post(app, FlagPath, (r, _, _) =>
        {
            var flag = Catalog.Flag(r.Text("bundle"), r.Text("platform"));
            var reply = WireReply.Ok();
            reply["enable_promote_other"] = flag.Enabled;
            reply["account_url"] = flag.AccountUrl;
            reply["game_url"] = flag.GameUrl;
            return reply;
        });
        Post(app, PromotedPath, (r, _, files) =>
        {
            // The result is dropped on purpose: the call only refuses a list of the wrong shape. A
            // missing key passes, and the types asked for do not filter the reply.
            r.Texts("resource_type");
            var (inner, ext) = Catalog.Promoted(r.Text("bundle"), r.Text("platform"));
            var reply = WireReply.Ok();
            reply["inner_games"] = WireReply.Games(inner, files);
            reply["ext_games"] = WireReply.Games(ext, files);
            return reply;
        });
        Post(app, OtherGamesPath, (r, _, files) =>
        {
            r.Texts("resource_type");
            var page = Catalog.OtherGames(r.Text("bundle"), r.Text("platform"), r.Number("page", 1, MaxPage));
            var reply = WireReply.Ok();
            reply["games"] = WireReply.Games(page, files);
            return reply;
        });
        Post(app, ResourcesPath, (r, _, files) =>
        {
            // ToList runs the lazy selection here, so every entry is checked before the catalog is
            // asked.
            var ids = r.Objects("game_ids", MaxGameIds).Select(g =>
            {
                g.Texts("resource_type");
                return g.Text("game_id");
            }).ToList();
            var reply = WireReply.Ok();
            reply["results"] = WireReply.Games(Catalog.Games(ids), files);
            return reply;
        });
        Post(app, GameStartPath, (r, appKey, _) =>
        {
            statistics.AddGameStart(appKey, r.Text("bundle"), r.Text("platform"), r.Text("device_id"));
            return WireReply.Ok();
        });
        Post(app, ClickPath, (r, appKey, _) => ResourceEvents(StatisticsStore.Click, r, appKey));
        Post(app, ImpressionPath, (r, appKey, _) => ResourceEvents(StatisticsStore.Impression, r, appKey));
    }

    private JsonObject ResourceEvents(string kind, WireRequest r, string appKey)
    {
        // A missing or empty info list passes as an empty batch: no row is added and the reply is
        // still a success.
        string device = r.Text("device_id");
        // Read the whole batch first: a bad entry refuses the batch, never stores half of it.
        var entries = r.Objects("info").Select(e => (e.Text("game_id"), e.Texts("resource_ids", MaxResourceIdsPerEntry))).ToList();
        statistics.AddResourceEvents(kind, appKey, device, entries);
        return WireReply.Ok();
    }

    /// <summary>
    /// The function receives the parsed body, the app key and the base address for file links, in
    /// that order; the two strings are easy to swap.
    /// </summary>
    private void Post(IEndpointRouteBuilder app, string path, Func<WireRequest, string, string, JsonObject> answer) =>
        app.MapPost(path, async (HttpContext context) =>
        {
            var reply = await Answer(context, path, answer);
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.WriteAsync(reply.ToJsonString());
        });

    private async Task<JsonObject> Answer(HttpContext context, string path, Func<WireRequest, string, string, JsonObject> answer)
    {
        // The body comes first because the signature is computed over its text; parsing waits
        // until the signature has been accepted.
        var body = await ReadBody(context.Request);
        if (body is null) return Reply(path, WireReply.Message(WireReply.TooLarge, $"the body is larger than {options.MaxBodyBytes} bytes"));
        var query = context.Request.Query;
        string? appKey = query["appkey"];
        string? refusal = RequestSignature.Check(body, query["timestamp"], query["sign"], appKey, options.Apps,
            options.TimeStampTolerance, DateTimeOffset.UtcNow);
        if (refusal is not null) return Reply(path, WireReply.Message(WireReply.Refused, refusal));
        try
        {
            // The app key cannot be null here, since Check returns a refusal for a missing or
            // empty one.
            return Reply(path, answer(WireRequest.Parse(body), appKey!, FilesBase(context.Request)));
        }
        catch (BadRequestException e)
        {
            // Only this exception becomes a BadRequest reply; a failure in the catalog or the
            // database passes through to ASP.NET Core.
            return Reply(path, WireReply.Message(WireReply.BadRequest, e.Message));
        }
    }

    private JsonObject Reply(string path, JsonObject reply)
    {
        // Expects both code and msg to be present, as WireReply.Message and Ok set them; msg is
        // read only for replies that are not a success.
        string code = (string)reply["code"]!;
        if (code == WireReply.Success) log.LogInformation("{Path} {Code}", path, code);
        else log.LogWarning("{Path} {Code} {Message}", path, code, (string)reply["msg"]!);
        return reply;
    }

    /// <summary>The body as UTF-8 text, or null when it is over the limit.</summary>
    private async Task<string?> ReadBody(HttpRequest request)
    {
        // ContentLength is null for a chunked body, and comparing null gives false, so such a body
        // is limited by the count in the loop instead.
        if (request.ContentLength > options.MaxBodyBytes) return null;
        using var memory = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(buffer)) > 0)
        {
            // Tested before the write, so the memory stream does not grow past the limit; a body
            // of exactly MaxBodyBytes is still accepted.
            if (memory.Length + read > options.MaxBodyBytes) return null;
            memory.Write(buffer, 0, read);
        }
        // GetBuffer returns the whole backing array, which can be longer than the data, so the
        // decoded length must come from memory.Length.
        return Encoding.UTF8.GetString(memory.GetBuffer(), 0, (int)memory.Length);
    }

    private string FilesBase(HttpRequest request) =>
        options.FilesBaseUrl.Length > 0 ? options.FilesBaseUrl : $"{request.Scheme}://{request.Host}{PromotionServerHost.FilesPath}/";
}
