using BenchmarkDotNet.Attributes;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Benchmarks;

/// <summary>
/// The garage with the game's content: paging to another vehicle (its four part rows of five
/// buttons rebuilt, stats, cargo and models refreshed) and the frame that lays it out, and a quiet
/// frame with the page standing. Target: a page turn well under a 60 Hz frame (16 ms).
/// </summary>
[MemoryDiagnoser]
public class GarageBenchmarks
{
    private HeadlessHost host = null!;
    private Garage garage = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        GameContent.Register(host.Runtime);
        host.Prefs.SetInt(DailyBonusCtrl.DayKey, DateTime.Now.DayOfYear);
        host.Prefs.SetInt(DailyBonusCtrl.YearKey, DateTime.Now.Year);
        host.LoadScene(Garage.SceneName);
        host.RunFrames(30);
        garage = EngineObject.FindObjectOfType<Garage>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "page to the next vehicle and run its frame")]
    public void PageTurn()
    {
        if (garage.nowCar + 1 == garage.cars.Count) garage.nowCar = -1;
        garage.OnRight();
        host.Frame();
    }

    [Benchmark(Description = "a frame of the standing page")]
    public void QuietFrame() => host.Frame();
}
