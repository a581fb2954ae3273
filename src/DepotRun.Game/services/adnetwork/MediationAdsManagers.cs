using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game;

/// <summary>
/// The only code that talks to the ad-mediation service: initialises it with the app key and the
/// three ad units, keeps the one network banner (wanted, loaded, last options, locks), the one
/// pending rewarded-video callback, asks for a new interstitial after every close or failure, and
/// forwards pause and resume. Parts: start-up and traces (this file), banner, events.
/// </summary>
public partial class MediationAdsManagers : Behaviour
{
    public const string TemplateName = "MediationAdsManagers";
    private const string ClassName = nameof(MediationAdsManagers);

    /// <summary>The service's event-receiver object, created under the adapter at start.</summary>
    public SceneObject? mediationEventsPrefab;
    /// <summary>The service's app key; empty takes the settings' adAppKey. Never logged.</summary>
    public string appKey = "";
    public bool autoRefetchWhileFetchFail = true;
    public bool showDebugLog = true;
    public List<SceneObject?> lockBannerItems = [];
    public bool inited;
    public Action? rewardVideoCompleteCallBack;
    /// <summary>Each trace line also goes to these (the ad test page shows them).</summary>
    public List<Action<string>> additionLogInfo = [];

    // Class-wide state lives per runtime, so every run (and every test host) starts fresh.
    private sealed class ClassState
    {
        public MediationAdsManagers? instance;
        public bool firstInit = true;
        public bool isBannerWantShowNow;
        public bool bannerLoaded;
        public readonly BannerShowOptions preBannerShowOptions = new();
    }

    private static ClassState State => Runtime.Current.Service<ClassState>();
    private static IAdMediation Sdk => PlatformServices.Ads;

    public static bool isBannerWantShowNow => State.isBannerWantShowNow;
    public static bool bannerLoaded => State.bannerLoaded;
    public static BannerShowOptions preBannerShowOptions => State.preBannerShowOptions;

    /// <summary>The live adapter: one in the loaded scenes, else (once per run) a copy of its template; none after that.</summary>
    public static MediationAdsManagers? Instance
    {
        get
        {
            var state = State;
            if (!Exists(state.instance) && FindObjectOfType<MediationAdsManagers>() is { } found)
            {
                state.firstInit = false;
                state.instance = found;
                found.Owner.Name = ClassName;
            }
            if (!Exists(state.instance) && state.firstInit)
            {
                state.firstInit = false;
                if (Resources.Load<SceneObject>(TemplateName) is { } template)
                {
                    var copy = Instantiate(template);
                    copy.Name = ClassName;
                    if (copy.GetComponent<MediationAdsManagers>() is { } made && !Exists(state.instance)) state.instance = made;
                }
                else Log.Error($"MediationAdsManagers: template \"{TemplateName}\" is missing; no network ads this run");
            }
            return Exists(state.instance) ? state.instance : null;
        }
    }

    protected override void OnCreate()
    {
        if (!InitMediation()) return;
        FetchIntrstitialAd();
        FetchBannerAd();
    }

    private bool InitMediation()
    {
        var state = State;
        if (inited || (Exists(state.instance) && !ReferenceEquals(state.instance, this)))
        {
            Destroy(Owner);
            return false;
        }
        inited = true;
        state.instance = this;
        KeepAcrossLoads(Owner);
        if (mediationEventsPrefab is not null) Instantiate(mediationEventsPrefab, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, Owner);
        // The stand-in always delivers on the main thread, in the service-event phase of a frame.
        Trace("Engine version : " + typeof(Runtime).Assembly.GetName().Version);
        Trace("Mediation init begins");
        Sdk.Init(AppKey(), AdUnits.All);
        RegisterEvents();
        if (showDebugLog) Sdk.SetDebug(true);
        return true;
    }

    private string AppKey() => appKey.Length > 0 ? appKey : Runtime.Current.Service<GameSettings>().AdAppKey;

    public void FetchAds()
    {
        FetchIntrstitialAd();
        FetchBannerAd();
    }

    public void FetchIntrstitialAd()
    {
        Trace("Fetch IntrstitialAd");
        Sdk.LoadInterstitial();
    }

    public void ShowInterstitialAds()
    {
        Trace("ShowInterstitialAds");
        if (Sdk.IsInterstitialReady) Sdk.ShowInterstitial();
        else FetchIntrstitialAd();
    }

    public void ShowInterstitialHouseAd() => Trace("ShowInterstitialHouseAd");

    public static bool IsInterstitialAdReady()
    {
        _ = Instance;
        return Sdk.IsInterstitialReady;
    }

    public static bool IsRewardAdReady()
    {
        _ = Instance;
        return Sdk.IsRewardedVideoAvailable;
    }

    /// <summary>Keeps only this callback (the latest request wins) and shows a video when one is available.</summary>
    public void ShowRewardAd(Action? callback)
    {
        rewardVideoCompleteCallBack = callback;
        bool available = Sdk.IsRewardedVideoAvailable;
        Trace("ShowRewardVideo : " + available);
        if (available) Sdk.ShowRewardedVideo();
    }

    /// <summary>The reward was granted: the pending callback runs once and is gone.</summary>
    public void CompleteRewardVideo()
    {
        Trace("ShowRewardVideo : Complete  ");
        if (rewardVideoCompleteCallBack is not { } callback) return;
        rewardVideoCompleteCallBack = null;
        try { callback(); }
        catch (Exception e) { Log.Error(" exception Invoke Reward Callback : " + e); }
    }

    public void validateIntegration()
    {
        Trace("validateIntegration : checking the mediation integration");
        Sdk.ValidateIntegration();
    }

    protected override void OnAppPause(bool paused)
    {
        Trace("OnApplicationPause : " + paused);
        Sdk.SetAppPaused(paused);
    }

    /// <summary>"{0}.{1} --> Time:{2}" to the log and the listeners, only while <see cref="showDebugLog"/> is on.</summary>
    private void Trace(string text)
    {
        if (!showDebugLog) return;
        string line = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}.{1} --> Time:{2}", ClassName, text, Time.RealTimeSinceStartup);
        Log.Info(line);
        foreach (var listener in additionLogInfo.ToList()) listener(line);
    }
}
