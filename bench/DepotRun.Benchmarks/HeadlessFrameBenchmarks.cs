using BenchmarkDotNet.Attributes;
using DepotRun.Engine;

namespace DepotRun.Benchmarks;

/// <summary>
/// One headless frame with 1,000 behaviours that each do a tiny update.
/// Target: under 50 µs median.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HeadlessFrameBenchmarks
{
    private const int BehaviourCount = 1_000;
    private HeadlessHost host = null!;

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        for (int i = 0; i < BehaviourCount; i++) new SceneObject("counter " + i).AddComponent<Counter>();
        host.Frame(); // runs the pending starts, so the measured frames are steady-state
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Frame();
}
