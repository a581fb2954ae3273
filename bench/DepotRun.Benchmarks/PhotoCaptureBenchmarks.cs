using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Benchmarks;

/// <summary>
/// A 1280×720 JPG photo with fitting and the logo stamp. <see cref="CaptureFrame"/> is what the
/// capturing frame itself does (read-back, copy, hand-off to the worker); the baseline also waits
/// for the file, which is what that frame did when everything ran inline. Target: the capture
/// frame well under 50 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, warmupCount: 3, invocationCount: 1)]
public class PhotoCaptureBenchmarks
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "depotrun-photo-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private MobileScreenshotManager manager = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        host.SetScreenSize(1280, 720);
        App.Folders = AppFolders.UnderRoot(root);
        ScreenshotContent.Register(host.Runtime);
        manager = MobileScreenshotManager.Instance!;
        manager.pictureFormat = "jpg";
        manager.limitScreenshotSize = true;
        manager.addLogo = true;
        var logo = new Texture2D(256, 64, TextureFormat.Rgba32);
        logo.Fill(new Color(1f, 0.5f, 0f, 0.8f));
        manager.screenshotLogo = logo;
        manager.screenshotAutoShow!.enableAutoShow = false; // each capture ends at once
        camera = new SceneObject("camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Color.Blue;
        host.Frame();
    }

    [IterationCleanup]
    public void LetTheFileLand()
    {
        WaitForWorkers();
        foreach (var file in Directory.EnumerateFiles(MobileScreenshotManager.GetScreenshotFolder())) File.Delete(file);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Benchmark]
    public ScreenshotData? CaptureFrame() => manager.GetScreenshot(camera, null);

    [Benchmark(Baseline = true)]
    public ScreenshotData? CaptureAndWaitForFile()
    {
        var record = manager.GetScreenshot(camera, null);
        WaitForWorkers();
        return record;
    }

    private void WaitForWorkers()
    {
        SpinWait.SpinUntil(() => !MobileScreenshotManager.WorkersBusy);
        host.Frame();
    }
}
