/*
 * Connects the ad service's callbacks to the adapter's shared state and reload logic.
 * InitMediation calls RegisterEvents once, after Sdk.Init and before OnCreate starts the first
 * loads, so the results of those loads reach these handlers. Banner results set or clear
 * State.bannerLoaded, which ShowBannerAd and the banner queries read. Interstitial failures and
 * closes lead to FetchIntrstitialAd, and a granted reward to CompleteRewardVideo.
 */
using DepotRun.Engine.Services;

namespace DepotRun.Game;

// The service's events, delivered on the main thread; each handler traces first, then acts.
public partial class MediationAdsManagers
{
    private void RegisterEvents()
    {
        var sdk = Sdk;
        sdk.BannerLoaded += BannerAdLoadedEvent;
        sdk.BannerLoadFailed += BannerAdLoadFailedEvent;
        sdk.BannerClicked += () => Trace("BannerAdClickedEvent");
        sdk.BannerScreenPresented += () => Trace("BannerAdScreenPresentedEvent");
        sdk.BannerScreenDismissed += () => Trace("BannerAdScreenDismissedEvent");
        sdk.InterstitialReady += () => Trace("InterstitialAdReadyEvent");
        sdk.InterstitialShowSucceeded += () => Trace("InterstitialAdShowSucceededEvent");
        sdk.InterstitialShowFailed += InterstitialAdShowFailEvent;
        sdk.InterstitialClicked += () => Trace("InterstitialAdClickedEvent");
        sdk.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        sdk.InterstitialOpened += () => Trace("InterstitialAdOpenedEvent");
        sdk.InterstitialClosed += InterstitialAdClosedEvent;
        sdk.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoShowFailed += e => Trace("RewardedVideoAdShowFailedEvent, code :  " + e.Code + ", description : " + e.Description);
        sdk.RewardedVideoClicked += p => Trace("RewardedVideoAdClickedEvent, name = " + p.Name);
        sdk.RewardedVideoOpened += () => Trace("RewardedVideoAdOpenedEvent");
        // Closed without a reward: the pending callback stays pending.
        sdk.RewardedVideoClosed += () => Trace("RewardedVideoAdClosedEvent");
        sdk.RewardedVideoAvailabilityChanged += v => Trace("RewardedVideoAvailabilityChangedEvent, value = " + v);
        sdk.RewardedVideoStarted += () => Trace("RewardedVideoAdStartedEvent");
        sdk.RewardedVideoEnded += () => Trace("RewardedVideoAdEndedEvent");
    }

    /// <summary>
    /// The traced options are those of the last load, because ShowBannerAd copies them before
    /// calling LoadBanner.
    /// </summary>
    private void BannerAdLoadedEvent()
    {
        Trace("BannerAdLoadedEvent:" + GetOptionsInfo(preBannerShowOptions));
        State.bannerLoaded = true;
        // A lock taken while the banner was loading still has to hold once it arrives;
        // HasLockByItems drops destroyed holders first, so they cannot keep it hidden.
        if (HasLockByItems()) Sdk.HideBanner();
    }

    private void BannerAdLoadFailedEvent(AdError error)
    {
        Trace("BannerAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);
        // Must be cleared before the refetch: FetchBannerAd returns at once while the flag is set.
        State.bannerLoaded = false;
        if (autoRefetchWhileFetchFail) FetchBannerAd();
    }

    /// <summary>
    /// Unlike a failed load, a failed show asks for a new ad whatever autoRefetchWhileFetchFail
    /// says.
    /// </summary>
    private void InterstitialAdShowFailEvent(AdError error)
    {
        Trace("InterstitialAdShowFailEvent, code :  " + error.Code + ", description : " + error.Description);
        FetchIntrstitialAd();
    }

    private void InterstitialAdLoadFailedEvent(AdError error)
    {
        Trace("InterstitialAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);
        if (autoRefetchWhileFetchFail) FetchIntrstitialAd();
    }

    private void InterstitialAdClosedEvent()
    {
        Trace("InterstitialAdClosedEvent");
        FetchIntrstitialAd();
    }

    /// <summary>
    /// The amount is only traced, as the callback takes no argument. CompleteRewardVideo clears the
    /// callback before running it, so a repeated reward event does not run it twice.
    /// </summary>
    private void RewardedVideoAdRewardedEvent(AdPlacement placement)
    {
        Trace("RewardedVideoAdRewardedEvent, amount = " + placement.RewardAmount + " name = " + placement.RewardName);
        CompleteRewardVideo();
    }
}
