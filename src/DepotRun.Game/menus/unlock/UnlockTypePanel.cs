/*
 * Turns a record's unlock key, lock state and price into visible options, then carries a chosen
 * option through to the callbacks. A caller configures it with SetUnlockData first; the buttons
 * then read the stored coin and available fields. Coins are spent at once, while a video unlocks
 * only when OnRewardAdCompleted arrives, and both routes meet in UnlockSuccess. Success leaves
 * available as it was, so the callback is the place to update the record and configure the panel
 * again.
 */
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Offers the ways one locked record can be unlocked (coins, a rewarded video, a gift), chosen by
/// the record's unlock type; on success it calls whoever configured it and never changes the record.
/// </summary>
public partial class UnlockTypePanel : SDKComponent
{
    public const string ShopScene = MenuScenes.Shop;
    public const string ByCoins = "ByCoins";
    public const string ByWatchAd = "ByWatch Ad";

    public bool showDubugLog;
    public string analyticsKeyWord = "";
    public int coin;
    /// <summary>
    /// Not reset by SetUnlockData, so listeners added for one record also run for the next.
    /// </summary>
    public UIEvent successAdditionAction = new();
    public Action? successCallback;
    /// <summary>
    /// Works as a pair with the follow-up below: CheckActionAfterFirstPurchase runs it only when
    /// this is true and the action is set.
    /// </summary>
    public bool checkCallbackAfterFirstPurchase;
    public Action? successCallbackAfterFirstpurchase;
    public SceneObject? unlockTypesRoot, unlockTypeMaskRoot;
    public Text? coinPriceText;
    public SceneObject? coinUnlockRoot, coinUnlockMaskRoot;
    public Action? coinClickAnalyticsAction, coinSuccessAnalyticsAction;
    public SceneObject? watchUnlockRoot, watchUnlockMaskRoot;
    public Action? watchAdClickAnalyticsAction, watchAdSuccessAnalyticsAction;
    public SceneObject? giftUnlockRoot, giftUnlockMaskRoot;
    /// <summary>Whether the configured record is still locked; an unlocked one is never paid for again.</summary>
    public bool available;

    private static string Seconds => Time.RealTimeSinceStartup.ToString(CultureInfo.InvariantCulture);

    /// <summary>Configures the panel for a record: its unlock type, whether it is still locked, and its price.</summary>
    public void SetUnlockData<T>(T record, Action? callback) where T : IGDEPropertyIsunlcok, IGDEPropertyMoney, IGDEPropertyUnlockType =>
        SetUnlockData(record.unlockType?.Key ?? "", !record.isunlcok, record.money, callback);

    /// <summary>
    /// Drops any earlier follow-up, so SetUnlockSuccessCallback has to be called after this, not
    /// before. The price is stored ahead of SetUnlockType because that call writes it to the label.
    /// </summary>
    public void SetUnlockData(string unlockTypeKey, bool available, int coinPrice, Action? callback)
    {
        coin = coinPrice;
        successCallback = callback;
        successCallbackAfterFirstpurchase = null;
        checkCallbackAfterFirstPurchase = false;
        SetUnlockType(unlockTypeKey, available);
    }

    /// <summary>Shows the allowed options while the record is locked, and their covers once it is unlocked.</summary>
    public void SetUnlockType(string unlockTypeKey, bool available)
    {
        this.available = available;
        // Options and covers are opposites. With key "Coin", a locked record shows the options
        // root and the coin option; an unlocked one shows the mask root and the coin cover. Video
        // and gift stay hidden either way, while an empty key brings in all three.
        ToggleOjectActive(unlockTypesRoot, available);
        ToggleOjectActive(unlockTypeMaskRoot, !available);
        bool c = CoinUnlockAvailable(unlockTypeKey);
        if (c) UpdateCoinPriceText();
        ToggleOjectActive(coinUnlockRoot, available && c);
        ToggleOjectActive(coinUnlockMaskRoot, !available && c);
        bool w = WatchUnlockAvailable(unlockTypeKey);
        ToggleOjectActive(watchUnlockRoot, available && w);
        ToggleOjectActive(watchUnlockMaskRoot, !available && w);
        bool g = GiftUnlockAvailable(unlockTypeKey);
        ToggleOjectActive(giftUnlockRoot, available && g);
        ToggleOjectActive(giftUnlockMaskRoot, !available && g);
    }

    /// <summary>
    /// Replaces both callbacks: leaving out followUp also clears the one set before.
    /// </summary>
    public void SetUnlockSuccessCallback(Action? callback, Action? followUp = null)
    {
        successCallback = callback;
        successCallbackAfterFirstpurchase = followUp;
        checkCallbackAfterFirstPurchase = followUp is not null;
    }

    /// <summary>
    /// Call again after changing coin directly, as the label does not follow the field.
    /// </summary>
    public void UpdateCoinPriceText()
    {
        if (coinPriceText is not null) coinPriceText.Content = coin.ToString(CultureInfo.InvariantCulture);
    }

    [Message]
    public void UnLockByCashBuy()
    {
        if (showDubugLog) Log.Info("UnLockByCashBuy : " + Seconds);
        if (!available) return;
        // Payment comes before the unlock, so a refused spend opens the shop dialog and no success
        // callback runs.
        if (!Wallet.TrySpend(coin))
        {
            ShowNoEnoughCoinsDialog();
            return;
        }
        UnlockSuccess();
    }

    [Message]
    public void UnLockByWatchAd()
    {
        if (showDubugLog) Log.Info("UnLockByWatchAd : " + Seconds);
        if (!available) return;
        // A failing analytics callback is logged and passed over, so it cannot keep the player
        // from the video.
        try
        {
            watchAdClickAnalyticsAction?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Invoke Click Action Error:" + e.Message);
        }
        // Nothing is unlocked here; a missing SDK manager and an ad that is not ready both end in
        // the no-ad dialog.
        if (SDKManager.Instance is { } sdk && sdk.IsRewardAdReady()) sdk.WatchRewardAd(this);
        else ShowNoAdDialog();
    }

    [Message]
    public void UnLockByOnGift()
    {
        if (showDubugLog) Log.Info("UnLockByOnGift : " + Seconds);
    }

    public override void OnRewardAdCompleted()
    {
        watchAdSuccessAnalyticsAction?.Invoke();
        UnlockSuccess();
    }

    public void UnlockSuccess()
    {
        if (showDubugLog)
            Log.Error(Owner.Name + " Unlock Type Panel Unlock Success :" + GetActionInfo(successCallback) + " --> Time :" + Seconds);
        // A missing callback is logged, yet the listeners and follow-up still run. An exception
        // from the callback leaves the method and skips both.
        if (successCallback is null) Log.Error("Success Callback is null");
        else successCallback();
        // The event logs and passes over a listener that throws, so the rest and the follow-up still run.
        successAdditionAction.Invoke();
        CheckActionAfterFirstPurchase();
    }

    /// <summary>
    /// GoShop is handed over by name together with Owner, not as a delegate, so it must stay
    /// callable by that name.
    /// </summary>
    public void ShowNoEnoughCoinsDialog() => InfoWindowsCtrl.AddInfo(Owner, InfoWindowsCtrl.notEnoughMoney, nameof(GoShop), false, "");

    [Message]
    public void GoShop() => ChangeScene.StartChange(ShopScene, MenuScenes.ChangeRate);

    public void ShowNoAdDialog() => InfoWindowsCtrl.AddInfo(Owner, InfoWindowsCtrl.notAdCheckinternet, "", true, "");

    public void CheckActionAfterFirstPurchase()
    {
        if (checkCallbackAfterFirstPurchase) successCallbackAfterFirstpurchase?.Invoke();
    }

    /// <summary>Builds the four analytics callbacks for <paramref name="keyword"/>; an empty keyword clears them.</summary>
    public void SetUnlockAnalyticsAction(string keyword)
    {
        analyticsKeyWord = keyword ?? "";
        if (analyticsKeyWord.Length == 0)
        {
            SetUnlockAnalyticsAction(null, null, null, null);
            return;
        }
        // The lambdas capture this local, so changing analyticsKeyWord later does not alter events
        // already set up.
        string item = analyticsKeyWord;
        SetUnlockAnalyticsAction(
            () => AnalyticsEvent.LogUnlockItemClickEvent(item, "", ByCoins),
            () => AnalyticsEvent.LogUnlockItemSuccessEvent(item, "", ByCoins),
            () => AnalyticsEvent.LogUnlockItemClickEvent(item, "", ByWatchAd),
            () => AnalyticsEvent.LogUnlockItemSuccessEvent(item, "", ByWatchAd));
    }

    /// <summary>
    /// Leaves analyticsKeyWord untouched; null switches off the callback concerned.
    /// </summary>
    public void SetUnlockAnalyticsAction(Action? coinClick, Action? coinSuccess, Action? watchClick, Action? watchSuccess)
    {
        coinClickAnalyticsAction = coinClick;
        coinSuccessAnalyticsAction = coinSuccess;
        watchAdClickAnalyticsAction = watchClick;
        watchAdSuccessAnalyticsAction = watchSuccess;
    }
}
