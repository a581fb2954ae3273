/*
 * Checks which source an interstitial request ends up showing when several are ready, and what
 * gets counted for it. Each test starts with the network ads loaded, takes away the kinds its row
 * marks as missing with UseUp, and sets the readiness flags of the in-house fake. Shown then turns
 * the fake's call log and the network overlay into one text to compare. The last theory asks
 * DetectTargetAdType directly, with the random draw replaced by a fixed number.
 */
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Services;

public sealed class SDKManagerInterstitialTests : IDisposable
{
    private readonly AdsTestHost t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The stored key is the name given to the request, an underscore and one of these texts.
    /// </summary>
    private static readonly string[] CountedTexts =
        ["interstitial popup times {0}", "house-ad page popup times {0}", "house interstitial popup times {0}", "reward interstitial popup times {0}"];

    /// <summary>
    /// Joins whatever was shown, so two sources opening for one request would appear as "a + b" and
    /// fail the comparison. An overlay that is not an interstitial is reported as the rewarded
    /// video.
    /// </summary>
    private string Shown()
    {
        var shown = new List<string>(t.House.Calls);
        if (t.Ads.Overlay is { } overlay) shown.Add(overlay.Kind == AdOverlayKind.Interstitial ? "network interstitial" : "rewarded video");
        return string.Join(" + ", shown);
    }

    /// <summary>
    /// The order is network, game list page, house interstitial, full-screen interstitial, rewarded
    /// video. ignoreMoreGameList skips the page, and allowReward must be set for the video. With
    /// the switch off the page still opens, while a ready network or house interstitial is counted
    /// without being shown. An empty name shows the ad but counts nothing.
    /// </summary>
    [Theory]
    //          network page   house  full   video  switch ignore allow  name    shown                       counted
    [InlineData(true,  true,  true,  true,  true,  true,  false, true,  "menu", "network interstitial",     "interstitial popup times {0}")]
    [InlineData(true,  true,  true,  true,  true,  true,  false, true,  "",     "network interstitial",     "")]
    [InlineData(false, true,  true,  true,  true,  true,  false, true,  "menu", "game list page",           "house-ad page popup times {0}")]
    [InlineData(false, true,  true,  true,  true,  true,  true,  true,  "menu", "house interstitial",       "house interstitial popup times {0}")]
    [InlineData(false, false, false, true,  true,  true,  false, true,  "menu", "full-screen interstitial", "house interstitial popup times {0}")]
    [InlineData(false, false, false, false, true,  true,  false, true,  "menu", "rewarded video",           "reward interstitial popup times {0}")]
    [InlineData(false, false, false, false, true,  true,  false, false, "menu", "",                         "")]
    [InlineData(false, false, false, false, true,  false, false, true,  "menu", "",                         "")]
    [InlineData(false, true,  true,  false, false, false, false, true,  "menu", "game list page",           "house-ad page popup times {0}")] // the page ignores the switch
    [InlineData(true,  false, true,  true,  false, false, false, true,  "menu", "",                         "interstitial popup times {0}")] // counted, then the switch stops it
    [InlineData(false, false, true,  false, false, false, false, true,  "menu", "",                         "house interstitial popup times {0}")]
    [InlineData(false, false, false, false, false, true,  false, true,  "menu", "",                         "")]
    public void First_ready_source_is_shown(bool network, bool page, bool house, bool fullScreen, bool video,
        bool interstitialSwitch, bool ignoreMoreGameList, bool allowReward, string name, string shown, string counted)
    {
        var sdk = t.StartLoaded();
        if (!network) t.UseUp(AdOverlayKind.Interstitial);
        if (!video) t.UseUp(AdOverlayKind.RewardedVideo);
        sdk.isInterstitialOpen = interstitialSwitch;
        (t.House.gameListReady, t.House.interstitialReady, t.House.fullScreenReady) = (page, house, fullScreen);

        SDKManager.ShowInterstitialAdByCheckAllAdTypes(ignoreMoreGameList, name, allowReward);
        t.Host.Frame();

        Assert.Equal(shown, Shown());
        // Adds up the keys for both names used in the rows, "menu" and the empty one, so a count
        // under the wrong text or for the empty name is caught too.
        foreach (var text in CountedTexts)
            Assert.Equal(text == counted ? 1 : 0, t.Host.Prefs.GetInt("menu_" + text, 0) + t.Host.Prefs.GetInt("_" + text, 0));
    }

    [Fact]
    public void Rewarded_fallback_replaces_the_receiver_rewards_nobody_and_logs_it()
    {
        var sdk = t.StartLoaded();
        var earlier = new Engine.SceneObject("asker").AddComponent<TestReceiver>();
        sdk.WatchRewardAd(earlier);
        t.WatchToEnd();
        // Gives the next video time to load; the fallback below needs one ready.
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);
        t.UseUp(AdOverlayKind.Interstitial);

        // With the network interstitial used up this falls through to the rewarded video, which is
        // played to its end with no receiver, so the reward is logged as an error.
        SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "", true);
        t.WatchToEnd();

        Assert.Equal(1, earlier.rewards); // the earlier asker is not rewarded again
        Assert.Contains(t.Host.Log!.Errors, e => e.StartsWith("Null Error rewardResultMessTarget", StringComparison.Ordinal));
    }

    /// <summary>
    /// When the requested kind is not ready another ready one takes its place, and when nothing is
    /// ready the request comes back unchanged. With both house kinds ready the draw decides: 50
    /// gives the full-screen one and 51 the plain one. A ready network interstitial is kept even at
    /// a draw of 0, and with only the full-screen kind ready the draw makes no difference.
    /// </summary>
    [Theory]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialAd, false, false, true, 99, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialAd, false, false, true, 0, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialAd, true, true, true, 0, SDKManager.InterstitialAdsType.InterstitialAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialAd, false, true, true, 99, SDKManager.InterstitialAdsType.InterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialHouseAd, false, true, true, 50, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialHouseAd, false, true, true, 51, SDKManager.InterstitialAdsType.InterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.InterstitialHouseAd, true, false, false, 0, SDKManager.InterstitialAdsType.InterstitialAd)]
    [InlineData(SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd, true, true, false, 99, SDKManager.InterstitialAdsType.InterstitialHouseAd)]
    [InlineData(SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd, false, false, false, 0, SDKManager.InterstitialAdsType.FullScreenInterstitialHouseAd)]
    public void Detection_falls_back_in_order_and_may_swap_in_house_kinds(SDKManager.InterstitialAdsType requested,
        bool network, bool house, bool fullScreen, int draw, SDKManager.InterstitialAdsType expected)
    {
        var sdk = t.StartLoaded();
        if (!network) t.UseUp(AdOverlayKind.Interstitial);
        (t.House.interstitialReady, t.House.fullScreenReady) = (house, fullScreen);
        // Replaces the random draw, so the limit between 50 and 51 can be tested exactly.
        sdk.houseAdDraw = () => draw;

        Assert.Equal(expected, sdk.DetectTargetAdType(requested));
    }
}
