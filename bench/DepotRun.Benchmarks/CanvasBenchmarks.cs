/*
 * Times the UI step alone on one headless scene. Setup builds the canvas once and keeps the free
 * images' transforms in a list; the moving benchmark rewrites those positions before stepping,
 * while the quiet one steps the scene untouched. Both return a value read from the draw list, so
 * the step's result is used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Benchmarks;

/// <summary>
/// The UI step (layout, mesh rebuild, draw-list build) for a canvas of 500 graphics: 400 images and
/// texts in ten vertical layout groups, and 100 free images. Target: under 1 ms a frame with the
/// 100 free images moving, and no allocation in a frame where nothing changes.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private HeadlessHost host = null!;
    private UiSystem ui = null!;
    private readonly List<RectTransform> moving = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        var canvas = SceneObject.CreateUi("Canvas").AddComponent<Canvas>();
        canvas.Owner.AddComponent<CanvasScaler>();
        for (int p = 0; p < 10; p++)
        {
            var panel = SceneObject.CreateUi($"panel{p}", canvas.Owner);
            panel.RectTransform!.SizeDelta = new Vector2(120, 700);
            // Panels are 120 wide and 125 apart, so they run from x = -600 to 525 with a gap of 5.
            panel.RectTransform.AnchoredPosition = new Vector2(-600 + p * 125, 0);
            var group = panel.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 2;
            for (int i = 0; i < 40; i++)
            {
                var item = SceneObject.CreateUi($"item{i}", panel);
                // Forty items of 15 with 39 gaps of 2 take 678, which fits the panel's height of
                // 700.
                item.AddComponent<LayoutElement>().PreferredHeight = 15;
                if (i % 4 == 0) item.AddComponent<Text>().Content = $"Stop {p}-{i}";
                else item.AddComponent<Image>().Color = new Color(0.2f, 0.4f, i / 40f, 1);
            }
        }
        for (int i = 0; i < 100; i++)
        {
            var free = SceneObject.CreateUi($"free{i}", canvas.Owner);
            free.RectTransform!.SizeDelta = new Vector2(20, 20);
            free.AddComponent<Image>();
            moving.Add(free.RectTransform);
        }
        ui = UiSystem.Current;
        // Runs the first full layout and mesh build here, outside the measured calls.
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "100 of 500 graphics move")]
    public int HundredMoving()
    {
        // Advancing the counter gives the images new positions on each call; a fixed value would
        // assign the same ones again and leave nothing to rebuild.
        frame++;
        for (int i = 0; i < moving.Count; i++)
            moving[i].AnchoredPosition = new Vector2(MathF.Sin(frame * 0.01f + i) * 500, MathF.Cos(frame * 0.013f + i) * 300);
        ui.Step();
        return ui.DrawList.Vertices.Length;
    }

    [Benchmark(Description = "nothing changes")]
    public int NothingChanges()
    {
        ui.Step();
        return ui.DrawList.Version;
    }
}
