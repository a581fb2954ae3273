/*
 * Checks the scene components that place ads: the banner placement, the interstitial button, the
 * house-ad button and the banner lock. Each test starts the ad host, builds the component with its
 * fields set, runs a frame so that it starts up, and then reads the effect from the recorded
 * network calls, the house promotion's calls or the active state of objects. Readiness is arranged
 * in the ad host and the fake house promotion before that frame.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Services;

public sealed class PlacementWidgetTests : IDisposable
{
    private readonly AdsTestHost t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Closing either hides the loaded banner or throws it away and loads another. In the second
    /// case the first destroy belongs to the closing and the second to the load sequence, which
    /// begins with a destroy as it does at start-up.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "HideBanner()" })]
    [InlineData(true, new[] { "DestroyBanner()", "DestroyBanner()", "LoadBanner(FullWidth, Top)", "HideBanner()" })]
    public void A_closing_placement_hides_the_banner_or_leaves_a_fresh_hidden_one(bool destroyToClose, string[] calls)
    {
        t.StartLoaded();
        var placement = new SceneObject("placement").AddComponent<SDKBannerAdComponent>();
        placement.destroyToClose = destroyToClose;
        t.Host.Frame();
        Assert.NotNull(t.Ads.BannerArea);
        int from = t.Ads.Calls.Count;

        placement.Owner.SetActive(false);
        // Gives the replacement time to load; otherwise the banner would not be ready in the
        // destroying case. The hiding case is unaffected by the wait.
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);

        Assert.Equal(calls, t.Ads.Calls.Skip(from).Select(c => c.ToString()));
        Assert.Null(t.Ads.BannerArea);
        Assert.True(MediationAdsManagers.IsBannerAdReady());
        Assert.False(MediationAdsManagers.isBannerWantShowNow);
    }

    /// <summary>
    /// With auto off, the chosen kind alone decides: the first row is not ready although the
    /// network and house ads are. With auto on, the type is ignored and any ready kind is enough,
    /// so in the fifth row the full-screen ad makes a house-ad button ready.
    /// </summary>
    [Theory]
    //          auto   type                                                      network house  full   ready
    [InlineData(false, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd, true,  true,  false, false)]
    [InlineData(false, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd, false, false, true,  true)]
    [InlineData(false, SDKManager.InterstitialAdsType.InterstitialAd,               true,  false, false, true)]
    [InlineData(false, SDKManager.InterstitialAdsType.InterstitialHouseAd,          true,  false, true,  false)]
    [InlineData(true,  SDKManager.InterstitialAdsType.InterstitialHouseAd,          false, false, true,  true)]
    [InlineData(true,  SDKManager.InterstitialAdsType.InterstitialHouseAd,          false, false, false, false)]
    public void The_interstitial_button_shows_its_ready_look_only_while_its_kinds_are_ready(bool auto,
        SDKManager.InterstitialAdsType type, bool network, bool house, bool fullScreen, bool ready)
    {
        t.StartLoaded();
        // Uses up the loaded interstitial. A new one is requested on closing, so only a single
        // frame is run before the assertion, too short for the latency to pass.
        if (!network) t.UseUp(Engine.Services.AdOverlayKind.Interstitial);
        var button = new SceneObject("button").AddComponent<InterstitialAdStateButton>();
        var (yes, no) = (new SceneObject("ready"), new SceneObject("not ready"));
        (button.autoDetectAdStateAndChangeType, button.adType) = (auto, type);
        button.availableStateItems.Add(yes);
        button.noAvailableStateItems.Add(no);
        (t.House.interstitialReady, t.House.fullScreenReady) = (house, fullScreen);

        t.Host.Frame();

        Assert.Equal((ready, !ready), (yes.ActiveSelf, no.ActiveSelf));
    }

    /// <summary>
    /// The choice depends on whether the game list has loaded. Without it the house promotion
    /// records no call, so the joined text is empty. The tap is counted in both rows, under the
    /// analytics key word followed by " tap times {0}".
    /// </summary>
    [Theory]
    [InlineData(true, "game list page (checked)")]
    [InlineData(false, "")] // the publisher page instead
    public void The_house_ad_button_with_defaults_opens_more_games_and_never_the_panel(bool listLoaded, string shown)
    {
        t.Start();
        var panel = new SceneObject("panel").AddComponent<InterstitalHouseAdPanel>();
        panel.itemRoot = new SceneObject("root");
        panel.itemRoot.SetParent(panel.Owner);
        var button = new SceneObject("house button").AddComponent<InterstitalHouseAdPanelButton>();
        button.analyticsKeyWord = "garage";
        t.House.gameListLoaded = listLoaded;
        t.Host.Frame();

        button.OnPointerUp(new PointerEventData());

        Assert.Equal(shown, string.Join(" + ", t.House.Calls));
        Assert.False(panel.itemRoot.ActiveSelf);
        Assert.Equal(1, t.Host.Prefs.GetInt("garage tap times {0}", 0));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Refreshing_the_placements_follows_the_banner_switch(bool bannerSwitch, bool shown)
    {
        var sdk = t.StartLoaded();
        var placement = new SceneObject("placement").AddComponent<SDKBannerAdComponent>();
        var receiver = new SceneObject("receiver").AddComponent<TestReceiver>();
        t.Host.Frame();
        // Hides the banner that the placement showed in the first frame, so a visible banner at
        // the end can only come from the refresh.
        sdk.HideBannerAd();

        sdk.isBannerOpen = bannerSwitch;
        sdk.FreashSDKComponents();

        Assert.Equal(shown, t.Ads.BannerArea is not null);
        // Receivers are told once whether the banner switch is on or off; the switch affects just
        // the banner.
        Assert.Equal(1, receiver.refreshes);
    }

    [Fact]
    public void A_banner_lock_hides_the_network_banner_while_its_screen_is_open()
    {
        var sdk = t.StartLoaded();
        // Makes the banner wanted, with null standing for no particular options. Without this the
        // unlock at the end would have nothing to bring back.
        sdk.ShowBannerAd(null);
        var screen = new SceneObject("cover screen");
        // Inactive while the lock flags are set, so that opening the screen is what takes the lock
        // and closing it is what releases it.
        screen.SetActive(false);
        var toggler = screen.AddComponent<BannerToggler>();
        (toggler.autoLockBanner, toggler.autoUnLockBanner) = (true, true);

        screen.SetActive(true);
        t.Host.Frame();
        Assert.Null(t.Ads.BannerArea);

        screen.SetActive(false);
        t.Host.Frame();
        Assert.NotNull(t.Ads.BannerArea);
    }
}
