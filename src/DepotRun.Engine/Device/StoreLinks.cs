using System.Text.RegularExpressions;

namespace DepotRun.Engine;

/// <summary>
/// Store-app links turned into the store's web pages, since a desktop has no store app:
/// <list type="bullet">
/// <item>"market://details?id=X" → the web store's app page for X;</item>
/// <item>"market://search?q=pub:X" → the web store's publisher page for X;</item>
/// <item>"itms://host/…/app/…/idN" and "…/developer/…/idN" (also itms-apps) → the same page over https.</item>
/// </list>
/// Anything else, including a store link of another shape, has no web page and is not opened.
/// </summary>
public static partial class StoreLinks
{
    /// <summary>The web page for a store-app link; null when the link is not one this knows.</summary>
    /// <param name="webStoreBase">The web store's app pages, ending in "/" (the settings' storeLinksBase).</param>
    public static string? ToWebPage(Uri link, string webStoreBase) => link.Scheme switch
    {
        "market" => MarketPage(link, webStoreBase),
        "itms" or "itms-apps" => ItmsPath().IsMatch(link.AbsolutePath) && link.Query.Length == 0 && link.Host.Length > 0
            ? $"https://{link.Host}{link.AbsolutePath}"
            : null,
        _ => null,
    };

    private static string? MarketPage(Uri link, string webStoreBase)
    {
        string query = link.Query;
        return link.Host switch
        {
            "details" when MarketQuery("id", query) is string id => $"{webStoreBase}details?id={id}",
            "search" when MarketQuery("q", query) is string q && q.StartsWith("pub:", StringComparison.Ordinal) && IdText().IsMatch(q[4..])
                => $"{webStoreBase}developer?id={Uri.EscapeDataString(q[4..])}",
            _ => null,
        };
    }

    // The one parameter the link may carry; package ids are letters, digits, '.' and '_'.
    private static string? MarketQuery(string name, string query)
    {
        string prefix = "?" + name + "=";
        if (!query.StartsWith(prefix, StringComparison.Ordinal) || query.IndexOf('&') >= 0) return null;
        string value = Uri.UnescapeDataString(query[prefix.Length..]);
        return name == "q" || PackageId().IsMatch(value) ? value : null;
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex PackageId();

    [GeneratedRegex(@"^[A-Za-z0-9 ._\-]{1,100}$")]
    private static partial Regex IdText();

    [GeneratedRegex(@"^(/[A-Za-z0-9\-]+)*/(app|developer)(/[A-Za-z0-9\-]+)?/id[0-9]{1,15}$")]
    private static partial Regex ItmsPath();
}
