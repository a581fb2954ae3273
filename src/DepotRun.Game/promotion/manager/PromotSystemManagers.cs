using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The promotion library's persistent manager: asks the promotion server whether this game may
/// promote the maker's other games, fetches them, drops the installed ones, runs their downloads
/// and tells the placements and views which games are ready to show. Its parts:
/// start-up and promoted games (this file and StartUp), downloads, readiness, statistics, other
/// games and list requests, and placement control.
/// <para>Unlike the game's other singletons it does not destroy a second copy of itself.</para>
/// </summary>
public partial class PromotSystemManagers : Behaviour
{
    public const string TargetName = "PromotSystemManagers";

    public string nowLoadScene = "";
    /// <summary>The package id sent to the server; "" means the app's own identifier.</summary>
    public string _bundle = "";
    public PromotPlatformType _platform = PromotPlatformType.Unknown;
    public bool debugFlag;
    public bool _cullInstalledGames = true;
    public PromotResponseBodyPromotFlag promotFlag = new();
    public bool hasRetryRequestPromotFlag;
    public bool hasRetryRequestPromotList;
    /// <summary>Types asked for with the promoted list; replacement games must have them all too.</summary>
    public PromotResourceType[] promotListResourceTypes = [];
    /// <summary>The promoted games not installed, plus accepted replacements.</summary>
    public List<PromotResponseBodyGameInfoAndResource> promotGames = [];
    /// <summary>Promoted games found installed when the list arrived, waiting for replacements.</summary>
    public List<PromotResponseBodyGameInfoAndResource> promotGames_Installed = [];
    public int maxVideoCacheResourceCount = 10;
    public int maxImageCacheResourceCount = 200;

    /// <summary>The live manager: one in the loaded scenes, else (once) a copy of the template "PromotSystemManagers".</summary>
    public static PromotSystemManagers? Instance
    {
        get
        {
            var slot = Runtime.Current.Service<InstanceSlot>();
            if (!Exists(slot.live) && FindObjectOfType<PromotSystemManagers>() is { } found)
            {
                slot.live = found;
                slot.firstInit = false;
                found.Owner.Name = TargetName;
            }
            if (!Exists(slot.live) && slot.firstInit)
            {
                slot.firstInit = false;
                slot.live = CreateFromTemplate();
            }
            return Exists(slot.live) ? slot.live : null;
        }
    }

    /// <summary>The live manager without creating one.</summary>
    public static PromotSystemManagers? Live
    {
        get
        {
            var live = Runtime.Current.Service<InstanceSlot>().live;
            return Exists(live) ? live : null;
        }
    }

    private static PromotSystemManagers? CreateFromTemplate()
    {
        var template = Resources.Load<SceneObject>(TargetName);
        if (template is null) return null;
        var copy = Instantiate(template);
        var manager = copy.GetComponent<PromotSystemManagers>();
        if (manager is null)
        {
            PromotDebug.LogError("The template " + TargetName + " has no PromotSystemManagers");
            Destroy(copy);
            return null;
        }
        copy.Name = TargetName;
        return manager;
    }

    public static string GetTargetName() => TargetName;

    public static string GetCurrentSceneName() => Scenes.ActiveSceneName;

    public string bundle
    {
        get
        {
            if (string.IsNullOrEmpty(_bundle)) _bundle = App.Identifier;
            return _bundle;
        }
        set => _bundle = value;
    }

    /// <summary>The store platform sent to the server; the desktop speaks as Android.</summary>
    public PromotPlatformType platform
    {
        get
        {
            if (_platform == PromotPlatformType.Unknown) _platform = PromotPlatformType.Android;
            return _platform;
        }
        set => _platform = value;
    }

    public bool cullInstalledGames
    {
        get => _cullInstalledGames;
        set
        {
            PromotDebug.PrintMessage("Change cullInstalledGames from :" + _cullInstalledGames + " -> To " + value);
            _cullInstalledGames = value;
        }
    }

    public void SetCullInstallFlag(bool flag) => cullInstalledGames = flag;

    public bool enablePromot
    {
        get => promotFlag.enable_promote_other;
        set => promotFlag.enable_promote_other = value;
    }

    public int promotGamesCount => enablePromot ? promotGames.Count : 0;

    public bool hasLoadPromotGameList => promotGamesCount > 0;

    /// <summary>
    /// The server flow stopped without promoted games (the flag or the list failed for good,
    /// promotion is off, or the list came empty): none will come before the next <see cref="Init"/>,
    /// so whoever waits for them can stop waiting.
    /// </summary>
    public bool promotListFlowEnded;

    /// <summary>Promoted games are there or may still come.</summary>
    public bool mayLoadPromotGameList => hasLoadPromotGameList || !promotListFlowEnded;

    public bool inActioning => PromotServerConnector.inActioning;

    public bool IsInstalled(PromotResponseBodyGameInfoAndResource game) => PromotPlatForm.IsInstalled(game);

    // Kept across loads from creation: a scene change in the frame that made it must not end it.
    protected override void OnCreate() => KeepAcrossLoads(Owner);

    protected override void OnStart()
    {
        var slot = Runtime.Current.Service<InstanceSlot>();
        if (!Exists(slot.live)) slot.live = this;
        nowLoadScene = GetCurrentSceneName();
        PromotDebug.SetDebug(debugFlag);
        Init(true);
    }

    protected override void OnUpdate()
    {
        var slot = Runtime.Current.Service<InstanceSlot>();
        if (!Exists(slot.live)) slot.live = this;
        if (GetCurrentSceneName() != nowLoadScene) CheckAndRemoveInstallGames();
        AutoFreshResourceReadyGames();
    }

    /// <summary>
    /// Stops every request and download, empties every list and starts the server flow again:
    /// the flag request after a full reset, the promoted list (keeping the flag and the finished
    /// downloads) after a soft one.
    /// </summary>
    public void Init(bool fullReset = true)
    {
        StopAllRoutines();
        if (fullReset) PromotCache.ClaimCachesDirFiles(maxVideoCacheResourceCount, maxImageCacheResourceCount);
        ResetReadiness();
        DestroyPlacements();
        if (fullReset) promotFlag = new PromotResponseBodyPromotFlag();
        hasRetryRequestPromotFlag = false;
        hasRetryRequestPromotList = false;
        promotListFlowEnded = false;
        promotGames.Clear();
        promotGames_Installed.Clear();
        ResetOtherGames();
        ResetDownloads(fullReset);
        ResetBanner();
        ResetStatistics();
        if (fullReset) RequestPromotFlagFromServer();
        else RequestPromotListFromServer();
    }

    /// <summary>The live manager and whether the template's one chance was used, per runtime.</summary>
    private sealed class InstanceSlot
    {
        public PromotSystemManagers? live;
        public bool firstInit = true;
    }
}
