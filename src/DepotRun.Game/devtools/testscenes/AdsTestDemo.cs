using DepotRun.Engine;
using DepotRun.Engine.Services;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Test page for the ad adapter and the facade's ad calls: toggles for the adapter's switches,
/// buttons for banners, interstitials and rewarded videos, and a console that numbers the
/// adapter's trace lines.
/// </summary>
public class AdsTestDemo : SDKComponent
{
    public ScrollableText? console;
    public MediationAdsManagers? manager;
    public Toggle? mediationDebugLog;
    public Toggle? autoRefetch;
    public Toggle? showHouseadWhileNoAds;

    protected override void OnStart()
    {
        if (!Exists(manager)) manager = MediationAdsManagers.Instance;
        if (!Exists(manager))
        {
            Log.Warning("AdsTestDemo: no ad adapter; the adapter controls do nothing");
            return;
        }
        mediationDebugLog?.SetIsOnWithoutNotify(manager!.showDebugLog);
        autoRefetch?.SetIsOnWithoutNotify(manager!.autoRefetchWhileFetchFail);
        if (SDKManager.Instance is { } sdk) showHouseadWhileNoAds?.SetIsOnWithoutNotify(sdk.showHouseAdWhileNoInterstitialAds);
        Listen();
    }

    // Listening follows enabling, so the console keeps receiving after the page is re-enabled.
    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        if (Exists(manager)) manager!.additionLogInfo.Remove(Append);
    }

    private void Listen()
    {
        if (Exists(manager) && !manager!.additionLogInfo.Contains(Append)) manager.additionLogInfo.Add(Append);
    }

    /// <summary>One console line, numbered by the console's count of lines so far.</summary>
    [Message]
    public void Append(string text)
    {
        if (Exists(console)) console!.Append(console.messages.Count + "--> " + text);
    }

    public override void OnRewardAdCompleted() => Append("OnRewardAdCompleted");

    [Message]
    public void ToggleAutoFetch(bool flag)
    {
        if (Exists(manager)) manager!.autoRefetchWhileFetchFail = flag;
    }

    [Message]
    public void ToggleShowHouseAdsWhileNoInterstitialAd(bool flag)
    {
        if (SDKManager.Instance is { } sdk) sdk.showHouseAdWhileNoInterstitialAds = flag;
    }

    [Message]
    public void ToggleMediationDebug(bool flag)
    {
        if (!Exists(manager) || manager!.showDebugLog == flag) return;
        manager.showDebugLog = flag;
        PlatformServices.Ads.SetDebug(flag);
    }

    [Message]
    public void ValidateIntegration() => manager?.validateIntegration();

    [Message]
    public void FetchAds() => manager?.FetchAds();

    [Message]
    public void DisplayBanenrWithoutLoad() => ShowBannerAd();

    [Message]
    public void ShowBannerAd() => SDKManager.Instance?.ShowBannerAd(null);

    /// <summary>Always loads shown; the flag is part of the control's shape only.</summary>
    [Message]
    public void LoadBannerAd(bool hide) => SDKManager.Instance?.LoadBannerAd(null, false);

    [Message]
    public void HideBannerAd() => SDKManager.Instance?.HideBannerAd();

    [Message]
    public void DestoryBanner() => SDKManager.Instance?.DestroyBannerAd();

    [Message]
    public void ShowInterstitialAd() => SDKManager.Instance?.ShowInterstitialAds(SDKManager.InterstitialAdsType.InterstitialAd);

    [Message]
    public void ShowInterstitialHouseAd() => SDKManager.Instance?.ShowInterstitialAds(SDKManager.InterstitialAdsType.InterstitialHouseAd);

    [Message]
    public void ShowRewardVideo() => SDKManager.Instance?.WatchRewardAd(this);
}
