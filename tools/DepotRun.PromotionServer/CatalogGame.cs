namespace DepotRun.PromotionServer;

/// <summary>One game the server can hand out: its store record and its downloadable files.</summary>
public sealed record CatalogGame(
    string Id,
    string Name,
    string StoreUrl,
    IReadOnlyList<CatalogResource> Resources,
    string Price = "",
    bool Interstitial = false,
    string Install = "",
    double RatingValue = 0,
    string RatingCount = "");

/// <summary>
/// One downloadable file of a game: its id, <c>PromotResourceType</c> number, display name, size
/// and lowercase MD5, and where it lies below the server's files address.
/// </summary>
public sealed record CatalogResource(string Id, int Type, string Name, long Size, string Md5, string File);

/// <summary>The answer to the promotion flag: whether this game may promote others, and its two store links.</summary>
public sealed record PromotionFlag(bool Enabled, string AccountUrl, string GameUrl);
