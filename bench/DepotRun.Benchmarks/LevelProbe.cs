using System.Diagnostics;
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Benchmarks;

/// <summary>
/// What a benchmark's warmed-up iterations hide, measured in a fresh process the way a player meets
/// it: the process starts, registers the game's content, shows the start screen for a moment of real
/// time (the logos play; the game's start-up warms the level up meanwhile, see <see cref="LevelWarmUp"/>),
/// then loads a driving level and drives it. Reports the
/// content registration, the first and later loads of the level, the speed of each simulated minute of
/// driving against real time, the longest frame and the bytes a steady driving frame allocates.
/// <see cref="ProbeRuns"/> runs it in fresh processes and gives the medians.
/// </summary>
public static class LevelProbe
{
    public const double DefaultMenuSeconds = 1;
    private const int FramesPerMinute = 3600;

    public static void Run(int minutes, double menuSeconds)
    {
        var total = Stopwatch.StartNew();
        using var host = new HeadlessHost(captureLog: false);
        var watch = Stopwatch.StartNew();
        var drive = new LevelDrive(host.Runtime);
        drive.RegisterContent();
        Report("content registered", watch);
        LevelWarmUp.Start(host.Runtime); // as the game's start-up does; with no start screen it has no frame to work in
        ShowStartScreen(host, menuSeconds);
        watch.Restart();
        drive.LoadLevel();
        LoadFrames(host);
        Report("first level load", watch);
        for (int i = 0; i < 3; i++)
        {
            host.Runtime.Scenes.Load(LevelContent.SceneName);
            LoadFrames(host);
            Report("later level load", watch);
        }

        for (int minute = 1; minute <= minutes; minute++)
        {
            double longest = 0;
            watch.Restart();
            long frameStart = Stopwatch.GetTimestamp();
            for (int f = 0; f < FramesPerMinute; f++)
            {
                drive.Hold();
                host.Frame();
                long now = Stopwatch.GetTimestamp();
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds);
                frameStart = now;
            }
            double seconds = watch.Elapsed.TotalSeconds;
            var car = EngineObject.FindObjectOfType<Engine.Physics.CarPhysicsController>();
            Console.WriteLine($"minute {minute}: {60 / seconds:F0}x real time, longest frame {longest:F1} ms, "
                + $"vehicle at {car?.Transform.Position} doing {car?.SpeedKmh:F0} km/h");
        }

        const int measured = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < measured; f++)
        {
            drive.Hold();
            host.Frame();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"allocated per frame: {bytes / (double)measured:F0} B");
        Console.WriteLine($"process total: {total.Elapsed.TotalSeconds:F1} s");
    }

    // The game's first scene at the window's pace, 60 frames a second of real time.
    private static void ShowStartScreen(HeadlessHost host, double seconds)
    {
        if (seconds <= 0) return;
        host.Runtime.Scenes.Load(0);
        var shown = Stopwatch.StartNew();
        for (int frame = 1; shown.Elapsed.TotalSeconds < seconds; frame++)
        {
            host.Frame();
            var wait = TimeSpan.FromSeconds(frame / 60.0) - shown.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
        Console.WriteLine($"start screen shown: {seconds:F1} s");
    }

    // The frame that swaps the scene in, the next, whose start builds the level and its vehicle, and
    // the one after, which starts what that built: the road builder lays the road's pieces then, before
    // the level's first picture is drawn.
    private static void LoadFrames(HeadlessHost host)
    {
        host.Frame();
        host.Frame();
        host.Frame();
    }

    private static void Report(string what, Stopwatch watch)
    {
        Console.WriteLine($"{what}: {watch.Elapsed.TotalMilliseconds:F0} ms");
        watch.Restart();
    }
}
