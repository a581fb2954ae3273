namespace DepotRun.Game;

/// <summary>
/// Which addresses the promotion client talks to: https anywhere, plain http only on this machine
/// (a local test or development server). Server-given download links pass the same test, so a
/// reply can never make the game read a local file or reach another scheme.
/// </summary>
public static class PromotAddressRules
{
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.UserInfo.Length == 0
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
}
