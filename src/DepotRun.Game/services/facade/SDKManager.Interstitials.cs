using DepotRun.Engine;

namespace DepotRun.Game;

// Which interstitial source to show, and showing one kind.
public partial class SDKManager
{
    /// <summary>The draw behind the 51-in-100 swap between the two in-house kinds: a whole number 0..99.</summary>
    public Func<int> houseAdDraw = static () => Runtime.Current.Random.Next(100);

    /// <summary>
    /// Shows the first ready source: network interstitial, game-list page (unless ignored; it
    /// ignores the interstitial switch), in-house interstitial, full-screen in-house interstitial,
    /// then (switch on and allowed) a rewarded video that rewards nobody. Each choice is counted
    /// under <paramref name="menuAnalyticsName"/>; an empty name counts nothing. No frequency cap.
    /// </summary>
    public static void ShowInterstitialAdByCheckAllAdTypes(bool ignoreMoreGameList, string menuAnalyticsName, bool allowUseRewardAdForInterstitial)
    {
        if (Instance is not { } sdk) return;
        var house = House;
        if (sdk.IsInterstitialAdReady())
        {
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "interstitial popup times {0}");
            sdk.ShowInterstitialAds(InterstitialAdsType.InterstitialAd, false);
        }
        else if (!ignoreMoreGameList && house.GameListReady)
        {
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "house-ad page popup times {0}");
            house.ShowGameListNow();
        }
        else if (sdk.IsInterstitialHouseAdReady())
        {
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "house interstitial popup times {0}");
            sdk.ShowInterstitialAds(InterstitialAdsType.InterstitialHouseAd, false);
        }
        else if (sdk.IsFullScreenInterstitialHouseAdReady())
        {
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "house interstitial popup times {0}");
            sdk.ShowInterstitialAds(InterstitialAdsType.FullScreenInterstitialHouseAd, false);
        }
        else if (sdk.isInterstitialOpen && allowUseRewardAdForInterstitial && sdk.IsRewardAdReady())
        {
            AnalyticsEvent.LogEventCount(menuAnalyticsName, "reward interstitial popup times {0}");
            sdk.WatchRewardAd(null);
        }
    }

    public void ShowInterstitialAds(InterstitialAdsType adType) => ShowInterstitialAds(adType, showHouseAdWhileNoInterstitialAds);

    public void ShowInterstitialAds(InterstitialAdsType adType, bool autoDetectAdStateAndChangeType)
    {
        Log.Info($"ShowInterstitialAds : {isInterstitialOpen} --> ad type :{adType}, interstital Ad State: {IsInterstitialAdReady()}, autoDetectAdStateAndChangeType:{autoDetectAdStateAndChangeType}, --> Time : {TimeText}");
        if (!isInterstitialOpen) return;
        if (autoDetectAdStateAndChangeType) adType = DetectTargetAdType(adType);
        var house = House;
        switch (adType)
        {
            case InterstitialAdsType.InterstitialAd:
                MediationAdsManagers.Instance?.ShowInterstitialAds();
                break;
            case InterstitialAdsType.InterstitialHouseAd when house.Enabled:
                house.ShowInterstitial();
                break;
            case InterstitialAdsType.FullScreenInterstitialHouseAd when house.Enabled:
                house.ShowFullScreenInterstitial();
                break;
        }
    }

    /// <summary>Keeps the requested kind when it is ready, else falls back in a fixed order; an in-house result may swap to the other in-house kind.</summary>
    public InterstitialAdsType DetectTargetAdType(InterstitialAdsType sourceAdType)
    {
        bool n = IsInterstitialAdReady(), h = IsInterstitialHouseAdReady(), f = IsFullScreenInterstitialHouseAdReady();
        var target = sourceAdType switch
        {
            InterstitialAdsType.InterstitialAd when !n =>
                h ? InterstitialAdsType.InterstitialHouseAd : f ? InterstitialAdsType.FullScreenInterstitialHouseAd : sourceAdType,
            InterstitialAdsType.InterstitialHouseAd when !h =>
                f ? InterstitialAdsType.FullScreenInterstitialHouseAd : n ? InterstitialAdsType.InterstitialAd : sourceAdType,
            InterstitialAdsType.FullScreenInterstitialHouseAd when !f =>
                h ? InterstitialAdsType.InterstitialHouseAd : n ? InterstitialAdsType.InterstitialAd : sourceAdType,
            _ => sourceAdType,
        };
        if (target != InterstitialAdsType.InterstitialAd && houseAdDraw() <= 50)
        {
            if (target == InterstitialAdsType.InterstitialHouseAd && f) target = InterstitialAdsType.FullScreenInterstitialHouseAd;
            else if (target == InterstitialAdsType.FullScreenInterstitialHouseAd && h) target = InterstitialAdsType.InterstitialHouseAd;
        }
        Log.Info($"DetectTargetAdType: Ad State {n}, {h}, {f}, SourceType{sourceAdType}, TargetType {target} -- -> Time : {TimeText}");
        return target;
    }

    public bool IsInterstitialAdReady() => MediationAdsManagers.IsInterstitialAdReady();
    public bool IsInterstitialHouseAdReady() => House.IsInterstitialReady;
    public bool IsFullScreenInterstitialHouseAdReady() => House.IsFullScreenInterstitialReady;
    public bool IsRewardAdReady() => MediationAdsManagers.IsRewardAdReady();
}
