/*
 * Lets a tester change the promotion manager's platform and package id and a banner's size and
 * position while the page runs. OnStart takes the manager singleton and, after a delay,
 * FillControls gives each control the current value and then subscribes to its changes. From then
 * on a change handler writes one value and applies it, either by running the manager's Init again
 * or by closing and reloading the banner. The game-list actions fetch their page through Page and
 * stop when there is none, and their outcome appears as a tip.
 */
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Services;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace PromotSystem;

/// <summary>
/// Test page for the promotion system: switches the manager's platform and package id, drives a
/// banner placement and the full-screen game-list page, and opens a mail link.
/// </summary>
public class PromotSystemDemo : Behaviour
{
    public const float FillDelaySeconds = 1f;

    public InputField? startHead;
    public InputField? targetEmail;
    public DropDownItem? bundleDrowDown;
    public InputField? bundleInput;
    public DropDownItem? platform;
    public PromotSystemManagers? manager;
    public DropDownItem? bannerType;
    public DropDownItem? bannerPosition;
    public SDKBannerAdComponent? bannerAdItem;
    public Toggle? CullInstallFlagToggle;

    /// <summary>
    /// The delayed call can fire after this page is destroyed, so the callback checks IsAlive
    /// before it touches any control.
    /// </summary>
    protected override void OnStart()
    {
        // Replaces whatever the public field held with the singleton.
        manager = PromotSystemManagers.Instance;
        // Real time, so the controls fill even on a paused screen.
        Tweens.DelayedCall(FillDelaySeconds, () => { if (IsAlive) FillControls(); }, unscaled: true);
    }

    private void FillControls()
    {
        if (Exists(manager))
        {
            if (Exists(platform))
            {
                // Starting value first, listener second: a change event raised while filling would
                // otherwise reach ChangePlatform and run the manager's Init again.
                platform!.Init(manager!.platform);
                platform.ValueChangeEvent.AddListener(ChangePlatform);
            }
            if (Exists(bundleDrowDown))
            {
                // The manager's id joins the list, so selecting it is never an unknown entry.
                var ids = bundleDrowDown!.itemList.ToList();
                // ids is a copy, so the drop-down sees the extra entry only through Init. With
                // entries "a" and "b" and manager id "c" it gets three; with id "b" it stays at
                // two.
                if (!ids.Contains(manager!.bundle)) ids.Add(manager.bundle);
                bundleDrowDown.Init(ids, manager.bundle);
                bundleDrowDown.ValueChangeEvent.AddListener(ChangeBundle);
            }
            if (Exists(CullInstallFlagToggle))
            {
                CullInstallFlagToggle!.SetIsOnWithoutNotify(manager!.cullInstalledGames);
                CullInstallFlagToggle.OnValueChanged.AddListener(manager.SetCullInstallFlag);
            }
        }
        // The banner controls need only the banner item, so they are filled even when there is no
        // manager.
        if (!Exists(bannerAdItem)) return;
        if (Exists(bannerType))
        {
            bannerType!.Init(bannerAdItem!.ShowOption.Size);
            bannerType.ValueChangeEvent.AddListener(ChangeBannerType);
        }
        if (Exists(bannerPosition))
        {
            bannerPosition!.Init(bannerAdItem!.ShowOption.Position);
            bannerPosition.ValueChangeEvent.AddListener(ChangeBannerPosition);
        }
    }

    [Message]
    public void ChangePlatform(DropDownItem dropDown)
    {
        // A choice that does not parse as a platform leaves the manager as it was and starts no
        // new Init.
        if (!Exists(manager) || !dropDown.TryGetEnumValue<PromotPlatformType>(out var chosen)) return;
        // Must be set before Init, which is not passed the platform.
        manager!.platform = chosen;
        Init();
    }

    [Message]
    public void Init() => manager?.Init(true);

    [Message]
    public void AddBundle()
    {
        if (!Exists(bundleInput) || !Exists(bundleDrowDown)) return;
        var ids = bundleDrowDown!.itemList.ToList();
        if (!ids.Contains(bundleInput!.Text)) ids.Add(bundleInput.Text);
        // Passing the current value back keeps the selection: the new id is only offered, and the
        // manager's bundle changes when it is chosen. An id already listed is not added twice.
        bundleDrowDown.Init(ids, bundleDrowDown.Value);
    }

    /// <summary>
    /// Adapts the drop-down's event, which passes the control itself, to the overload that takes
    /// the id.
    /// </summary>
    [Message]
    public void ChangeBundle(DropDownItem dropDown) => ChangeBundle(dropDown.Value);

    [Message]
    public void ChangeBundle(string packageId)
    {
        if (!Exists(manager)) return;
        manager!.bundle = packageId;
        manager.Init(true);
    }

    [Message]
    public void ChangeBannerType(DropDownItem dropDown)
    {
        if (!Exists(bannerAdItem) || !dropDown.TryGetEnumValue<PromotBannerType>(out var size)) return;
        bannerAdItem!.ShowOption.Size = size;
        // The option is changed before the reload, so the banner is loaded again with the new size
        // already in place.
        CheckReload();
    }

    [Message]
    public void ChangeBannerPosition(DropDownItem dropDown)
    {
        if (!Exists(bannerAdItem) || !dropDown.TryGetEnumValue<BannerPosition>(out var position)) return;
        bannerAdItem!.ShowOption.Position = position;
        CheckReload();
    }

    [Message]
    public void CheckReload()
    {
        // Closes before loading, so the banner on show is taken down before its replacement is
        // requested.
        HideBannerAd();
        ShowBannerAd();
    }

    [Message]
    public void HideBannerAd() => bannerAdItem?.CloseBanner();

    [Message]
    public void ShowBannerAd() => bannerAdItem?.LoadBannerAd();

    /// <summary>The game-list page, or none after the error line (the caller then stops).</summary>
    private static PromotMoreGamesList? Page()
    {
        // Looked up on each call instead of being kept, so a page created or destroyed between two
        // clicks is noticed.
        var page = PromotMoreGamesList.Instance;
        if (Exists(page)) return page;
        PromotDebug.LogError("Null Promot MoreGames List");
        return null;
    }

    [Message]
    public void MoreGamesList_InitWithCheckTimeout()
    {
        if (Page() is not { } page) return;
        PromotDebug.LogError("MoreGamesList_InitWithCheckTimeout");
        page.InitWithCheckTimeout(page.defaultMaxTimeout);
    }

    [Message]
    public void MoreGameList_ShowAndCheck(bool forceTimeOut)
    {
        if (Page() is not { } page) return;
        PromotDebug.LogError("MoreGameList_ShowAndCheck,  forceTimeOut" + forceTimeOut);
        string header = "Show MoreGameList With forceTimeOut:" + forceTimeOut;
        // Both callbacks share the header, so the tip tells which run it belongs to: a forced
        // timeout that fails reads "Show MoreGameList With forceTimeOut:True Fail".
        page.ShowAndCheck(() => ShowTip(header + " Success"), () => ShowTip(header + " Fail"), forceTimeOut);
    }

    [Message]
    public void MoreGameList_ShowWithDelay()
    {
        // The second call follows at once, with no wait here for the first to finish; any waiting
        // is left to ShowAndCheck. Each call looks up the page itself, so a missing page logs its
        // error twice.
        MoreGamesList_InitWithCheckTimeout();
        MoreGameList_ShowAndCheck(false);
    }

    /// <summary>
    /// The button has to close the box itself, because a box with a callback stays open until told
    /// to close.
    /// </summary>
    [Message]
    public void ShowTip(string text) => MessageBox.ShowTip(text, "OK", () => MessageBox.Instance?.CloseMessageBox());

    [Message]
    public void ShowInterstitialAds() => SDKManager.Instance?.ShowInterstitialAds(SDKManager.InterstitialAdsType.InterstitialHouseAd);

    /// <summary>Hands the typed link to the app's link opener, which refuses anything but web and store links.</summary>
    [Message]
    public void SendEmail()
    {
        // The two inputs are joined with nothing between them, so the head must carry its own
        // colon, as in "mailto:"; a missing input counts as empty text.
        string link = (startHead?.Text ?? "") + (targetEmail?.Text ?? "");
        Log.Info("SendEmail:" + link + " --> Time " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        App.OpenUrl(link);
    }
}
