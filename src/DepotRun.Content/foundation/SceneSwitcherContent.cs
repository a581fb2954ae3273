using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The developer hub "SceneSwitcher": a drop-down of the test scenes that loads the chosen one in the
/// background with a progress bar, plus Load, Reload and Quit. Also the frame every test scene shares:
/// a canvas with a title and a button back to the hub.
/// </summary>
public static class SceneSwitcherContent
{
    public const string SceneName = "SceneSwitcher";

    private static readonly Color Background = UiSkin.Ink;
    private static readonly Color ButtonColor = UiSkin.Primary;

    /// <summary>The scenes the hub lists, itself first so its own name shows as the selection.</summary>
    public static readonly string[] TestScenes =
    [
        SceneName,
        WidgetTweenDemoContent.SceneName,
        ScrollWidgetsDemoContent.SceneName,
        AnimationWidgetsDemoContent.SceneName,
        DropDownDemoContent.SceneName,
        AdsTestDemoContent.SceneName,
        SDKBannarTestContent.SceneName,
        SDKDemoSceneContent.SceneName,
        PromotSystemDemoContent.SceneName,
        MedaiPlayerTestDemoContent.SceneName,
        LogApplicationPathContent.SceneName,
        OtherDemosContent.SceneName,
    ];

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas("SwitcherCanvas");
        UiBuild.Image(UiBuild.Stretched("Background", canvas), Background);
        UiBuild.Text(UiBuild.Box("Title", canvas, new Vector2(900, 60), new Vector2(0, 270)), "Depot Run test scenes", 40, Color.White);

        var switcher = canvas.AddComponent<SceneLoading>();
        var list = canvas.AddComponent<SceneLoadingList>();
        list.sceneList = [.. TestScenes];
        switcher.sceneListPrefa = list;

        var progress = UiBuild.Box("LoadingProcess", canvas, new Vector2(600, 28), new Vector2(0, -200));
        UiBuild.Image(progress, new Color(0.2f, 0.22f, 0.26f));
        var fill = UiBuild.Image(UiBuild.Stretched("Fill", progress), new Color(0.30f, 0.80f, 0.35f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        switcher.loadingSprite = fill;
        switcher.loadingPercentText = UiBuild.Text(UiBuild.Box("Percent", progress, new Vector2(200, 40), new Vector2(0, -40)), "", 24, Color.White);
        switcher.loadingProcessInfoRoot = progress.Transform;

        var scenes = DropDownContent.Build(canvas, "SceneList", new Vector2(420, 52), 46, new Vector2(0, 150));
        switcher.changeButton = [scenes];

        UiBuild.Button("Load", canvas, "Load", new Vector2(180, 60), new Vector2(-200, -90), ButtonColor)
            .OnClick.BindObject(switcher, nameof(SceneLoading.LoadScene), scenes);
        UiBuild.Button("Reload", canvas, "Reload", new Vector2(180, 60), new Vector2(0, -90), ButtonColor)
            .OnClick.Bind(switcher, nameof(SceneLoading.Reload));
        UiBuild.Button("Quit", canvas, "Quit", new Vector2(180, 60), new Vector2(200, -90), ButtonColor)
            .OnClick.Bind(switcher, nameof(SceneLoading.QuitGame));
    }

    /// <summary>A test scene's canvas with its title and a button back to the hub.</summary>
    public static SceneObject DemoCanvas(string title)
    {
        var canvas = UiBuild.Canvas(title + "Canvas");
        UiBuild.Image(UiBuild.Stretched("Background", canvas), Background);
        UiBuild.Text(UiBuild.Box("Title", canvas, new Vector2(900, 50), new Vector2(0, 320)), title, 34, Color.White);
        var back = canvas.AddComponent<SceneLoading>();
        UiBuild.Button("Back", canvas, "Back", new Vector2(160, 52), new Vector2(-540, 320), ButtonColor, 24)
            .OnClick.Bind(back, nameof(SceneLoading.LoadScene), SceneName);
        return canvas;
    }
}
