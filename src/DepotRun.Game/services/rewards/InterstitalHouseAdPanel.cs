using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The in-house "new game" panel. The facade has no preloaded in-house pictures, so with the
/// default settings the panel opens the more-games list instead of showing itself.
/// </summary>
public class InterstitalHouseAdPanel : AnalyticsEvent
{
    public const string ItemType = "HouseAdNewsPanel";

    public SceneObject? itemRoot;
    public Image? newGamePanelImage;
    public bool setNativeSize = true;
    public Sprite? newGamePanelImageSprite;
    public string newGamePanelGameLink = "";
    public List<SceneObject?> newGameReadyItems = [];
    public List<SceneObject?> newGameNoReadyItems = [];
    public Action? onCloseCallback;
    public bool initHide = true;

    // The panel created last, per runtime.
    private sealed class ClassState { public InterstitalHouseAdPanel? instance; }

    public static InterstitalHouseAdPanel? instance
    {
        get
        {
            var last = Runtime.Current.Service<ClassState>().instance;
            return Exists(last) ? last : null;
        }
    }

    protected override void OnCreate() => Runtime.Current.Service<ClassState>().instance = this;

    protected override void OnStart()
    {
        if (!initHide) return;
        initHide = false;
        ToggleOjectActive(itemRoot, false);
    }

    public static void Show(string keyWord, Action? closeCallback, bool showMoreGamesWhileNoReady, bool showPublisherPage)
    {
        if (instance is not { } panel)
        {
            Log.Error("Null InterstitalHouseAdPanel" + Time.GameTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (!string.IsNullOrEmpty(keyWord)) panel.analyticsKeyWord = keyWord;
        panel.ShowNewGamesPanel(closeCallback, showMoreGamesWhileNoReady, showPublisherPage);
    }

    public void ShowNewGamesPanel(Action? closeCallback, bool showMoreGamesWhileNoReady, bool showPublisherPage)
    {
        onCloseCallback = closeCallback;
        bool ready = SDKManager.GetPreLoadInterstitialAdsInfo(ref newGamePanelImageSprite, ref newGamePanelGameLink);
        if (!ready && showMoreGamesWhileNoReady)
        {
            MoreGameButton.OpenMoreGames(showPublisherPage, MoreGameDialogType.SplashMoreGameList, analyticsKeyWord);
            return;
        }
        ToggleOjectActive(newGameNoReadyItems, !ready);
        ToggleOjectActive(newGameReadyItems, ready);
        if (ready && newGamePanelImage is not null)
        {
            newGamePanelImage.Sprite = newGamePanelImageSprite;
            if (setNativeSize) newGamePanelImage.SetNativeSize();
        }
        TogglePanel(true);
        if (sendAnalyticsEvnet) LogItemClickEvent(ItemType, analyticsKeyWord + "ready:" + ready + "GameLink:" + newGamePanelGameLink);
    }

    public void TogglePanel(bool show)
    {
        initHide = false;
        ToggleOjectActive(itemRoot, show);
    }

    [Message]
    public void OnClickNewGame()
    {
        if (sendAnalyticsEvnet) LogItemClickEvent(ItemType, analyticsKeyWord + "_OnClickNewGame:" + newGamePanelGameLink);
        string time = Time.GameTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(newGamePanelGameLink))
        {
            Log.Info("New Game Panel Game Link : is empty . Should not have this event --> Time " + time);
            return;
        }
        Log.Info("New Game Panel Game Link :(" + newGamePanelGameLink + ") --> Time " + time);
        App.OpenUrl(newGamePanelGameLink);
    }

    [Message]
    public void CloseNewGamesPanel()
    {
        TogglePanel(false);
        onCloseCallback?.Invoke();
    }

    public static void ToggleOjectActive(SceneObject? item, bool active) => PromotDetailFillItem.SetActive(item, active);

    public static void ToggleOjectActive(List<SceneObject?> items, bool active) => PromotDetailFillItem.SetActive(items, active);
}
