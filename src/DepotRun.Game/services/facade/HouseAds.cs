using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// What the services facade asks of the in-house promotion: the promotion manager's placements
/// and the full-screen game-list page. One per runtime (<c>Runtime.Service&lt;HouseAds&gt;()</c>);
/// the members are virtual so a test can stand in for the promotion side with its own readiness.
/// </summary>
public class HouseAds
{
    protected static PromotSystemManagers? Manager => PromotSystemManagers.Instance;

    /// <summary>Creates the promotion manager when it does not exist yet.</summary>
    public virtual void Create() => _ = PromotSystemManagers.Instance;

    public virtual bool Enabled => Manager?.enablePromot ?? false;
    public virtual bool HasLoadedGameList => Manager?.hasLoadPromotGameList ?? false;
    public virtual bool IsInterstitialReady => Manager?.IsPromotInterstitialReady() ?? false;
    public virtual bool IsFullScreenInterstitialReady => Manager?.IsPromotFullScreenInterstitialReady() ?? false;
    public virtual bool IsBannerReady => Manager?.IsPromotBannerReady() ?? false;
    public virtual bool IsBannerShowing => PromotSystemManagers.IsInShowingBanner;
    public virtual PromotBannerShowOptions BannerOptions => PromotSystemManagers.preBannerShowOptions;
    public virtual string GameUrl => Manager?.promotFlag.game_url ?? "";
    public virtual string AccountUrl => Manager?.promotFlag.account_url ?? "";

    public virtual void ShowInterstitial() => Manager?.ShowInterstitialAds();
    public virtual void ShowFullScreenInterstitial() => Manager?.ShowFullScreenInterstitialAds();
    public virtual void ShowBanner(PromotBannerShowOptions options) => Manager?.ShowBannerAd(options);
    public virtual void HideBanner() => Manager?.HideBannerAd();
    public virtual void OpenMoreGames(bool publisherPage) => Manager?.OpenPromotMoreGames(publisherPage);
    public virtual void OpenGameMarketPage() => Manager?.OpenGameMarketPage();

    public virtual bool GameListReady => PromotMoreGamesList.Instance.readyToShow;
    public virtual void ShowGameListNow() => PromotMoreGamesList.Instance.ShowAndCheckRightNow(null, null);
    public virtual void ShowGameList(Action? onFail) => PromotMoreGamesList.Instance.ShowAndCheck(null, onFail, false);
}
