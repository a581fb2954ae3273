/*
 * Replaces the in-house promotion with settable flags and a call record, so tests can choose what
 * is ready and then read which promotion was opened. Queries return the public fields, and the
 * show, hide and open methods append a fixed text to Calls, which tests compare word for word. The
 * banner methods also switch bannerShowing, so a later query agrees with the last call.
 */
namespace DepotRun.Game.Tests.Services;

/// <summary>The in-house promotion as the facade sees it, with readiness set by the test and every call recorded.</summary>
public sealed class FakeHouseAds : HouseAds
{
    public bool interstitialReady, fullScreenReady, bannerReady, bannerShowing, gameListReady, gameListLoaded;
    public string gameUrl = "", accountUrl = "";
    public readonly List<string> Calls = [];
    public readonly PromotBannerShowOptions options = new();

    /// <summary>
    /// Left empty so that creating the promotion does no work and records nothing.
    /// </summary>
    public override void Create() { }
    /// <summary>
    /// Derived from the other fields instead of being set. gameListReady and gameUrl do not count,
    /// so a test that sets just one of those still sees a disabled promotion.
    /// </summary>
    public override bool Enabled => interstitialReady || fullScreenReady || bannerReady || gameListLoaded || accountUrl.Length > 0;
    public override bool HasLoadedGameList => gameListLoaded;
    public override bool IsInterstitialReady => interstitialReady;
    public override bool IsFullScreenInterstitialReady => fullScreenReady;
    public override bool IsBannerReady => bannerReady;
    public override bool IsBannerShowing => bannerShowing;
    public override PromotBannerShowOptions BannerOptions => options;
    public override string GameUrl => gameUrl;
    public override string AccountUrl => accountUrl;

    public override void ShowInterstitial() => Calls.Add("house interstitial");
    public override void ShowFullScreenInterstitial() => Calls.Add("full-screen interstitial");

    /// <summary>
    /// Shows the banner whatever bannerReady says; the position and size go into the record, as in
    /// "show banner " followed by the two values and a comma between them.
    /// </summary>
    public override void ShowBanner(PromotBannerShowOptions o)
    {
        Calls.Add($"show banner {o.Position},{o.Size}");
        bannerShowing = true;
    }

    public override void HideBanner()
    {
        Calls.Add("hide banner");
        bannerShowing = false;
    }

    public override void OpenMoreGames(bool publisherPage) => Calls.Add(publisherPage ? "publisher page" : "more games window");
    public override void OpenGameMarketPage() => Calls.Add("game market page");
    public override bool GameListReady => gameListReady;
    public override void ShowGameListNow() => Calls.Add("game list page");
    /// <summary>
    /// Recorded under a different text from ShowGameListNow, so tests can tell the two routes
    /// apart. onFail is never called, even when gameListReady is false.
    /// </summary>
    public override void ShowGameList(Action? onFail) => Calls.Add("game list page (checked)");
}
