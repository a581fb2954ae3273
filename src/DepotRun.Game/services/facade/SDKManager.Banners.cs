using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.Services;

namespace DepotRun.Game;

// Banner calls, and the per-frame arbitration between the network banner and the in-house banner.
public partial class SDKManager
{
    /// <summary>The object of the placement that forces the in-house banner into the slot, if any.</summary>
    public SceneObject? specialPromotBannerOptionBanenr;

    public bool IsBannerAdReady() => MediationAdsManagers.IsBannerAdReady();
    public bool IsBannerAdReady(BannerShowOptions options) => MediationAdsManagers.IsBannerAdReady(options);

    public void LoadBannerAd(BannerShowOptions? options, bool hide)
    {
        Log.Info($"LoadBannerAd : {isBannerOpen} --> Hide : {hide} --> Time :{TimeText}");
        if (isBannerOpen) MediationAdsManagers.Instance?.LoadBanner(options, hide);
    }

    public void ShowBannerAd(BannerShowOptions? options)
    {
        Log.Info("ShowBanner : " + isBannerOpen + "--> Time :" + TimeText);
        if (isBannerOpen) MediationAdsManagers.Instance?.ShowBannerAd(options);
    }

    public void HideBannerAd()
    {
        Log.Info("HideBannerAd : --> Time :" + TimeText);
        MediationAdsManagers.Instance?.HideBannerAd();
    }

    public void DestroyBannerAd()
    {
        Log.Info("DestroyBannerAd : --> Time :" + TimeText);
        MediationAdsManagers.Instance?.DestroyBannerAd();
    }

    public static void LockBanner(SceneObject item)
    {
        MediationAdsManagers.LockBanner(item);
        House.HideBanner();
    }

    public static void UnLockBanner(SceneObject item) => MediationAdsManagers.UnLockBanner(item);

    public void AddSpecialPromotBannerOptionComponent(SDKBannerAdComponent placement)
    {
        Log.Info("AddSpecialPromotBannerOption " + placement.promotBannerOption + " --> Pre Special" + SpecialName() + " --> Time " + TimeText);
        if (placement.promotBannerOption == SDKBannerAdComponent.PromotBannerOption.ForcePromotBanner)
            specialPromotBannerOptionBanenr = placement.Owner;
    }

    public void RemoveSpecialPromotBannerOptionComponent(SDKBannerAdComponent placement)
    {
        Log.Info("RemoveSpecialPromotBannerOption " + placement.promotBannerOption + " --> Pre Special" + SpecialName() + " --> Time " + TimeText);
        if (!ReferenceEquals(placement.Owner, specialPromotBannerOptionBanenr)) return;
        UnLockBanner(placement.Owner);
        specialPromotBannerOptionBanenr = null;
    }

    private string SpecialName() => Exists(specialPromotBannerOptionBanenr) ? specialPromotBannerOptionBanenr!.Name : " null";

    /// <summary>
    /// Every frame: hides the in-house banner when no banner is wanted; while the network banner
    /// is loading, fills the slot with the in-house banner when that is ready; a force placement
    /// holds the network banner back only while the in-house banner is ready and no other lock is held.
    /// </summary>
    public static void CheckPromotBannerState(SceneObject? special)
    {
        var adapter = MediationAdsManagers.Instance;
        var house = House;
        if (Instance is not { isBannerOpen: true } || adapter is null || !adapter.IsWantShowShowBanner())
        {
            HideHouseBanner(house);
            return;
        }
        if (!adapter.IsWaitingLoadingBanner())
        {
            if (!Exists(special))
            {
                HideHouseBanner(house);
                return;
            }
            if (!house.IsBannerReady)
            {
                UnLockBanner(special!);
                HideHouseBanner(house);
                return;
            }
            if (!adapter.HasLockByItems()) LockBanner(special!);
            else if (!adapter.IsWaitingBySpecialItem(special))
            {
                HideHouseBanner(house);
                return;
            }
        }
        bool unchanged = CheckBannerOptions(MediationAdsManagers.preBannerPosition, MediationAdsManagers.preBannerSize, house.BannerOptions);
        if ((!unchanged || !house.IsBannerShowing) && house.IsBannerReady) house.ShowBanner(house.BannerOptions);
    }

    private static void HideHouseBanner(HouseAds house)
    {
        if (house.IsBannerShowing) house.HideBanner();
    }

    /// <summary>Copies the network banner's place and size into the in-house options; true when nothing changed.</summary>
    public static bool CheckBannerOptions(BannerPosition position, PromotBannerType size, PromotBannerShowOptions options)
    {
        var wanted = position == BannerPosition.Top ? PromotBannerPosition.Top : PromotBannerPosition.Botton;
        bool unchanged = options.Position == wanted && options.Size == size;
        options.Position = wanted;
        options.Size = size;
        return unchanged;
    }

    /// <summary>No source of preloaded in-house pictures exists, so this always answers false and leaves the outputs alone.</summary>
    public static bool GetPreLoadInterstitialAdsInfo(ref Sprite? picture, ref string link) => false;
}
