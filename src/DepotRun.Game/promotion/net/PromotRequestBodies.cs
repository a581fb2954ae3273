/*
 * Shapes what the promotion server is asked for: a chain of records that starts from the game key,
 * then adds resource types, then a page, and a separate pair that lists types per game. The
 * filling constructors turn enums and page numbers into invariant text at once, so later changes
 * to the caller's sequences don't reach a record.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace DepotRun.Game;

// Request bodies. Every value is a string on the wire; the keys are the field names, written in
// the order pinned here, a base record's fields first.

public class PromotRequestBodyGameKey
{
    [JsonPropertyOrder(0)] public string bundle = "";
    [JsonPropertyOrder(1)] public string platform = "";

    public PromotRequestBodyGameKey() { }

    public PromotRequestBodyGameKey(string bundle, PromotPlatformType platform)
    {
        this.bundle = bundle;
        // Sends the enum's number, not its name, so renumbering the enum changes the wire format.
        this.platform = ((int)platform).ToString(CultureInfo.InvariantCulture);
    }
}

public class PromotRequestBodyResourceType : PromotRequestBodyGameKey
{
    /// <summary>
    /// Continues the base's 0 and 1; a base field given order 2 would tie with this one.
    /// </summary>
    [JsonPropertyOrder(2)] public List<string> resource_type = [];

    public PromotRequestBodyResourceType() { }

    public PromotRequestBodyResourceType(string bundle, PromotPlatformType platform, IEnumerable<PromotResourceType> types)
        : base(bundle, platform) => resource_type = PromotJsonCustom.EnumIntToString(types);
}

public class PromotRequestBodyResourceTypeAndPage : PromotRequestBodyResourceType
{
    [JsonPropertyOrder(3)] public string page = "";

    public PromotRequestBodyResourceTypeAndPage() { }

    public PromotRequestBodyResourceTypeAndPage(string bundle, PromotPlatformType platform, IEnumerable<PromotResourceType> types, int page)
        : base(bundle, platform, types) => this.page = page.ToString(CultureInfo.InvariantCulture);
}

public class PromotRequestBodyGameResource
{
    [JsonPropertyOrder(0)] public string game_id = "";
    [JsonPropertyOrder(1)] public List<string> resource_type = [];

    public PromotRequestBodyGameResource() { }

    public PromotRequestBodyGameResource(string gameId, IEnumerable<PromotResourceType> types)
    {
        game_id = gameId;
        // Order and duplicates are kept: types numbered 3, 1, 3 give "3", "1", "3".
        resource_type = PromotJsonCustom.EnumIntToString(types);
    }
}

public class PromotRequestBodyGameResourceList
{
    /// <summary>
    /// Despite the key, entries are objects with their own types, not bare ids.
    /// </summary>
    [JsonPropertyOrder(0)] public List<PromotRequestBodyGameResource> game_ids = [];

    public PromotRequestBodyGameResourceList() { }

    /// <summary>
    /// Copies the list but shares its records.
    /// </summary>
    public PromotRequestBodyGameResourceList(IEnumerable<PromotRequestBodyGameResource> games) => game_ids = [.. games];
}
