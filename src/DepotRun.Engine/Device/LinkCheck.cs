namespace DepotRun.Engine;

/// <summary>
/// Decides what <see cref="App.OpenUrl"/> may open: http and https addresses as they are,
/// store-app links as their web pages, and mail links to one plain address. Everything else
/// (file:, custom schemes, text with blanks or control characters, addresses with user names,
/// mail links carrying headers or a body) is refused, because links come from servers and
/// content, and the system's opener would act on any of them.
/// </summary>
public static partial class LinkCheck
{
    // One address and nothing else: no "?" (headers such as cc, bcc, subject or body), no "%"
    // (an encoded line break would start a header), no second address.
    [System.Text.RegularExpressions.GeneratedRegex(
        @"^mailto:[A-Za-z0-9._+-]{1,64}@[A-Za-z0-9](?:[A-Za-z0-9-]{0,61}[A-Za-z0-9])?(?:\.[A-Za-z0-9](?:[A-Za-z0-9-]{0,61}[A-Za-z0-9])?)+$",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant | System.Text.RegularExpressions.RegexOptions.IgnoreCase)]
    private static partial System.Text.RegularExpressions.Regex PlainMailLink();

    /// <summary>The address to hand to the browser, or null with the reason in <paramref name="refusal"/>.</summary>
    public static string? Openable(string? url, string webStoreBase, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrEmpty(url) || url.Length > 4096) return Refuse("an empty or overlong link", out refusal);
        if (url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return Refuse("a link with blanks or control characters", out refusal);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Refuse("text that is not a link", out refusal);
        // A mail address reads as a user name at a host: checked whole, before the user-name rule.
        if (uri.Scheme == Uri.UriSchemeMailto)
            return PlainMailLink().IsMatch(url) ? url : Refuse("a mail link that is not one plain address", out refusal);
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
