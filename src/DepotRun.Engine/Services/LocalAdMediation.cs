using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Services;

/// <summary>
/// The desktop's ad service: no network, ads that fill at the configured rate after the
/// configured latency (draws from a seedable random source, so tests see exact outcomes), and
/// full-screen ads drawn over the window as a card the player closes.
/// <para>While a full-screen ad shows, the game gets the app-pause signal (as a phone pauses the
/// app behind an ad), playing sounds pause, and the pointer is hidden from the game's UI. A click
/// on the close button ends it early; a click elsewhere on the card is an ad click. An
/// interstitial closes itself after <see cref="LocalAdOptions.ShowSeconds"/>; a rewarded video
/// grants its reward only when it runs that long.</para>
/// <para>Every call is recorded in <see cref="Calls"/> (the app key is not).</para>
/// </summary>
public sealed partial class LocalAdMediation : IAdMediation, IRuntimeSystem
{
    public const string PlaceholderAdvertiserId = "00000000-0000-0000-0000-000000000000";

    private readonly LocalAdOptions options;
    private readonly ServiceEventQueue queue = new();
    private readonly List<AdCall> calls = [];
    private Runtime? runtime;
    private Random random = new();
    private float fillRate;
    private float latency;
    private HashSet<string> units = [];
    private bool debug;

    private enum LoadState { None, Loading, Ready }
    private LoadState interstitial;
    private LoadState rewarded;
    private Banner? banner;
    private int bannerGeneration;
    private Showing? showing;

    private sealed record Banner(int Generation, BannerSize Size, BannerPosition Position)
    {
        public bool Loaded;
        public bool Visible = true;
    }

    private sealed record Showing(AdOverlayKind Kind, AdPlacement Placement, double StartedAt);

    public LocalAdMediation() : this(new LocalAdOptions()) { }

    public LocalAdMediation(LocalAdOptions options) => this.options = options;

    public void Attach(Runtime rt)
    {
        runtime = rt;
        var settings = rt.Service<GameSettings>();
        fillRate = Math.Clamp(options.FillRate ?? settings.AdFillRate, 0f, 1f);
        latency = Math.Max(0f, options.LatencySeconds ?? settings.AdLatencySeconds);
        random = options.Seed is int seed ? new Random(seed) : new Random();
        rt.AddSystem(FramePhase.ServiceEvents, Step);
        // The overlay list is cleared in the layout phase and read by the host's own draw step, which
        // may have been added long before this service: add the ad's items right after the clear.
        rt.Service<OverlayDrawing>();
        rt.AddSystem(FramePhase.Layout, Draw);
    }

    public IReadOnlyList<AdCall> Calls => calls;
    public bool IsInitialized { get; private set; }
    public bool HasAppKey { get; private set; }
    public string? UserId { get; private set; }
    public string AdvertiserId => PlaceholderAdvertiserId;

    /// <summary>The full-screen ad on screen, if any, as the host draws it.</summary>
    public AdOverlay? Overlay => showing is null ? null : OverlayFor(showing);

    /// <summary>The banner's strip while it is loaded, wanted and not covered by a full-screen ad.</summary>
    public Rect? BannerArea => banner is { Loaded: true, Visible: true } b && showing is null
        ? AdOverlay.BannerRect(b.Size, b.Position, Rt.Screen.Width, Rt.Screen.Height, Rt.Screen.Dpi)
        : null;

    private Runtime Rt => runtime ?? throw new InvalidOperationException("the ad stand-in is not attached to a runtime");
    private double Now => Rt.FrameClock.UnscaledTime;

    // ---- set-up ----

    public void Init(string appKey, IReadOnlyList<string>? adUnits = null)
    {
        Record(nameof(Init), adUnits is null ? "all units" : string.Join(", ", adUnits));
        if (IsInitialized)
        {
            Log.Warning("Ad stand-in: Init called again; the second call is ignored");
            return;
        }
        IsInitialized = true;
        HasAppKey = !string.IsNullOrEmpty(appKey);
        units = [.. adUnits ?? AdUnits.All];
        Debug($"initialised with {string.Join(", ", units)}");
        if (units.Contains(AdUnits.RewardedVideo)) LoadRewarded();
    }

    public void SetDebug(bool enabled)
    {
        Record(nameof(SetDebug), enabled ? "true" : "false");
        debug = enabled;
    }

    public void ValidateIntegration()
    {
        Record(nameof(ValidateIntegration), "");
        Log.Info(IsInitialized
            ? $"Ad stand-in: integration check: initialised with {string.Join(", ", units)}; app key {(HasAppKey ? "given" : "missing")}; fill {fillRate:0.##}, latency {latency:0.##} s"
            : "Ad stand-in: integration check: Init has not been called");
    }

    public void SetUserId(string userId)
    {
        Record(nameof(SetUserId), "");
        UserId = userId;
    }

    // A phone's service would hold its timers while paused; here the call is only recorded.
    public void SetAppPaused(bool paused) => Record(nameof(SetAppPaused), paused ? "true" : "false");

    // ---- loading ----

    private bool Fills() => random.NextDouble() < fillRate;

    // Never less than a frame, because the step that finishes a load runs at the next frame at the earliest.
    private double LoadDone => Now + latency;

    public void LoadInterstitial()
    {
        Record(nameof(LoadInterstitial), "");
        if (!IsInitialized || interstitial != LoadState.None || showing?.Kind == AdOverlayKind.Interstitial) return;
        if (!units.Contains(AdUnits.Interstitial))
        {
            Post("interstitial load failed", () => InterstitialLoadFailed?.Invoke(AdError.UnitNotInitialised));
            return;
        }
        interstitial = LoadState.Loading;
        queue.At(LoadDone, () =>
        {
            if (Fills())
            {
                interstitial = LoadState.Ready;
                Post("interstitial ready", () => InterstitialReady?.Invoke());
            }
            else
            {
                interstitial = LoadState.None;
                Post("interstitial load failed", () => InterstitialLoadFailed?.Invoke(AdError.NoFill));
            }
        });
    }

    private void LoadRewarded()
    {
        rewarded = LoadState.Loading;
        queue.At(LoadDone, () =>
        {
            bool filled = Fills();
            rewarded = filled ? LoadState.Ready : LoadState.Loading;
            Post("rewarded availability changed", () => RewardedVideoAvailabilityChanged?.Invoke(filled));
            if (!filled) queue.At(Now + options.RewardedRetrySeconds, LoadRewarded);
        });
    }

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        Record(nameof(LoadBanner), $"{size}, {position}");
        if (!IsInitialized) return;
        var b = banner = new Banner(++bannerGeneration, size, position);
        if (!units.Contains(AdUnits.Banner))
        {
            PostForBanner(b, "banner load failed", () => BannerLoadFailed?.Invoke(AdError.UnitNotInitialised));
            return;
        }
        queue.At(LoadDone, () =>
        {
            if (!ReferenceEquals(banner, b)) return;
            if (Fills())
            {
                b.Loaded = true;
                PostForBanner(b, "banner loaded", () => BannerLoaded?.Invoke());
            }
            else PostForBanner(b, "banner load failed", () => BannerLoadFailed?.Invoke(AdError.NoFill));
        });
    }

    public void DisplayBanner()
    {
        Record(nameof(DisplayBanner), "");
        if (banner is not null) banner.Visible = true;
    }

    public void HideBanner()
    {
        Record(nameof(HideBanner), "");
        if (banner is not null) banner.Visible = false;
    }

    public void DestroyBanner()
    {
        Record(nameof(DestroyBanner), "");
        banner = null;
    }

    // ---- showing ----

    public bool IsInterstitialReady => interstitial == LoadState.Ready;
    public bool IsRewardedVideoAvailable => rewarded == LoadState.Ready;

    public void ShowInterstitial(string? placement = null)
    {
        Record(nameof(ShowInterstitial), placement ?? "");
        if (!IsInitialized) return;
        var refusal = showing is not null ? AdError.AlreadyShowing : !IsInterstitialReady ? AdError.NotReady : null;
        if (refusal is not null)
        {
            Post("interstitial show failed", () => InterstitialShowFailed?.Invoke(refusal));
            return;
        }
        interstitial = LoadState.None;
        Begin(AdOverlayKind.Interstitial, placement ?? "");
        Post("interstitial opened", () => InterstitialOpened?.Invoke());
        Post("interstitial show succeeded", () => InterstitialShowSucceeded?.Invoke());
    }

    public void ShowRewardedVideo(string? placement = null)
    {
        Record(nameof(ShowRewardedVideo), placement ?? "");
        if (!IsInitialized) return;
        var refusal = showing is not null ? AdError.AlreadyShowing : !IsRewardedVideoAvailable ? AdError.NotReady : null;
        if (refusal is not null)
        {
            Post("rewarded video show failed", () => RewardedVideoShowFailed?.Invoke(refusal));
            return;
        }
        rewarded = LoadState.None;
        Begin(AdOverlayKind.RewardedVideo, placement ?? options.DefaultPlacement);
        Post("rewarded video opened", () => RewardedVideoOpened?.Invoke());
        Post("rewarded video started", () => RewardedVideoStarted?.Invoke());
        Post("rewarded availability changed", () => RewardedVideoAvailabilityChanged?.Invoke(false));
    }

    private void Finish(bool watched)
    {
        var ad = showing!;
        End();
        if (ad.Kind == AdOverlayKind.Interstitial)
        {
            Post("interstitial closed", () => InterstitialClosed?.Invoke());
            return;
        }
        if (watched)
        {
            Post("rewarded video ended", () => RewardedVideoEnded?.Invoke());
            if (!options.RewardAfterClose) Post("rewarded video rewarded", () => RewardedVideoRewarded?.Invoke(ad.Placement));
        }
        Post("rewarded video closed", () => RewardedVideoClosed?.Invoke());
        if (watched && options.RewardAfterClose) Post("rewarded video rewarded", () => RewardedVideoRewarded?.Invoke(ad.Placement));
        if (units.Contains(AdUnits.RewardedVideo)) LoadRewarded();
    }

    private void Clicked(Showing ad)
    {
        if (ad.Kind == AdOverlayKind.Interstitial) Post("interstitial clicked", () => InterstitialClicked?.Invoke());
        else Post("rewarded video clicked", () => RewardedVideoClicked?.Invoke(ad.Placement));
    }

    // ---- frame steps ----

    private void Step()
    {
        queue.Deliver();
        queue.RunDue(Now);
        StepPointer();
    }

    private void Post(string name, Action raise)
    {
        Debug(name);
        queue.Post(name, raise);
    }

    // Results of a banner that was destroyed or replaced before delivery are dropped.
    private void PostForBanner(Banner b, string name, Action raise) =>
        Post(name, () => { if (ReferenceEquals(banner, b)) raise(); });

    private void Record(string name, string arguments) => calls.Add(new AdCall(name, arguments));

    private void Debug(string text)
    {
        if (debug) Log.Info("Ad stand-in: " + text);
    }

    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoStarted;
    public event Action<AdPlacement>? RewardedVideoClicked;
    public event Action? RewardedVideoEnded;
    public event Action<AdPlacement>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClosed;
}
