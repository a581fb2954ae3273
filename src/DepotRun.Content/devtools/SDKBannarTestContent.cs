/*
 * Registers a developer page for trying banner settings and builds it from code. The SDKBannarTest
 * component on the demo canvas receives a banner placement, which lives on an object outside the
 * canvas, and three drop-downs. Two buttons call its show and close methods by name.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Test scene "SDKBannarTest": a banner placement with drop-downs for its size, position and promotion option.</summary>
public static class SDKBannarTestContent
{
    public const string SceneName = "SDKBannarTest";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);
        var page = canvas.AddComponent<SDKBannarTest>();
        page.bannerLoader = new SceneObject("BannerPlacement").AddComponent<SDKBannerAdComponent>();
        // The page takes a list of drop-downs for each setting; this scene supplies one apiece. No
        // option texts are passed here.
        page.bannerSizeTypeItemList = [DropDownContent.Build(canvas, "BannerSize", new Vector2(260, 46), 40, new Vector2(-360, 200))];
        page.positionTypeItemList = [DropDownContent.Build(canvas, "BannerPosition", new Vector2(260, 46), 40, new Vector2(-60, 200))];
        page.bannerPromotOptionTypeItemList = [DropDownContent.Build(canvas, "PromotOption", new Vector2(260, 46), 40, new Vector2(260, 200))];
        // Two calls with one name each set the buttons side by side, 240 units apart around the
        // centre.
        TestPageBuild.Buttons(canvas, page, new Vector2(-120, -220), 1, nameof(SDKBannarTest.ShowBannerAd));
        TestPageBuild.Buttons(canvas, page, new Vector2(120, -220), 1, nameof(SDKBannarTest.CloseBannerAd));
    }
}
