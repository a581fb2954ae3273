namespace DepotRun.Game;

// This app's and the publisher's outside links and the rate-me flag, which the rate-me flow
// and the link buttons reach through the facade.
public partial class SDKManager
{
    public AppInfos? appInfos;
    public PublisherInfos? publisherInfos;

    /// <summary>The set <see cref="appInfos"/>, else one of defaults on the facade's own object.</summary>
    public AppInfos GetAppInfos() => appInfos ??= GetComponent<AppInfos>() ?? Owner.AddComponent<AppInfos>();

    /// <summary>The set <see cref="publisherInfos"/>, else one of defaults on the facade's own object.</summary>
    public PublisherInfos GetPublisherInfos() => publisherInfos ??= GetComponent<PublisherInfos>() ?? Owner.AddComponent<PublisherInfos>();

    public bool IsRatemeDisabled() => GetAppInfos().IsRatemeDisabled;

    public void ResetRateme() => GetAppInfos().ResetRateme();

    /// <summary>The promotion server's link to this game when it gave one, else this app's store page.</summary>
    public string GetGameMarketUrl() => House.GameUrl is { Length: > 0 } url ? url : GetAppInfos().GetGameMarketUrl();

    /// <summary>Opens the rating page (the server's link when it gave one); rate-me is disabled either way.</summary>
    public void ShowGameRatePage()
    {
        if (House.GameUrl.Length == 0)
        {
            GetAppInfos().ShowGameRatePage();
            return;
        }
        GetAppInfos().IsRatemeDisabled = true;
        House.OpenGameMarketPage();
    }

    public void GoToPublisherPage()
    {
        if (House.AccountUrl.Length > 0 && House.Enabled) House.OpenMoreGames(true);
        else GetPublisherInfos().GoToPublisherPage();
    }

    public void OpenTwitter()
    {
        AnalyticsEvent.LogEventName("OpenTwitterWebsite");
        GetPublisherInfos().OpenTwitterWebsite();
    }

    public void OpenFacebook()
    {
        AnalyticsEvent.LogEventName("OpenFacebookWebsite");
        GetPublisherInfos().OpenFacebookWebsite();
    }
}
