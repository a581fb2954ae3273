using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The full-screen page of the maker's promoted games. Created once from its template and kept
/// across scene loads until it closes after having been ready; the splash starts its readiness wait
/// and asks it to show before the first scene, the services facade shows it as an interstitial or
/// as the more-games list. The page shows only after a show request, and closing it answers that
/// request: the success callback when it was ready (shown), the fail callback otherwise.
/// Its content carries a time freezer; closing releases that lock at once, before the page hides.
/// </summary>
public class PromotMoreGamesList : Behaviour
{
    public const string TemplateName = "PromotMoreGamesList";
    private const float StartUpWaitSeconds = 2f;

    public List<Text?> gameTitles = [];
    public bool destroyToClose = true;
    public TimeFreezer? timeFreezer;
    public float hideItemDelay = 0.5f;
    public SceneObject? rootItem;
    public bool waitForOtherAction = true;
    public float defaultMaxTimeout = 10f;
    public bool requireResourceReady;
    public List<ResourceReadyConfig> landscapeResourceReadyConfig = [];
    public List<ResourceReadyConfig> portraitResourceReadyConfig = [];

    public bool _readyToShow;
    public Action? _showSuccessCallback;
    public Action? _showFailCallback;
    public float currentMaxTimeout;
    public bool inCheckShowTimeoutCondition = true;
    public float startCheckTime;
    public float currentCheckTime;

    // Class-wide for one run of the game: a new runtime (a test, a restart) starts them afresh.
    private static Runtime? runOwner;
    private static PromotMoreGamesList? instance;
    private static bool cachePreReadyToShow;
    private static float minWaitForInit;
    private static int lastStartUpWaitFrame;

    public static PromotMoreGamesList Instance
    {
        get
        {
            EnsureRunState();
            if (Exists(instance)) return instance!;
            if (FindObjectOfType<PromotMoreGamesList>() is { } found) return instance = found;
            var template = Resources.Load<PromotMoreGamesList>(TemplateName);
            PromotMoreGamesList page;
            if (template is null)
            {
                PromotDebug.LogError($"Missing template {TemplateName}: the game list cannot show");
                page = new SceneObject(TemplateName).AddComponent<PromotMoreGamesList>();
            }
            else
            {
                page = Instantiate(template);
            }
            page.Owner.Name = TemplateName;
            KeepAcrossLoads(page.Owner);
            instance = page;
            return page;
        }
    }

    public bool readyToShow
    {
        get
        {
            if (!_readyToShow && !StartUpWaitRunning()) EvaluateReadiness();
            return _readyToShow;
        }
    }

    public bool InShowingPromotMoregameList => Owner.ActiveInHierarchy && Exists(rootItem) && rootItem!.ActiveSelf;

    public float TimeValue => Time.RealTimeSinceStartup;

    private static void EnsureRunState()
    {
        if (ReferenceEquals(runOwner, Runtime.Current)) return;
        runOwner = Runtime.Current;
        instance = null;
        cachePreReadyToShow = false;
        minWaitForInit = StartUpWaitSeconds;
        lastStartUpWaitFrame = -1;
    }

    /// <summary>
    /// The start-up wait: true while it runs. It counts unscaled frame time once per frame however
    /// often it is asked, so a caller that polls readiness every frame does not shorten it.
    /// </summary>
    private static bool StartUpWaitRunning()
    {
        EnsureRunState();
        if (minWaitForInit < 0) return false;
        if (lastStartUpWaitFrame != Time.FrameCount)
        {
            lastStartUpWaitFrame = Time.FrameCount;
            minWaitForInit -= Time.UnscaledDeltaTime;
        }
        return true;
    }

    private bool EvaluateReadiness()
    {
        EnsureRunState();
        var manager = PromotSystemManagers.Instance;
        bool ready;
        if (manager is null || !manager.hasLoadPromotGameList)
        {
            cachePreReadyToShow = false;
            ready = false;
        }
        else
        {
            // A page without content to show is never ready, or it would wait for a close nobody can press.
            ready = Exists(rootItem) && (cachePreReadyToShow || ResourceCondition(manager));
        }
        _readyToShow = ready;
        if (ready) cachePreReadyToShow = true;
        return ready;
    }

    /// <summary>No promoted games will come (the server flow stopped without them): waiting out the time-out would only hold the caller.</summary>
    private static bool CannotBecomeReady() => PromotSystemManagers.Instance is not { mayLoadPromotGameList: true };

    private bool ResourceCondition(PromotSystemManagers manager)
    {
        if (!requireResourceReady) return true;
        var configs = PromotCanvasOrientation.screenOrientation == ScreenOrientation.LandscapeLeft ? landscapeResourceReadyConfig : portraitResourceReadyConfig;
        foreach (var config in configs)
        {
            if (config is null || config.gameCount <= 0 || config.resourceTypes.Length == 0) continue;
            if (!manager.IsPromotResourceReady(Math.Min(config.gameCount, manager.promotGamesCount), config.resourceTypes)) return false;
        }
        return true;
    }

    protected override void OnStart()
    {
        foreach (var title in gameTitles)
            if (Exists(title)) title!.Content = App.ProductName;
    }

    public void InitWithCheckTimeout() => InitWithCheckTimeout(defaultMaxTimeout);

    /// <summary>Starts waiting for readiness; the page object stays active (running its checks) only while a time-out runs.</summary>
    public void InitWithCheckTimeout(float timeout)
    {
        currentMaxTimeout = timeout;
        inCheckShowTimeoutCondition = timeout > 0;
        startCheckTime = TimeValue;
        EvaluateReadiness();
        waitForOtherAction = true;
        PromotDetailFillItem.SetActive(rootItem, false);
        PromotDetailFillItem.SetActive(Owner, inCheckShowTimeoutCondition);
    }

    /// <summary>A running wait may still end in a show.</summary>
    public void ShowAndCheckAfterTimeout(Action? success, Action? fail) => ShowAndCheck(success, fail, false);

    /// <summary>A ready page shows on the next frame; any other fails at once.</summary>
    public void ShowAndCheckRightNow(Action? success, Action? fail) => ShowAndCheck(success, fail, true);

    public void ShowAndCheck(Action? success, Action? fail, bool forceTimeout)
    {
        // A request replaced before it was answered is answered now, as not shown, so its caller
        // (the splash holding the first scene) is never left waiting.
        if (_showSuccessCallback is not null || _showFailCallback is not null)
        {
            var replaced = _showFailCallback;
            _showSuccessCallback = _showFailCallback = null;
            RunCallback(replaced, " Fail ");
        }
        _showSuccessCallback = success;
        _showFailCallback = fail;
        bool ready = readyToShow;
        waitForOtherAction = false;
        if (ready || forceTimeout || CannotBecomeReady()) inCheckShowTimeoutCondition = false;
        if (!ready)
        {
            PromotDetailFillItem.SetActive(rootItem, false);
            PromotDetailFillItem.SetActive(Owner, inCheckShowTimeoutCondition);
            if (!inCheckShowTimeoutCondition) CloseGameList();
            return;
        }
        PromotDetailFillItem.SetActive(Owner, true);
    }

    protected override void OnUpdate()
    {
        StartUpWaitRunning();
        if (!_readyToShow) EvaluateReadiness();
        if (inCheckShowTimeoutCondition)
        {
            currentCheckTime = TimeValue;
            if (_readyToShow || currentCheckTime > startCheckTime + currentMaxTimeout || CannotBecomeReady()) inCheckShowTimeoutCondition = false;
            else return;
        }
        if (waitForOtherAction) return;
        if (!_readyToShow) CloseGameList();
        else if (Exists(rootItem) && !rootItem!.ActiveSelf) DisplayGameList();
    }

    [Message]
    public void DisplayGameList()
    {
        _readyToShow = true;
        PromotDetailFillItem.SetActive(rootItem, true);
        PromotDetailFillItem.SetActive(Owner, true);
    }

    /// <summary>Answers the pending show request, releases the time freeze and hides the page.</summary>
    [Message]
    public void CloseGameList()
    {
        inCheckShowTimeoutCondition = false;
        bool ready = _readyToShow;
        var callback = ready ? _showSuccessCallback : _showFailCallback;
        _showSuccessCallback = _showFailCallback = null;
        RunCallback(callback, ready ? " Success" : " Fail ");
        waitForOtherAction = true;
        if (Exists(timeFreezer)) timeFreezer!.UnFreezeTime();
        if (ready && hideItemDelay > 0)
            // Kept through the tween clear of a scene change, which would leave a closed page on screen.
            Tweens.DelayedCall(hideItemDelay, HideItems, unscaled: true).SetLink(Owner).SetKeepOnKillAll();
        else
            HideItems();
    }

    /// <summary>Hides the page; a page that was ready is then destroyed (or, when kept, hides at once next time).</summary>
    public void HideItems()
    {
        bool ready = _readyToShow;
        if (ready) hideItemDelay = 0;
        PromotDetailFillItem.SetActive(rootItem, false);
        if (ready && destroyToClose) Destroy(Owner);
        else PromotDetailFillItem.SetActive(Owner, false);
    }

    private static void RunCallback(Action? callback, string kind)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { PromotDebug.LogError(" Close Game List" + kind + " Callback Exception : " + e.Message); }
    }
}
