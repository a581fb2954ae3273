using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>An interstitial button whose look follows whether its kind (or, auto-detecting, any kind) is ready.</summary>
public class InterstitialAdStateButton : Behaviour
{
    public SDKManager.InterstitialAdsType adType = SDKManager.InterstitialAdsType.InterstitialHouseAd;
    /// <summary>Treat any ready kind as ready, and let the facade fall back between kinds.</summary>
    public bool autoDetectAdStateAndChangeType = true;
    public bool adStateFlag;
    public bool preAdStateFalg = true;
    public bool isInterstitialAdReadyFlag;
    public bool isInterstitialHouseAdReadyFlag;
    public bool isFullScreenInterstitialHouseAdReadyFlag;
    public List<SceneObject?> availableStateItems = [];
    public List<SceneObject?> noAvailableStateItems = [];

    protected override void OnStart() => SetAdState(DetectAdState());

    protected override void OnUpdate() => CheckAdState();

    public bool DetectAdState()
    {
        if (SDKManager.Instance is not { } sdk) return false;
        isInterstitialAdReadyFlag = sdk.IsInterstitialAdReady();
        isInterstitialHouseAdReadyFlag = sdk.IsInterstitialHouseAdReady();
        isFullScreenInterstitialHouseAdReadyFlag = sdk.IsFullScreenInterstitialHouseAdReady();
        if (autoDetectAdStateAndChangeType) return isInterstitialAdReadyFlag || isInterstitialHouseAdReadyFlag || isFullScreenInterstitialHouseAdReadyFlag;
        return adType switch
        {
            SDKManager.InterstitialAdsType.InterstitialAd => isInterstitialAdReadyFlag,
            SDKManager.InterstitialAdsType.InterstitialHouseAd => isInterstitialHouseAdReadyFlag,
            _ => isFullScreenInterstitialHouseAdReadyFlag,
        };
    }

    public void CheckAdState()
    {
        adStateFlag = DetectAdState();
        if (adStateFlag != preAdStateFalg) SetAdState();
    }

    public void SetAdState() => SetAdState(adStateFlag);

    public void SetAdState(bool flag)
    {
        adStateFlag = preAdStateFalg = flag;
        ToggleActive(availableStateItems, flag);
        ToggleActive(noAvailableStateItems, !flag);
    }

    [Message]
    public void ShowInterstitialAds() => SDKManager.Instance?.ShowInterstitialAds(adType, autoDetectAdStateAndChangeType);

    public static void ToggleActive(List<SceneObject?> items, bool flag) => PromotDetailFillItem.SetActive(items, flag);
}
