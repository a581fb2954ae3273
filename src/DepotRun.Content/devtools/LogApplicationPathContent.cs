using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Test scene "LogApplicationPath": the app's folders, a clock, and copying shipped files into the promotion cache.</summary>
public static class LogApplicationPathContent
{
    public const string SceneName = "LogApplicationPath";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);
        var page = canvas.AddComponent<LogApplicationPath>();
        page.timeFormat = "{0:0.00} s";
        page.timeText = TestPageBuild.Label(canvas, "Clock", new Vector2(400, 250), new Vector2(300, 40), 24);
        page.infoText = TestPageBuild.Input(canvas, "Info", new Vector2(150, -60), "", 800);
        page.infoText.RectTransform!.SizeDelta = new Vector2(800, 420);
        // Cache file names only (type, "_", id): the cache refuses any other name.
        page.ItemPaths = ["4_sample.mp4"];
        TestPageBuild.Buttons(canvas, page, new Vector2(-500, 190), 6,
            nameof(LogApplicationPath.LogApplicationPathInfo), nameof(LogApplicationPath.TryToCacheItem),
            nameof(LogApplicationPath.OpenCacheFolder), nameof(LogApplicationPath.Reload), nameof(LogApplicationPath.Quit));
    }
}
