namespace DepotRun.Engine.Services;

/// <summary>
/// The ad-mediation service the game's ad adapter talks to: banners, interstitials and rewarded
/// videos. Calls come from the main thread. Every event is delivered later on the main thread,
/// in the order it happened, during the service-event phase of a frame, never inside the call
/// that caused it. Calls before <see cref="Init"/> are harmless: queries answer false and
/// actions do nothing.
/// </summary>
public interface IAdMediation
{
    bool IsInitialized { get; }

    /// <summary>Starts the service. <paramref name="adUnits"/> (see <see cref="AdUnits"/>) limits the units; null means all. Rewarded videos then load by themselves.</summary>
    void Init(string appKey, IReadOnlyList<string>? adUnits = null);

    /// <summary>Verbose log lines from the service.</summary>
    void SetDebug(bool enabled);

    /// <summary>Writes one report line about the set-up.</summary>
    void ValidateIntegration();

    void SetUserId(string userId);

    /// <summary>The advertising id; a fixed placeholder, never an id of this machine.</summary>
    string AdvertiserId { get; }

    /// <summary>The game tells the service when the app pauses and resumes.</summary>
    void SetAppPaused(bool paused);

    /// <summary>Replaces any banner with a new one that shows once loaded unless hidden.</summary>
    void LoadBanner(BannerSize size, BannerPosition position);
    void DisplayBanner();
    /// <summary>Hides the banner, also one still loading.</summary>
    void HideBanner();
    /// <summary>Removes the banner; results still pending for it are dropped.</summary>
    void DestroyBanner();

    void LoadInterstitial();
    bool IsInterstitialReady { get; }
    void ShowInterstitial(string? placement = null);

    bool IsRewardedVideoAvailable { get; }
    void ShowRewardedVideo(string? placement = null);

    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action? BannerClicked;
    event Action? BannerScreenPresented;
    event Action? BannerScreenDismissed;

    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialClosed;

    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoStarted;
    event Action<AdPlacement>? RewardedVideoClicked;
    event Action? RewardedVideoEnded;
    /// <summary>The only event that grants anything: the video was watched to the end.</summary>
    event Action<AdPlacement>? RewardedVideoRewarded;
    event Action<AdError>? RewardedVideoShowFailed;
    event Action? RewardedVideoClosed;
}
