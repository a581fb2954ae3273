/*
 * Registers a developer page that gathers several small demos on one canvas and builds it from
 * code. The dialog, screenshot and scene-loading components sit on the canvas itself, while the
 * component search sits on a panel of its own. Buttons call these components by method name, some
 * with a bound argument. The gallery button is a copy of a template, so that template must be
 * loadable when the scene is built.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;
using MobileScreenshot;

namespace DepotRun.Content;

/// <summary>Test scene "OtherDemos": the callback dialogs, the screenshot buttons with a running clock and the gallery button, a component search and loading a scene by name.</summary>
public static class OtherDemosContent
{
    public const string SceneName = "OtherDemos";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        // Created outside the canvas as an object of its own, because the screenshot demo below
        // needs a real camera to put in its list.
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, -6);

        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);
        var dialogs = canvas.AddComponent<MessageBoxDemo>();
        TestPageBuild.Buttons(canvas, dialogs, new Vector2(-500, 250), 3,
            nameof(MessageBoxDemo.ShowOkTip), nameof(MessageBoxDemo.ShowYesNo), nameof(MessageBoxDemo.ShowOption));

        var photos = canvas.AddComponent<MobileScreenshotDemo>();
        photos.cameraList = [camera];
        photos.timeText = TestPageBuild.Label(canvas, "Clock", new Vector2(260, 250), new Vector2(300, 40), 24);
        // These buttons are made one at a time, not through the list helper, because the demo
        // component also keeps a reference to them. They step down by 52 units: 250, 198, 146,
        // then 94 for the clear button.
        photos.screenshotUIButton = TestPageBuild.Button(canvas, nameof(MobileScreenshotDemo.GetScreenshot), new Vector2(-258, 250));
        photos.screenshotUIButton.OnClick.Bind(photos, nameof(MobileScreenshotDemo.GetScreenshot));
        photos.screenshotSingleCameraButton = TestPageBuild.Button(canvas, nameof(MobileScreenshotDemo.GetScreenshotWithSingleCamera), new Vector2(-258, 198), "One camera");
        // The 0 is passed to the method on each click; the camera list set above has one entry, at
        // index 0.
        photos.screenshotSingleCameraButton.OnClick.Bind(photos, nameof(MobileScreenshotDemo.GetScreenshotWithSingleCamera), 0);
        photos.screenshotCameraListButton = TestPageBuild.Button(canvas, nameof(MobileScreenshotDemo.GetScreenshotWithCameraList), new Vector2(-258, 146), "Camera list");
        photos.screenshotCameraListButton.OnClick.Bind(photos, nameof(MobileScreenshotDemo.GetScreenshotWithCameraList));
        TestPageBuild.Buttons(canvas, photos, new Vector2(-258, 94), 1, nameof(MobileScreenshotDemo.ClearAllScreenshots));
        // The gallery opens from here, and saved photos fly into it.
        var gallery = EngineObject.Instantiate(Resources.Load<SceneObject>(ScreenshotContent.GalleryButtonTemplate)!, canvas);
        // Replaces the position that came with the template: -10 is 94 - 2 × 52, two rows below
        // the clear button in the same column.
        gallery.RectTransform!.AnchoredPosition = new Vector2(-258, -10);

        var loader = canvas.AddComponent<LoadExamples>();
        TestPageBuild.Button(canvas, "LoadDropDownDemo", new Vector2(-16, 250), "Load DropDownDemo")
            .OnClick.Bind(loader, nameof(LoadExamples.LoadExample), DropDownDemoContent.SceneName);

        // The search counts the buttons under its own panel: two, one of them inactive.
        var panel = UiBuild.Box("SearchPanel", canvas, new Vector2(480, 120), new Vector2(0, -200));
        var search = panel.AddComponent<DemoScript1>();
        (search.targetTypeName, search.includeInactive) = ("Button", true);
        TestPageBuild.Buttons(panel, search, new Vector2(-120, 30), 1, nameof(DemoScript1.GetComponentList));
        // Built under the panel and then switched off as a whole object, so it is found only
        // because includeInactive is true; without that flag the count would be one.
        TestPageBuild.Button(panel, "Hidden", new Vector2(120, 30)).Owner.SetActive(false);
        search.resultText = TestPageBuild.Label(panel, "SearchResult", new Vector2(0, -35), new Vector2(640, 40), 22);
    }
}
