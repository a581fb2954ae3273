/*
 * Checks which banner fills the slot, the network's or the in-house one, and who holds the lock
 * that keeps the network banner away. Each test brings the ads to a loaded state, sets what the
 * fake in-house promotion reports, and runs a frame, in which the rules are applied. The outcome
 * is read from the fake, from the adapter's lockBannerItems and from the number of calls to the ad
 * service.
 */
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Services;

public sealed class SDKManagerBannerTests : IDisposable
{
    private readonly AdsTestHost t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// NotWanted makes no banner request at all. Loaded asks for the banner with null options, and
    /// Reloading asks with explicit options, which leaves a load still under way in the tested
    /// frame.
    /// </summary>
    public enum Network { NotWanted, Loaded, Reloading }

    /// <summary>
    /// Returns the owner rather than the component, because the owner is what the lock list and the
    /// remembered placement hold.
    /// </summary>
    private static SceneObject ForcePlacement()
    {
        var placement = new SceneObject("force").AddComponent<SDKBannerAdComponent>();
        placement.promotBannerOption = SDKBannerAdComponent.PromotBannerOption.ForcePromotBanner;
        return placement.Owner;
    }

    [Theory]
    //          switch network            force  ready  shown  lock   -> shown  forceLock
    [InlineData(false, Network.Loaded,    false, true,  true,  false,    false, false)]
    [InlineData(true,  Network.NotWanted, false, true,  true,  false,    false, false)]
    [InlineData(true,  Network.Reloading, false, true,  false, false,    true,  false)] // the in-house banner fills the slot while the network one loads
    [InlineData(true,  Network.Reloading, false, false, true,  false,    true,  false)] // nothing ready: the slot is left as it is
    [InlineData(true,  Network.Loaded,    false, true,  true,  false,    false, false)]
    [InlineData(true,  Network.Loaded,    true,  false, true,  false,    false, false)] // a force placement gives up at once
    [InlineData(true,  Network.Loaded,    true,  true,  false, false,    true,  true)]
    [InlineData(true,  Network.Loaded,    true,  true,  true,  true,     false, false)] // another lock keeps the slot empty
    public void Each_frame_the_slot_follows_the_banner_rules(bool bannerSwitch, Network network, bool force, bool houseReady,
        bool houseShown, bool otherLock, bool expectShown, bool expectForceLock)
    {
        var sdk = t.StartLoaded();
        var adapter = MediationAdsManagers.Instance!;
        var placement = force ? ForcePlacement() : null;
        if (network == Network.Loaded) sdk.ShowBannerAd(null);
        if (network == Network.Reloading) sdk.ShowBannerAd(new BannerShowOptions(BannerPosition.Bottom, PromotBannerType.Banner));
        if (otherLock) SDKManager.LockBanner(new SceneObject("cover"));
        // Lets the request, the placement and the other lock settle first. The flags are set and
        // the call log cleared only afterwards, so the results belong to the single frame that
        // follows.
        t.Host.Frame();
        sdk.isBannerOpen = bannerSwitch;
        (t.House.bannerReady, t.House.bannerShowing) = (houseReady, houseShown);
        t.House.Calls.Clear();

        t.Host.Frame();

        Assert.Equal(expectShown, t.House.bannerShowing);
        // Without a placement this side is false, so those rows must expect no force lock.
        Assert.Equal(expectForceLock, placement is not null && adapter.lockBannerItems.Contains(placement));
        if (network == Network.Reloading && houseReady) Assert.Equal(["show banner Botton,Banner"], t.House.Calls);
    }

    [Fact]
    public void A_force_placement_that_gives_up_brings_the_network_banner_back()
    {
        var sdk = t.StartLoaded();
        var placement = ForcePlacement();
        t.House.bannerReady = true;
        t.Host.Frame();
        Assert.Contains(placement, MediationAdsManagers.Instance!.lockBannerItems);
        // Counted after the placement has taken its lock, so the one extra display can only come
        // from giving it up.
        int displays = t.CallCount("DisplayBanner");

        t.House.bannerReady = false;
        t.Host.Frame();

        Assert.Empty(MediationAdsManagers.Instance!.lockBannerItems);
        Assert.Equal(displays + 1, t.CallCount("DisplayBanner"));
        Assert.NotNull(t.Ads.BannerArea);
        // Giving up releases the lock but does not forget the placement.
        Assert.Same(placement, sdk.specialPromotBannerOptionBanenr);
    }

    [Fact]
    public void Of_two_force_placements_the_later_is_remembered_and_disabling_the_earlier_keeps_it()
    {
        var sdk = t.StartLoaded();
        var earlier = ForcePlacement();
        // A frame between the two makes their order definite: the earlier one is known before the
        // later one replaces it.
        t.Host.Frame();
        var later = ForcePlacement();
        t.Host.Frame();

        // Disabling a placement may clear the remembered one only if it is that same placement.
        earlier.SetActive(false);
        t.Host.Frame();

        Assert.Same(later, sdk.specialPromotBannerOptionBanenr);
    }
}
