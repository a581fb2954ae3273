namespace DepotRun.Engine;

/// <summary>
/// Decides what <see cref="App.OpenUrl"/> may open: http and https addresses as they are, and
/// store-app links as their web pages. Everything else (file:, custom schemes, text with blanks
/// or control characters, addresses with user names) is refused, because links come from
/// servers and content, and the system's opener would act on any of them.
/// </summary>
public static class LinkCheck
{
    /// <summary>The address to hand to the browser, or null with the reason in <paramref name="refusal"/>.</summary>
    public static string? Openable(string? url, string webStoreBase, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrEmpty(url) || url.Length > 4096) return Refuse("an empty or overlong link", out refusal);
        if (url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return Refuse("a link with blanks or control characters", out refusal);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Refuse("text that is not a link", out refusal);
        if (uri.UserInfo.Length > 0) return Refuse("a link with a user name", out refusal);

        if (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            return uri.Host.Length > 0 ? uri.AbsoluteUri : Refuse("a web link without a host", out refusal);
        return StoreLinks.ToWebPage(uri, webStoreBase)
            ?? Refuse(uri.Scheme is "market" or "itms" or "itms-apps" ? $"a {uri.Scheme} link of an unknown shape" : $"a link with the scheme \"{uri.Scheme}\"", out refusal);
    }

    private static string? Refuse(string what, out string refusal)
    {
        refusal = what;
        return null;
    }
}
