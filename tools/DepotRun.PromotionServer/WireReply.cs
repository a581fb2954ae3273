using System.Text.Json.Nodes;

namespace DepotRun.PromotionServer;

/// <summary>The reply texts: a code and a message, and the game records in the client's field order.</summary>
public static class WireReply
{
    public const string Success = "0000";
    /// <summary>The body cannot be read: not JSON, a wrong type, a value too long.</summary>
    public const string BadRequest = "1001";
    public const string TooLarge = "1002";
    /// <summary>The request is refused for good: unknown app key, bad signature or a stale time stamp. Clients do not retry it.</summary>
    public const string Refused = "2001";

    public static JsonObject Message(string code, string msg) => new() { ["code"] = code, ["msg"] = msg };

    public static JsonObject Ok() => Message(Success, "ok");

    public static JsonArray Games(IEnumerable<CatalogGame> games, string filesBase) => [.. games.Select(g => (JsonNode)Game(g, filesBase))];

    public static JsonObject Game(CatalogGame g, string filesBase) => new()
    {
        ["name"] = g.Name,
        ["game_id"] = g.Id,
        ["price"] = g.Price,
        ["url"] = g.StoreUrl,
        ["interstitial"] = g.Interstitial,
        ["install"] = g.Install,
        ["rating_value"] = g.RatingValue,
        ["rating_count"] = g.RatingCount,
        ["resources"] = new JsonArray([.. g.Resources.Select(r => (JsonNode)new JsonObject
        {
            ["resource_id"] = r.Id,
            ["resource_type"] = r.Type,
            ["name"] = r.Name,
            ["size"] = r.Size.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["md5"] = r.Md5,
            ["url"] = filesBase + FileUrlPath(r.File),
        })]),
    };

    /// <summary>A file's path below the files address, each segment escaped.</summary>
    public static string FileUrlPath(string file) => string.Join('/', file.Split('/').Select(Uri.EscapeDataString));
}
