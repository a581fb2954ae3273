/*
 * Builds a developer test page whose controls all act on one SDKDemoScene component. Register ties
 * Build to the scene name; Build adds the component to a demo canvas first, since the later steps
 * fill its fields and bind control events to its methods by name.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Test scene "SDKDemoScene": scene loads, rate-me, analytics, time scale, quit and preference wipe, with a marker that follows taps.</summary>
public static class SDKDemoSceneContent
{
    public const string SceneName = "SDKDemoScene";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);
        var page = canvas.AddComponent<SDKDemoScene>();
        // The start-up interstitial shows only when this very scene loads, not in every scene.
        (page.coverSceneName, page.gameScenName) = (SceneSwitcherContent.SceneName, SceneName);
        page.dot = UiBuild.Box("Dot", canvas, new Vector2(24, 24), new Vector2(0, -300)).RectTransform;
        UiBuild.Image(page.dot!.Owner, new Color(0.95f, 0.75f, 0.2f));
        page.levelInputField = TestPageBuild.Input(canvas, "LevelInput", new Vector2(-500, 250), "level_1");
        page.levelIndexInputField = TestPageBuild.Input(canvas, "LevelIndexInput", new Vector2(-258, 250));
        page.levelIndexInputField.OnEndEdit.Bind(page, nameof(SDKDemoScene.LevelIndexChange));
        page.timeScaleText = TestPageBuild.Label(canvas, "TimeScale", new Vector2(20, 250), new Vector2(230, 40));
        // Eleven names at seven per column: the first seven run down x = -500 from y = 190 to -122
        // in steps of 52, the last four start again at y = 190 in x = -258.
        TestPageBuild.Buttons(canvas, page, new Vector2(-500, 190), 7,
            nameof(SDKDemoScene.LoadCoverScene), nameof(SDKDemoScene.LoadGameScene), nameof(SDKDemoScene.Reload),
            nameof(SDKDemoScene.TriggerComplete), nameof(SDKDemoScene.ShowRateme), nameof(SDKDemoScene.ResetShowRateme),
            nameof(SDKDemoScene.TestAnalytics), nameof(SDKDemoScene.SetTimeScaleFreeze), nameof(SDKDemoScene.SetTimeScaleNormal),
            nameof(SDKDemoScene.DeleteAllPlayerPrefs), nameof(SDKDemoScene.QuitGame));
        // Bound separately because Buttons passes no argument and this handler gets a scene name.
        // It takes column 2, row 4 of the same grid: x = -500 + 2 * 242 = -16, y = -18.
        TestPageBuild.Button(canvas, nameof(SDKDemoScene.LoadLevel), new Vector2(-16, 190 - 4 * 52), "Load DropDownDemo")
            .OnClick.Bind(page, nameof(SDKDemoScene.LoadLevel), DropDownDemoContent.SceneName);
    }
}
