using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The one persistent object through which game code reaches advertising: it forwards banner,
/// interstitial and rewarded-video requests to the network adapter and to the in-house
/// promotion, picks the interstitial source, hands a reward to the component that asked, and
/// arbitrates the banner slot every frame. Parts: creation and switches (this file),
/// interstitials, rewards, banners, links.
/// </summary>
public partial class SDKManager : Behaviour
{
    public const string TemplateName = "SDKManager";
    public const string BannerSwitchKey = "IsBannerOpen";
    public const string InterstitialSwitchKey = "IsInterstitialOpen";

    public enum InterstitialAdsType
    {
        InterstitialHouseAd = 0,
        InterstitialAd = 1,
        FullScreenInterstitialHouseAd = 2,
    }

    /// <summary>Fallback flag of the one-argument <see cref="ShowInterstitialAds(InterstitialAdsType)"/>.</summary>
    public bool showHouseAdWhileNoInterstitialAds;
    /// <summary>Banner switch; replaced at creation by the stored "IsBannerOpen".</summary>
    public bool isBannerOpen = true;
    /// <summary>Interstitial switch; replaced at creation by the stored "IsInterstitialOpen".</summary>
    public bool isInterstitialOpen = true;

    // Class-wide state lives per runtime, so every run (and every test host) starts fresh.
    private sealed class ClassState
    {
        public SDKManager? instance;
        public bool firstInit = true;
    }

    private static ClassState State => Runtime.Current.Service<ClassState>();
    private static HouseAds House => Runtime.Current.Service<HouseAds>();

    /// <summary>The live facade: one in the loaded scenes, else (once per run) a copy of its template or a bare object.</summary>
    public static SDKManager? Instance
    {
        get
        {
            var state = State;
            if (Exists(state.instance)) return state.instance;
            if (FindObjectOfType<SDKManager>() is { } found)
            {
                state.instance = found;
                state.firstInit = false;
                return found;
            }
            if (!state.firstInit) return null;
            state.firstInit = false;
            var template = Resources.Load<SceneObject>(TemplateName);
            var obj = template is not null ? Instantiate(template) : new SceneObject(TemplateName);
            obj.Name = TemplateName;
            if (template is null) obj.AddComponent<SDKManager>();
            return Exists(state.instance) ? state.instance : null;
        }
    }

    /// <summary>The live facade without creating one.</summary>
    public static SDKManager? Live => Exists(State.instance) ? State.instance : null;

    protected override void OnCreate()
    {
        var state = State;
        if (Exists(state.instance) && !ReferenceEquals(state.instance, this))
        {
            DestroyImmediate(Owner);
            return;
        }
        state.instance = this;
        KeepAcrossLoads(Owner);
        isBannerOpen = Prefs.GetInt(BannerSwitchKey, isBannerOpen ? 1 : 0) != 0;
        isInterstitialOpen = Prefs.GetInt(InterstitialSwitchKey, isInterstitialOpen ? 1 : 0) != 0;
        CreateRequiredObjects();
    }

    private static void CreateRequiredObjects()
    {
        AnalyticsSington.Sington();
        _ = MediationAdsManagers.Instance;
        House.Create();
        // Not kept across loads: the version actions run once, in the first scene.
        new SceneObject("AppVersionAction").AddComponent<AppVersionAction>();
    }

    protected override void OnUpdate() => CheckPromotBannerState(specialPromotBannerOptionBanenr);

    /// <summary>Tells every live placement of the loaded scenes that the switches changed.</summary>
    public void FreashSDKComponents()
    {
        foreach (var component in FindObjectsOfType<SDKComponent>())
            if (component.IsAlive) component.FreashData();
    }

    private static string TimeText => Time.GameTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
