/*
 * Ad callbacks and the app-pause signal are turned into short text lines in one shared list, so a
 * test can compare their relative order with a plain list of strings. The constructor subscribes
 * to the mediation it is given, and PauseProbe adds the pause lines once its Log is set.
 */
using DepotRun.Engine.Services;

namespace DepotRun.Engine.Tests.Services;

/// <summary>Every ad event and app-pause signal, in the order the game received them.</summary>
public sealed class AdEventLog
{
    /// <summary>
    /// The list can be changed from outside, and tests clear it after their setup steps.
    /// </summary>
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Events raised before this constructor runs are missed, so a log has to be built before Init
    /// or any load whose results matter.
    /// </summary>
    public AdEventLog(IAdMediation ads)
    {
        ads.BannerLoaded += () => Lines.Add("BannerLoaded");
        ads.BannerLoadFailed += e => Lines.Add($"BannerLoadFailed({e.Code})");
        ads.BannerClicked += () => Lines.Add("BannerClicked");
        ads.BannerScreenPresented += () => Lines.Add("BannerScreenPresented");
        ads.BannerScreenDismissed += () => Lines.Add("BannerScreenDismissed");
        ads.InterstitialReady += () => Lines.Add("InterstitialReady");
        ads.InterstitialLoadFailed += e => Lines.Add($"InterstitialLoadFailed({e.Code})");
        ads.InterstitialOpened += () => Lines.Add("InterstitialOpened");
        ads.InterstitialShowSucceeded += () => Lines.Add("InterstitialShowSucceeded");
        ads.InterstitialShowFailed += e => Lines.Add($"InterstitialShowFailed({e.Code})");
        ads.InterstitialClicked += () => Lines.Add("InterstitialClicked");
        ads.InterstitialClosed += () => Lines.Add("InterstitialClosed");
        // Booleans are written the .NET way, so this gives "Available(True)" with a capital
        // letter.
        ads.RewardedVideoAvailabilityChanged += a => Lines.Add($"Available({a})");
        ads.RewardedVideoOpened += () => Lines.Add("RewardedOpened");
        ads.RewardedVideoStarted += () => Lines.Add("RewardedStarted");
        ads.RewardedVideoClicked += p => Lines.Add($"RewardedClicked({p.Name})");
        ads.RewardedVideoEnded += () => Lines.Add("RewardedEnded");
        ads.RewardedVideoRewarded += p => Lines.Add($"Rewarded({p.Name}, {p.RewardName}, {p.RewardAmount})");
        ads.RewardedVideoShowFailed += e => Lines.Add($"RewardedShowFailed({e.Code})");
        ads.RewardedVideoClosed += () => Lines.Add("RewardedClosed");
    }

    /// <summary>A behaviour that writes the app-pause signal into the same log.</summary>
    public sealed class PauseProbe : Behaviour
    {
        /// <summary>
        /// Set after AddComponent returns; a pause signal that comes while it is null is dropped.
        /// </summary>
        public AdEventLog? Log;
        protected internal override void OnAppPause(bool paused) => Log?.Lines.Add($"AppPause({paused})");
    }
}
