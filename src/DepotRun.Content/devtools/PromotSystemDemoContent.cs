using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;
using PromotSystem;

namespace DepotRun.Content;

/// <summary>
/// Test scene "PromotSystemDemo": the promotion manager's platform and package id, a banner
/// placement, the game-list page, a mail link, and two placements at the bottom right: the video
/// placement and one that asks for games by its own file types.
/// </summary>
public static class PromotSystemDemoContent
{
    public const string SceneName = "PromotSystemDemo";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);
        var page = canvas.AddComponent<PromotSystemDemo>();
        page.bannerAdItem = new SceneObject("BannerPlacement").AddComponent<SDKBannerAdComponent>();
        var size = new Vector2(230, 44);
        page.platform = DropDownContent.Build(canvas, "Platform", size, 40, new Vector2(-500, 250));
        page.bundleDrowDown = DropDownContent.Build(canvas, "Bundle", size, 40, new Vector2(-258, 250));
        page.bannerType = DropDownContent.Build(canvas, "BannerType", size, 40, new Vector2(-16, 250));
        page.bannerPosition = DropDownContent.Build(canvas, "BannerPosition", size, 40, new Vector2(226, 250));
        page.bundleInput = TestPageBuild.Input(canvas, "BundleInput", new Vector2(-258, 190), "com.example.depotrun");
        // The page connects the switch to the manager once it has filled its controls.
        page.CullInstallFlagToggle = TestPageBuild.Toggle(canvas, "CullInstalled", new Vector2(-500, 190));
        page.startHead = TestPageBuild.Input(canvas, "MailHead", new Vector2(-16, 190), "mailto:");
        page.targetEmail = TestPageBuild.Input(canvas, "MailTo", new Vector2(226, 190), "support@example.com");
        TestPageBuild.Buttons(canvas, page, new Vector2(-500, 130), 5,
            nameof(PromotSystemDemo.Init), nameof(PromotSystemDemo.AddBundle), nameof(PromotSystemDemo.CheckReload),
            nameof(PromotSystemDemo.HideBannerAd), nameof(PromotSystemDemo.ShowBannerAd), nameof(PromotSystemDemo.MoreGamesList_InitWithCheckTimeout),
            nameof(PromotSystemDemo.MoreGameList_ShowWithDelay), nameof(PromotSystemDemo.ShowInterstitialAds), nameof(PromotSystemDemo.SendEmail));
        TestPageBuild.Button(canvas, "ShowAndCheckNow", new Vector2(-16, 130), "Show, force time-out")
            .OnClick.Bind(page, nameof(PromotSystemDemo.MoreGameList_ShowAndCheck), true);
        TestPageBuild.Button(canvas, "ShowAndCheckWait", new Vector2(-16, 78), "Show after waiting")
            .OnClick.Bind(page, nameof(PromotSystemDemo.MoreGameList_ShowAndCheck), false);
        PromotPlacementContent.Rectangle(canvas);
        var video = Resources.Load<SceneObject>(nameof(PromotVideo));
        if (video is not null) EngineObject.Instantiate(video);
    }
}
