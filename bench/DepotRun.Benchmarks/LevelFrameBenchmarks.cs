using BenchmarkDotNet.Attributes;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;

namespace DepotRun.Benchmarks;

/// <summary>
/// One frame of a driving level while the vehicle drives (see <see cref="LevelDrive"/>), in a level
/// without traffic and one with it: "Headless" on the headless host's fake clock, "Window" through the
/// real window and renderer (run under xvfb-run).
/// The setup plays ten seconds first, so pools, caches and the JIT are warm. Target: 0 B allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBenchmarks
{
    private const int WarmUpFrames = 600;
    private HeadlessHost? headless;
    private DesktopHost? window;
    private LevelDrive drive = null!;

    [Params(LevelDrive.Level, LevelDrive.TrafficLevel)]
    public int Level { get; set; }

    [GlobalSetup(Target = nameof(Headless))]
    public void SetupHeadless()
    {
        headless = new HeadlessHost(captureLog: false);
        drive = new LevelDrive(headless.Runtime, Level);
        drive.Begin();
        for (int i = 0; i < WarmUpFrames; i++) Headless();
    }

    [GlobalSetup(Target = nameof(Window))]
    public void SetupWindow()
    {
        window = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, TargetFps = 0, Audio = false }, new MemoryPrefStore());
        drive = new LevelDrive(window.Runtime, Level);
        drive.Begin();
        for (int i = 0; i < WarmUpFrames; i++) Window();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        headless?.Dispose();
        window?.Dispose();
    }

    [Benchmark]
    public void Headless()
    {
        drive.Hold();
        headless!.Frame();
    }

    [Benchmark]
    public void Window()
    {
        drive.Hold();
        window!.Frame();
    }
}
