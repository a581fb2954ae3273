using System.Diagnostics;
using DepotRun.Engine;

namespace DepotRun.Benchmarks;

/// <summary>
/// What a benchmark's warmed-up iterations hide, measured in a fresh process: content registration,
/// the first and later loads of a driving level, the speed of each simulated minute of driving against
/// real time, the longest frame, and the bytes a steady driving frame allocates.
/// Run with: dotnet run -c Release --project bench/DepotRun.Benchmarks -- probe [minutes]
/// </summary>
public static class LevelProbe
{
    private const int FramesPerMinute = 3600;

    public static void Run(int minutes)
    {
        var total = Stopwatch.StartNew();
        using var host = new HeadlessHost(captureLog: false);
        var watch = Stopwatch.StartNew();
        var drive = new LevelDrive(host.Runtime);
        drive.Begin();
        Report("content registered", watch);
        LoadFrames(host);
        Report("first level load", watch);
        for (int i = 0; i < 3; i++)
        {
            host.Runtime.Scenes.Load(Content.LevelContent.SceneName);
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

    // The frame that swaps the scene in, and the next, whose start builds the level and its vehicle.
    private static void LoadFrames(HeadlessHost host)
    {
        host.Frame();
        host.Frame();
    }

    private static void Report(string what, Stopwatch watch)
    {
        Console.WriteLine($"{what}: {watch.Elapsed.TotalMilliseconds:F0} ms");
        watch.Restart();
    }
}
