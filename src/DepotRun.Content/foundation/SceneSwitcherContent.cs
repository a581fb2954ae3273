using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The developer hub "SceneSwitcher": a scrolling drop-down of every listed scene of the build list
/// that loads the chosen one in the background with a progress bar, plus Load, Reload and Quit; it
/// opens on the scene last chosen. Also the frame every test scene shares:
/// a canvas with a title and a button back to the hub.
/// </summary>
public static class SceneSwitcherContent
{
    public const string SceneName = "SceneSwitcher";

    private static readonly Color Background = UiSkin.Ink;
    private static readonly Color ButtonColor = UiSkin.Primary;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    // The page holds at any window size: the title and the list hang from the top, the buttons and
    // the progress bar stand on the bottom, and the open list fills the height between, scrolling
    // when the scenes do not fit.
    private static void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas("SwitcherCanvas");
        UiBuild.Image(UiBuild.Stretched("Background", canvas), Background);
        var title = UiBuild.Box("Title", canvas, new Vector2(900, 60));
        Pin(title, new Vector2(0.5f, 1f), new Vector2(0, -60));
        UiBuild.Text(title, "Depot Run test scenes", 40, Color.White);

        var switcher = canvas.AddComponent<SceneLoading>();
        var list = canvas.AddComponent<SceneLoadingList>();
        list.sceneList = [.. Runtime.Current.Scenes.ListedNames];
        switcher.sceneListPrefa = list;

        var progress = UiBuild.Box("LoadingProcess", canvas, new Vector2(600, 28));
        Pin(progress, new Vector2(0.5f, 0f), new Vector2(0, 80));
        UiBuild.Image(progress, new Color(0.2f, 0.22f, 0.26f));
        var fill = UiBuild.Image(UiBuild.Stretched("Fill", progress), new Color(0.30f, 0.80f, 0.35f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        switcher.loadingSprite = fill;
        switcher.loadingPercentText = UiBuild.Text(UiBuild.Box("Percent", progress, new Vector2(200, 40), new Vector2(0, -40)), "", 24, Color.White);
        switcher.loadingProcessInfoRoot = progress.Transform;

        var area = SceneObject.CreateUi("SceneListArea", canvas);
        var rect = area.RectTransform!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        (rect.OffsetMin, rect.OffsetMax) = (new Vector2(-210, 20), new Vector2(210, -110));
        var scenes = DropDownContent.Build(area, "SceneList", new Vector2(420, 52), 46, Vector2.Zero);
        Pin(scenes.Owner, new Vector2(0.5f, 1f), Vector2.Zero, pivot: new Vector2(0.5f, 1f));
        DropDownContent.ScrollInside(scenes, area);
        switcher.changeButton = [scenes];
        canvas.AddComponent<SceneSwitcherMemory>().selector = scenes;

        BottomButton(canvas, "Load", -200).OnClick.BindObject(switcher, nameof(SceneLoading.LoadScene), scenes);
        BottomButton(canvas, "Reload", 0).OnClick.Bind(switcher, nameof(SceneLoading.Reload));
        BottomButton(canvas, "Quit", 200).OnClick.Bind(switcher, nameof(SceneLoading.QuitGame));
    }

    private static Button BottomButton(SceneObject canvas, string name, float x)
    {
        var button = UiBuild.Button(name, canvas, name, new Vector2(180, 60), Vector2.Zero, ButtonColor);
        Pin(button.Owner, new Vector2(0.5f, 0f), new Vector2(x, 200));
        return button;
    }

    // Anchors a box to one point of its parent (top centre, bottom centre...) at an offset from it.
    private static void Pin(SceneObject box, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var rt = box.RectTransform!;
        (rt.AnchorMin, rt.AnchorMax, rt.Pivot) = (anchor, anchor, pivot ?? new Vector2(0.5f, 0.5f));
        rt.AnchoredPosition = position;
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
