/*
 * Checks the stored on and off switches for banners and interstitials, and that only one
 * SDKManager stays in place. The preferences are filled before the host is built over them,
 * because the manager reads its switches when it is created.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Services;

public sealed class SDKManagerSwitchTests
{
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, null, false, true)]
    [InlineData(null, 0, true, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(5, -1, true, true)] // any non-zero value is on
    public void Switches_are_read_from_the_preferences_at_creation(int? banner, int? interstitial, bool bannerOn, bool interstitialOn)
    {
        var prefs = new MemoryPrefStore();
        // A null leaves the key out altogether, which tests the default: a switch that was never
        // stored is on.
        if (banner is int b) prefs.SetInt(SDKManager.BannerSwitchKey, b);
        if (interstitial is int i) prefs.SetInt(SDKManager.InterstitialSwitchKey, i);
        using var t = new AdsTestHost(prefs);

        var sdk = t.Start();

        Assert.Equal((bannerOn, interstitialOn), (sdk.isBannerOpen, sdk.isInterstitialOpen));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_banner_switch_gates_loading_and_showing_but_not_hiding(int stored, int loadsAndShows)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(SDKManager.BannerSwitchKey, stored);
        using var t = new AdsTestHost(prefs);
        var sdk = t.StartLoaded();
        // Starting up may already have made such calls, so the checks compare with these counts
        // instead of with fixed numbers.
        var (loads, hides) = (t.CallCount("LoadBanner"), t.CallCount("HideBanner"));

        sdk.LoadBannerAd(new BannerShowOptions(Engine.Services.BannerPosition.Bottom, PromotBannerType.Banner), false);
        // Hiding must reach the service even with the switch off; otherwise a banner already on
        // screen could not be removed.
        sdk.HideBannerAd();

        Assert.Equal(loads + loadsAndShows, t.CallCount("LoadBanner"));
        Assert.Equal(hides + 1, t.CallCount("HideBanner"));
    }

    [Fact]
    public void A_second_facade_removes_itself_and_the_first_stays_the_instance()
    {
        using var t = new AdsTestHost();
        var sdk = t.Start();

        var copy = new SceneObject("copy").AddComponent<SDKManager>();

        // Checked without running a frame: the copy has to remove itself while it is being added,
        // and must not leave a second ads adapter behind.
        Assert.False(copy.IsAlive);
        Assert.Same(sdk, SDKManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<MediationAdsManagers>());
    }
}
