using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>What a store URL points at.</summary>
public enum PromotUrlKind
{
    None,
    App,
    PublisherName,
    PublisherId,
}

/// <summary>
/// One platform's store URL shapes: the texts that precede an app id, a publisher id or a
/// publisher name, and how store-app and web-store links begin.
/// </summary>
public class PromotUrlKeys
{
    /// <summary>The iOS store's host; iOS is no target of this game, so it is a fixed value.</summary>
    public static string iosStoreHost = "apps.store.example.com";

    public PromotPlatformType platformType;
    public string appUrlIdHeader = "";
    public string publisherUrlIdHeader = "";
    public string publisherBrowerUrlNameHeader = "";
    public string publisherAppStoreUrlNameHeader = "";
    public string appStoreUrlStart = "";
    public string browerUrlStart = "";

    /// <summary>The platform's row; the Android web store comes from the storeLinksBase setting.</summary>
    public static PromotUrlKeys? GetPromotUrlKeys(PromotPlatformType platform)
    {
        switch (platform)
        {
            case PromotPlatformType.Android:
                return new PromotUrlKeys
                {
                    platformType = platform,
                    appUrlIdHeader = "details?id=",
                    publisherUrlIdHeader = "dev?id=",
                    publisherBrowerUrlNameHeader = "developer?id=",
                    publisherAppStoreUrlNameHeader = "search?q=pub:",
                    appStoreUrlStart = "market://",
                    browerUrlStart = Runtime.Current.Service<GameSettings>().StoreLinksBase,
                };
            case PromotPlatformType.IOS:
                return new PromotUrlKeys
                {
                    platformType = platform,
                    appUrlIdHeader = "app/id",
                    publisherUrlIdHeader = "developer/id",
                    appStoreUrlStart = "itms://" + iosStoreHost + "/",
                    browerUrlStart = "https://" + iosStoreHost + "/",
                };
            default:
                PromotDebug.PrintMessage("Didn't find " + platform + " url keys configure");
                return null;
        }
    }

    /// <summary>
    /// What the URL points at and its id: the rest of the URL after the last occurrence (in any
    /// letter case) of the first header that matches. No header: false, and the id is the whole URL.
    /// </summary>
    public bool GetTargetId(string? url, out PromotUrlKind kind, out string id)
    {
        kind = PromotUrlKind.None;
        id = "";
        if (string.IsNullOrEmpty(url))
        {
            PromotDebug.LogError("Empty appOrPublisherUrl");
            return false;
        }
        foreach (var (header, k) in new[]
                 {
                     (appUrlIdHeader, PromotUrlKind.App),
                     (publisherBrowerUrlNameHeader, PromotUrlKind.PublisherName),
                     (publisherAppStoreUrlNameHeader, PromotUrlKind.PublisherName),
                     (publisherUrlIdHeader, PromotUrlKind.PublisherId),
                 })
        {
            if (header.Length == 0) continue;
            int at = url.LastIndexOf(header, StringComparison.OrdinalIgnoreCase);
            if (at < 0) continue;
            kind = k;
            id = url[(at + header.Length)..];
            return true;
        }
        PromotDebug.PrintMessage("Unknow Type Url:  " + url + " --> with : " + this);
        id = url;
        return false;
    }

    /// <summary>The link for this platform: the store app's form, or the web store's with <paramref name="webLink"/>; the URL unchanged when its kind is unknown.</summary>
    public string CheckTargetUrl(string? url, bool webLink)
    {
        if (!GetTargetId(url, out var kind, out string id)) return url ?? "";
        bool web = webLink || (kind == PromotUrlKind.PublisherId && platformType == PromotPlatformType.Android);
        string header = kind switch
        {
            PromotUrlKind.App => appUrlIdHeader,
            PromotUrlKind.PublisherId => publisherUrlIdHeader,
            _ => webLink ? publisherBrowerUrlNameHeader : publisherAppStoreUrlNameHeader,
        };
        return (web ? browerUrlStart : appStoreUrlStart) + header + id;
    }

    public override string ToString() =>
        $"[{platformType}, {appUrlIdHeader}, {publisherUrlIdHeader}, {publisherAppStoreUrlNameHeader}, {appStoreUrlStart}]";
}
