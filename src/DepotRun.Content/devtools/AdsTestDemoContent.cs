/*
 * Registers a developer page for trying out ads and builds it from code. Build makes a demo
 * canvas, adds the AdsTestDemo component to it, then creates controls that call that component and
 * stores the console and the three toggles in its fields. Controls find their handlers by method
 * name, so a handler's parameters must keep fitting what is bound here.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Test scene "AdsTestDemo": the ad adapter's switches, the facade's ad calls and a numbered log console.</summary>
public static class AdsTestDemoContent
{
    public const string SceneName = "AdsTestDemo";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);
        var page = canvas.AddComponent<AdsTestDemo>();
        page.console = TestPageBuild.Console(canvas, new Vector2(330, -30), new Vector2(560, 560));
        page.mediationDebugLog = TestPageBuild.Toggle(canvas, "MediationDebug", new Vector2(-500, 250), page, nameof(AdsTestDemo.ToggleMediationDebug));
        page.autoRefetch = TestPageBuild.Toggle(canvas, "AutoFetch", new Vector2(-258, 250), page, nameof(AdsTestDemo.ToggleAutoFetch));
        page.showHouseadWhileNoAds = TestPageBuild.Toggle(canvas, "HouseAdWhileNoAds", new Vector2(-16, 250), page, nameof(AdsTestDemo.ToggleShowHouseAdsWhileNoInterstitialAd));
        TestPageBuild.Buttons(canvas, page, new Vector2(-500, 190), 6,
            nameof(AdsTestDemo.ValidateIntegration), nameof(AdsTestDemo.FetchAds), nameof(AdsTestDemo.ShowBannerAd),
            nameof(AdsTestDemo.DisplayBanenrWithoutLoad), nameof(AdsTestDemo.HideBannerAd), nameof(AdsTestDemo.DestoryBanner),
            nameof(AdsTestDemo.ShowInterstitialAd), nameof(AdsTestDemo.ShowInterstitialHouseAd), nameof(AdsTestDemo.ShowRewardVideo));
        // Bound separately because the click has to pass false, while the list above carries
        // method names only. Its y is 190 - 3 × 52 = 34, three 52-unit rows below the list's
        // start.
        TestPageBuild.Button(canvas, nameof(AdsTestDemo.LoadBannerAd), new Vector2(-258, 34))
            .OnClick.Bind(page, nameof(AdsTestDemo.LoadBannerAd), false);
    }
}
