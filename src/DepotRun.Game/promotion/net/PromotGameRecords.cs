using System.Globalization;
using System.Text.Json.Serialization;

namespace DepotRun.Game;

/// <summary>A game as the server describes it: the card texts and its store link.</summary>
public class PromotResponseBodyGameInfo
{
    [JsonPropertyOrder(0)] public string name = "";
    [JsonPropertyOrder(1)] public string game_id = "";
    [JsonPropertyOrder(2)] public string price = "";
    [JsonPropertyOrder(3)] public string url = "";
    [JsonPropertyOrder(4)] public bool interstitial;
    [JsonPropertyOrder(5)] public string install = "";
    [JsonPropertyOrder(6)] public double rating_value;
    [JsonPropertyOrder(7)] public string rating_count = "";

    public bool IsFreeDownload() => string.IsNullOrEmpty(price);

    public string GetRatingValueShowString() => string.Format(CultureInfo.InvariantCulture, "({0:f1})", rating_value);

    public string GetRatingCountShowString() => string.IsNullOrEmpty(rating_count) ? "" : $"({rating_count})";

    /// <summary>The store shows a range such as "1,000,000 - 5,000,000"; the card shows its lower end.</summary>
    public string GetInstallCountShowString()
    {
        if (string.IsNullOrEmpty(install)) return "";
        int dash = install.IndexOf('-');
        return $"({(dash >= 0 ? install[..dash].Trim() : install)})";
    }

    public override string ToString() => $"{game_id}, {name}, {url}";
}

/// <summary>A game with its files; also the in-memory promoted game every view fills its cards from.</summary>
public class PromotResponseBodyGameInfoAndResource : PromotResponseBodyGameInfo
{
    /// <summary>More files than any placement shows; a reply with more is cut here.</summary>
    public const int MaxResources = 64;

    [JsonPropertyOrder(8)] public List<PromotResponseBodyResourceInfo> resources = [];

    public PromotResponseBodyResourceInfo? GetResource(PromotResourceType type, bool log)
    {
        if (resources is { Count: > 0 })
        {
            foreach (var r in resources)
                if (r.resource_type == type) return r;
            if (log) PromotDebug.PrintMessage(name + " Not Find Target Resource type " + type);
            return null;
        }
        PromotDebug.PrintMessage(name + " Empty Resource List, Require " + type);
        return null;
    }

    /// <summary>Whether the game has a file of every one of the types.</summary>
    public bool HasResources(IEnumerable<PromotResourceType> types, bool log) => types.All(t => GetResource(t, log) is not null);

    /// <summary>Repairs a game read from a reply: no missing texts or lists, "&amp;amp;" decoded, the file list bounded.</summary>
    public void CheckAndFixNullError()
    {
        name ??= "";
        game_id ??= "";
        price ??= "";
        url ??= "";
        install ??= "";
        rating_count ??= "";
        if (name.Contains("&amp;", StringComparison.Ordinal)) name = name.Replace("&amp;", "&", StringComparison.Ordinal);
        resources ??= [];
        resources.RemoveAll(r => r is null);
        if (resources.Count > MaxResources)
        {
            PromotDebug.LogError($"{name} has {resources.Count} resources; only the first {MaxResources} are kept");
            resources.RemoveRange(MaxResources, resources.Count - MaxResources);
        }
        foreach (var r in resources) r.CheckAndFixNullError();
    }

    public override string ToString() => base.ToString() + " " + (resources?.Count ?? 0);
}

/// <summary>One downloadable file of a game.</summary>
public class PromotResponseBodyResourceInfo
{
    [JsonPropertyOrder(0)] public string resource_id = "";
    [JsonPropertyOrder(1)] public PromotResourceType resource_type;
    [JsonPropertyOrder(2)] public string name = "";
    [JsonPropertyOrder(3)] public string size = "";
    [JsonPropertyOrder(4)] public string md5 = "";
    [JsonPropertyOrder(5)] public string url = "";

    /// <summary>The file's name in the cache, or "" when the server's id, type or name cannot make a safe one.</summary>
    public string GetCacheFileName() => PromotCacheFileName.For(this);

    public string Info() => $"({name},{size},{resource_type})";

    public void CheckAndFixNullError()
    {
        resource_id ??= "";
        name ??= "";
        size ??= "";
        md5 ??= "";
        url ??= "";
    }

    // The download link's query is left out: it is usually a signed, time-limited credential.
    public override string ToString() => $"({resource_id},{resource_type},{PromotLogText.Url(url)})";
}
