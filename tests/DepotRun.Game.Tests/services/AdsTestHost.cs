using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Services;

/// <summary>
/// A headless game with the real content, the local ad stand-in on a fixed seed (every
/// load fills after <see cref="Latency"/> seconds), and a <see cref="FakeHouseAds"/> for the
/// in-house side. The latency is long so a consumed ad stays unavailable while a test acts.
/// </summary>
public sealed class AdsTestHost : IDisposable
{
    public const float Latency = 20f;
    public const float ShowSeconds = 5f;
    public const string AppKey = "a1b2c3d4";

    public AdsTestHost(IPrefStore? prefs = null, bool rewardAfterClose = false)
    {
        Game = new GameTestHost(prefs, beforeContent: runtime =>
        {
            runtime.SetService(new GameSettings { AdAppKey = AppKey });
            Ads = new LocalAdMediation(new LocalAdOptions
            {
                FillRate = 1, LatencySeconds = Latency, ShowSeconds = ShowSeconds, Seed = 11, RewardAfterClose = rewardAfterClose,
            });
            runtime.SetService<IAdMediation>(Ads);
            runtime.SetService<HouseAds>(House);
        });
    }

    public GameTestHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public LocalAdMediation Ads { get; private set; } = null!;
    public FakeHouseAds House { get; } = new();
    public LocalAnalytics Analytics => (LocalAnalytics)PlatformServices.Analytics;

    public SDKManager Start()
    {
        var sdk = SDKManager.Instance!;
        Host.Frame();
        return sdk;
    }

    /// <summary>Starts the facade and waits until the first loads have filled.</summary>
    public SDKManager StartLoaded()
    {
        var sdk = Start();
        Host.RunSeconds(Latency + 0.1f);
        return sdk;
    }

    /// <summary>Closes the full-screen ad on screen early; the events arrive in the next frame.</summary>
    public void CloseEarly()
    {
        Host.Click(Ads.Overlay!.CloseButton.Center);
        Host.Frame();
    }

    /// <summary>Watches the full-screen ad on screen to its end.</summary>
    public void WatchToEnd() => Host.RunSeconds(ShowSeconds + 0.1f);

    /// <summary>Uses up the network ad of a kind elsewhere, so it stays unavailable for <see cref="Latency"/> seconds.</summary>
    public void UseUp(AdOverlayKind kind)
    {
        if (kind == AdOverlayKind.Interstitial) Ads.ShowInterstitial();
        else Ads.ShowRewardedVideo();
        Host.Frame();
        CloseEarly();
    }

    public int CallCount(string name) => Ads.Calls.Count(c => c.Name == name);

    public void Dispose() => Game.Dispose();
}

/// <summary>A reply target for widgets that answer by method name.</summary>
public sealed class ReplyRecorder : Behaviour
{
    public readonly List<string> replies = [];

    [Message] public void BuyYes() => replies.Add(nameof(BuyYes));
    [Message] public void SuccessUnlockItem() => replies.Add(nameof(SuccessUnlockItem));
}
