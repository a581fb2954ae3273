using DepotRun.Engine;

namespace DepotRun.Game;

// The in-house placements: the banner with its show options and holds, the two interstitials,
// the tabbed more-games window and the publisher's store page. Each placement is made on first
// use from the template named after its class and kept across scene loads.
public partial class PromotSystemManagers
{
    public const string BannerTemplate = "PromotBanner";
    public const string InterstitialTemplate = "PromotInterstital";
    public const string FullScreenInterstitialTemplate = "PromotFullScreenInterstital";
    public const string MoregamesTemplate = "PromotMoregames";

    public PromotItem? currentPromotBannerItem;
    public PromotItem? currentPromotInterstital;
    public PromotItem? currentPromotFullScreenInterstital;
    /// <summary>The tabbed more-games window's object.</summary>
    public SceneObject? currentPromotMoregames;
    /// <summary>Objects that hold the banner hidden.</summary>
    public List<SceneObject> lockBannerItems = [];

    /// <summary>A caller wants the banner shown.</summary>
    public static bool isBannerWantShowNow;
    /// <summary>The options of the last banner load.</summary>
    public static PromotBannerShowOptions preBannerShowOptions = new();

    /// <summary>Wants the banner and shows it with the options (the stored ones when none); a hold or disabled promotion hides it again.</summary>
    public void ShowBannerAd(PromotBannerShowOptions? options = null)
    {
        isBannerWantShowNow = true;
        if (options is not null) CopyShowOptions(preBannerShowOptions, options);
        PromotItem.Display(ref currentPromotBannerItem, BannerTemplate);
        currentPromotBannerItem?.SetToTargetLayout(preBannerShowOptions.Size, preBannerShowOptions.Position);
        if (CheckIsLockBanner() || !enablePromot) PromotItem.Hide(currentPromotBannerItem);
    }

    public void LoadBanner(PromotBannerShowOptions? options, bool hide = false)
    {
        ShowBannerAd(options);
        if (hide) HideBannerAd();
    }

    public void HideBannerAd()
    {
        isBannerWantShowNow = false;
        PromotItem.Hide(currentPromotBannerItem);
    }

    public void DestroyBannerAd()
    {
        isBannerWantShowNow = false;
        PromotItem.Destroy(ref currentPromotBannerItem);
    }

    /// <summary>The object holds the banner hidden until it lets go or is destroyed.</summary>
    public static void LockBanner(SceneObject item)
    {
        if (Live is not { } m || m.lockBannerItems.Contains(item)) return;
        PromotItem.Hide(m.currentPromotBannerItem);
        m.lockBannerItems.Add(item);
    }

    public static void UnLockBanner(SceneObject item)
    {
        if (Live is not { } m || !m.lockBannerItems.Remove(item)) return;
        if (isBannerWantShowNow && !m.CheckIsLockBanner()) m.ShowBannerAd();
    }

    public bool CheckIsLockBanner()
    {
        lockBannerItems.RemoveAll(o => !Exists(o));
        return lockBannerItems.Count > 0;
    }

    public static bool bannerLoaded => Live?.IsPromotBannerReady() ?? false;

    public static bool IsInShowingBanner =>
        Live is { } m && isBannerWantShowNow && m.IsPromotBannerReady() && !m.CheckIsLockBanner() && Exists(m.currentPromotBannerItem);

    public static bool CompareShowOptions(PromotBannerShowOptions a, PromotBannerShowOptions b) => a.Position == b.Position && a.Size == b.Size;

    public static void CopyShowOptions(PromotBannerShowOptions target, PromotBannerShowOptions source)
    {
        target.Position = source.Position;
        target.Size = source.Size;
    }

    public static string GetOptionsInfo(PromotBannerShowOptions options) => options.Position + "," + options.Size;

    public void ShowInterstitialAds()
    {
        bool ready = IsPromotInterstitialReady();
        PromotDebug.Log("enablePromot" + enablePromot + " --> IsPromotInterstitialReady:" + ready);
        if (ready && enablePromot) PromotItem.Display(ref currentPromotInterstital, InterstitialTemplate);
    }

    public void ShowFullScreenInterstitialAds()
    {
        bool ready = IsPromotFullScreenInterstitialReady();
        PromotDebug.Log("enablePromot" + enablePromot + " --> IsPromotFullScreenInterstitialReady:" + ready);
        if (ready && enablePromot) PromotItem.Display(ref currentPromotFullScreenInterstital, FullScreenInterstitialTemplate);
    }

    public bool InShowingInterstitalTypePromotItem => IsInDisplaying(currentPromotInterstital) || IsInDisplaying(currentPromotFullScreenInterstital);

    public bool InShowingPromotMoregames => Exists(currentPromotMoregames) && currentPromotMoregames!.ActiveInHierarchy;

    public static bool IsInDisplaying(Component? placement) => Exists(placement) && placement!.Owner.ActiveInHierarchy;

    /// <summary>The publisher's store page (true when a link was opened), or the tabbed more-games window (true).</summary>
    public bool OpenPromotMoreGames(bool isPublisher)
    {
        bool result;
        if (isPublisher)
        {
            result = PromotPlatForm.OpenMarketPage(promotFlag.account_url);
        }
        else
        {
            if (!Exists(currentPromotMoregames)) currentPromotMoregames = CreateKept(MoregamesTemplate);
            currentPromotMoregames?.SetActive(true);
            result = true;
        }
        PromotDebug.Log("Open Promot MoreGames : isPublisher" + isPublisher + " -> result :" + result);
        return result;
    }

    /// <summary>A copy of a packaged template, kept across scene loads; none when the template is missing.</summary>
    internal static SceneObject? CreateKept(string templateName)
    {
        var template = Resources.Load<SceneObject>(templateName);
        if (template is null) return null;
        var copy = Instantiate(template);
        KeepAcrossLoads(copy);
        return copy;
    }

    private void DestroyPlacements()
    {
        PromotItem.Destroy(ref currentPromotBannerItem);
        PromotItem.Destroy(ref currentPromotInterstital);
        PromotItem.Destroy(ref currentPromotFullScreenInterstital);
        if (Exists(currentPromotMoregames)) Destroy(currentPromotMoregames!);
        currentPromotMoregames = null;
    }

    private void ResetBanner()
    {
        lockBannerItems.Clear();
        isBannerWantShowNow = false;
        preBannerShowOptions = new PromotBannerShowOptions();
    }
}
