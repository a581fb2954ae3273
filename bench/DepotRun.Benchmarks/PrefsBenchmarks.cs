using BenchmarkDotNet.Attributes;
using DepotRun.Engine;

namespace DepotRun.Benchmarks;

/// <summary>
/// One set on the SQLite preference store, each its own committed write that survives a kill.
/// Target: under 50 µs median.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PrefsBenchmarks
{
    private string folder = "";
    private SqlitePrefStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "depotrun-bench-" + Guid.NewGuid().ToString("N"));
        store = SqlitePrefStore.Open(Path.Combine(folder, "prefs.db"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("UserData_money", ++counter);

    [Benchmark]
    public void SetFloat() => store.SetFloat("car1_speed", ++counter * 0.5f);
}
