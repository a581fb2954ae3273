using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A banner placement: asks for the network banner before its first frame, closes it when
/// disabled, and can force the in-house banner into the slot.
/// </summary>
public class SDKBannerAdComponent : SDKComponent
{
    public enum PromotBannerOption
    {
        None = 0,
        ForcePromotBanner = 1,
    }

    /// <summary>On close, destroy the network banner and reload it hidden instead of only hiding it.</summary>
    public bool destroyToClose;
    public PromotBannerOption promotBannerOption = PromotBannerOption.None;
    public BannerShowOptions ShowOption = new();

    // "Some placement has already asked for a banner load", per runtime.
    private sealed class ClassState { public bool hasInitBanner; }

    public static bool hasInitBanner
    {
        get => Runtime.Current.Service<ClassState>().hasInitBanner;
        set => Runtime.Current.Service<ClassState>().hasInitBanner = value;
    }

    public bool isBannerAdReadyFlag => SDKManager.Instance?.IsBannerAdReady(ShowOption) ?? false;

    protected override void OnStart() => LoadBannerAd();

    protected override void OnDisable() => CloseBanner();

    public void LoadBannerAd()
    {
        if (SDKManager.Instance is not { } sdk) return;
        if (hasInitBanner && sdk.IsBannerAdReady(ShowOption)) sdk.ShowBannerAd(ShowOption);
        else
        {
            hasInitBanner = true;
            sdk.LoadBannerAd(ShowOption, false);
        }
        sdk.AddSpecialPromotBannerOptionComponent(this);
    }

    public void CloseBanner()
    {
        // Only an existing facade: a placement torn down with its scene must not create one.
        if (SDKManager.Live is not { } sdk) return;
        if (destroyToClose)
        {
            sdk.DestroyBannerAd();
            sdk.LoadBannerAd(ShowOption, true);
        }
        else sdk.HideBannerAd();
        sdk.RemoveSpecialPromotBannerOptionComponent(this);
    }

    public override void FreashData()
    {
        if (SDKManager.Instance is { isBannerOpen: true }) LoadBannerAd();
        else CloseBanner();
    }
}
