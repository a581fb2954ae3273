using DepotRun.Engine;

namespace DepotRun.Game;

// The network banner: four facts (wanted, loaded, last options, locks) and the queries derived from them.
public partial class MediationAdsManagers
{
    /// <summary>Loads the banner hidden at start, or reloads it after a failure, keeping its wanted state.</summary>
    public void FetchBannerAd()
    {
        Trace("Fetch FetchBannerAd");
        if (IsBannerAdReady()) return;
        bool wasWanted = State.isBannerWantShowNow;
        ShowBannerAd(preBannerShowOptions);
        if (!wasWanted) HideBannerAd();
    }

    public void LoadBanner(BannerShowOptions? options, bool hide)
    {
        ShowBannerAd(options);
        if (hide) HideBannerAd();
    }

    public void ShowBannerAd() => ShowBannerAd(null);

    /// <summary>Wants the banner; shows the loaded one when the options match, else replaces it with a new load.</summary>
    public void ShowBannerAd(BannerShowOptions? options)
    {
        var state = State;
        state.isBannerWantShowNow = true;
        var wanted = options ?? state.preBannerShowOptions;
        Trace("Show Banner Ad:" + GetOptionsInfo(wanted));
        if (state.bannerLoaded && CompareShowOptions(wanted, state.preBannerShowOptions))
        {
            Sdk.DisplayBanner();
        }
        else
        {
            Trace("DestroyBannerAd To Reload:Banner Loaded " + state.bannerLoaded + " --> PreOption :" + GetOptionsInfo(state.preBannerShowOptions) + " --> now Option " + GetOptionsInfo(wanted));
            Sdk.DestroyBanner();
            // The destroyed banner is no longer loaded; leaving the flag set would report the new,
            // still loading banner as ready and keep the in-house banner out of the empty slot.
            state.bannerLoaded = false;
            CopyShowOptions(state.preBannerShowOptions, wanted);
            Sdk.LoadBanner(wanted.GetBannerSize(), wanted.Position);
        }
        if (HasLockByItems()) Sdk.HideBanner();
    }

    public void HideBannerAd()
    {
        State.isBannerWantShowNow = false;
        Trace("HideBannerAd:");
        Sdk.HideBanner();
    }

    public void DestroyBannerAd()
    {
        Trace("DestroyBannerAd:");
        var state = State;
        state.isBannerWantShowNow = false;
        state.bannerLoaded = false;
        Sdk.DestroyBanner();
    }

    /// <summary>The object keeps the network banner hidden until it lets go or is destroyed; each object counts once.</summary>
    public static void LockBanner(SceneObject item)
    {
        if (Instance is not { } adapter || adapter.lockBannerItems.Contains(item)) return;
        Sdk.HideBanner();
        adapter.lockBannerItems.Add(item);
    }

    /// <summary>Lets go of the object's lock; the last lock going while the banner is wanted shows it again.</summary>
    public static void UnLockBanner(SceneObject item)
    {
        var adapter = State.instance;
        if (!Exists(adapter) || !adapter!.lockBannerItems.Remove(item)) return;
        if (State.isBannerWantShowNow && !adapter.HasLockByItems()) adapter.ShowBannerAd(preBannerShowOptions);
    }

    public bool HasLockByItems()
    {
        lockBannerItems.RemoveAll(static o => !Exists(o));
        return lockBannerItems.Count > 0;
    }

    public static bool IsBannerAdReady()
    {
        _ = Instance;
        return State.bannerLoaded;
    }

    public static bool IsBannerAdReady(BannerShowOptions options) => IsBannerAdReady() && CompareShowOptions(options, preBannerShowOptions);

    public bool IsWantShowShowBanner() => State.isBannerWantShowNow;

    public bool IsWaitingLoadingBanner() => State.isBannerWantShowNow && !State.bannerLoaded && !HasLockByItems();

    public bool IsInShowingBanner() => State.isBannerWantShowNow && State.bannerLoaded && !HasLockByItems();

    /// <summary>Wanted, and the object holds the only lock; destroyed entries still count here.</summary>
    public bool IsWaitingBySpecialItem(SceneObject? item) =>
        State.isBannerWantShowNow && lockBannerItems.Count == 1 && ReferenceEquals(lockBannerItems[0], item);

    public static Engine.Services.BannerPosition preBannerPosition => preBannerShowOptions.Position;
    public static PromotBannerType preBannerSize => preBannerShowOptions.Size;

    public static bool CompareShowOptions(BannerShowOptions a, BannerShowOptions b) => a.Position == b.Position && a.Size == b.Size;

    public static void CopyShowOptions(BannerShowOptions target, BannerShowOptions source)
    {
        target.Position = source.Position;
        target.Size = source.Size;
    }

    public static string GetOptionsInfo(BannerShowOptions options) => options.Position + "," + options.Size;
}
