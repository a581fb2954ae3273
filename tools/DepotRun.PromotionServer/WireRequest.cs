using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DepotRun.PromotionServer;

/// <summary>
/// A request body read strictly: a JSON object whose values are strings or lists as the protocol
/// says, each within its length limit. Anything else throws <see cref="BadRequestException"/>.
/// </summary>
public sealed class WireRequest
{
    public const int MaxTextLength = 256;
    public const int MaxListLength = 1000;

    private readonly JsonObject body;

    private WireRequest(JsonObject body) => this.body = body;

    public static WireRequest Parse(string text)
    {
        JsonNode? node;
        try { node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException) { throw new BadRequestException("the body is not JSON"); }
        return node is JsonObject o ? new WireRequest(o) : throw new BadRequestException("the body must be a JSON object");
    }

    public string Text(string key) => TextOf(body[key], key);

    /// <summary>A list of strings; a missing key reads as empty.</summary>
    public IReadOnlyList<string> Texts(string key, int maxCount = MaxListLength) => TextsOf(body[key], key, maxCount);

    /// <summary>A whole number sent as decimal text, within the bounds.</summary>
    public int Number(string key, int min, int max)
    {
        string text = Text(key);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new BadRequestException($"{key} must be a whole number from {min} to {max}");
    }

    /// <summary>The objects of a list; a missing key reads as empty.</summary>
    public IEnumerable<WireRequest> Objects(string key, int maxCount = MaxListLength)
    {
        var node = body[key];
        if (node is null) return [];
        if (node is not JsonArray list || list.Count > maxCount) throw new BadRequestException($"{key} must be a list of at most {maxCount} objects");
        return list.Select(n => n is JsonObject o ? new WireRequest(o) : throw new BadRequestException($"{key} must hold objects"));
    }

    private static string TextOf(JsonNode? node, string key) =>
        node is JsonValue v && v.TryGetValue(out string? s) && s.Length <= MaxTextLength
            ? s
            : throw new BadRequestException($"{key} must be a text of at most {MaxTextLength} characters");

    private static List<string> TextsOf(JsonNode? node, string key, int maxCount)
    {
        if (node is null) return [];
        if (node is not JsonArray list || list.Count > maxCount) throw new BadRequestException($"{key} must be a list of at most {maxCount} texts");
        return [.. list.Select(n => TextOf(n, key))];
    }
}

/// <summary>A request the server cannot act on; its message goes back in the reply's msg.</summary>
public sealed class BadRequestException(string message) : Exception(message);
