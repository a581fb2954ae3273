using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Which addresses the promotion client talks to: https anywhere, plain http only to the
/// development server named by the promotionDevelopmentOrigin setting. Server-given download
/// links and every redirect hop pass the same test, so a reply can never make the game read a
/// local file, reach another scheme or probe the player's own services.
/// </summary>
public static class PromotAddressRules
{
    /// <summary>Null when the address may be used; otherwise why not (naming no address: it may carry a signed query).</summary>
    public static string? Refusal(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Refusal(uri, DevelopmentOrigin) : "not an absolute address";

    /// <summary>
    /// The rule for the HTTP layer, which applies it to each redirect hop on a worker thread: it
    /// reads the setting now and nothing shared later.
    /// </summary>
    public static Func<Uri, string?> HopCheck()
    {
        string origin = DevelopmentOrigin;
        return uri => Refusal(uri, origin);
    }

    private static string DevelopmentOrigin => Runtime.Current.Service<GameSettings>().PromotionDevelopmentOrigin ?? "";

    private static string? Refusal(Uri uri, string developmentOrigin)
    {
        if (uri.UserInfo.Length > 0) return "an address with a user name is refused";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (developmentOrigin.Length > 0 && GameSettings.SameOrigin(uri.AbsoluteUri, developmentOrigin)) return null;
        return uri.Scheme == Uri.UriSchemeHttp
            ? "plain http is allowed only to the promotionDevelopmentOrigin setting"
            : $"only https addresses are allowed, not {uri.Scheme}:";
    }
}
