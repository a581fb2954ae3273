using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The publisher's store page and social pages.</summary>
public class PublisherInfos : Behaviour
{
    public const string AndroidPublisherSearch = "market://search?q=pub:";

    public string publisherSupportEmail = "";
    /// <summary>The publisher's store page; empty means a link built from the id or the name.</summary>
    public string publisherMarkDetailUrl = "";
    public string AndroidPublisherID = "";
    public string AndroidPublisherName = "";
    public string iOSPubliserID = "";
    public string facebookWebsiteLink = "";
    public string twitterWebsiteLink = "";

    public string GetPublisherPageUrl()
    {
        if (publisherMarkDetailUrl.Length > 0) return publisherMarkDetailUrl;
        // Escaped, since a link with blanks is refused and publisher names often have them.
        if (AndroidPublisherID.Length == 0) return AndroidPublisherSearch + Uri.EscapeDataString(AndroidPublisherName);
        return WebStorePages + "dev?id=" + AndroidPublisherID;
    }

    public void GoToPublisherPage()
    {
        string link = GetPublisherPageUrl();
        Log.Info("Publisher Page:" + link);
        PromotPlatForm.OpenMarketPage(link);
    }

    public void OpenFacebookWebsite() => App.OpenUrl(facebookWebsiteLink);

    public void OpenTwitterWebsite() => App.OpenUrl(twitterWebsiteLink);

    /// <summary>The web store's app pages (the settings' storeLinksBase, ending in "/").</summary>
    public static string WebStorePages => Runtime.Current.Service<GameSettings>().StoreLinksBase;
}
