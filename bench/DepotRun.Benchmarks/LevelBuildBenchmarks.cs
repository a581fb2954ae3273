using BenchmarkDotNet.Attributes;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Benchmarks;

/// <summary>
/// Starting the level with the longest road (level 37: thirteen pieces, six customers, five traffic
/// cars) in the level scene: the template copied in, then the frame in which its road builder lays the
/// pieces, the placeholders take the map's scenery and the traffic reads its ring. Target: under 150 ms
/// and 16 MB, inside the loading scene's cover.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    public const int Level = 37;

    private HeadlessHost host = null!;
    private SceneObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        GameContent.Register(host.Runtime);
        template = Resources.Load<SceneObject>(CarParkGameRule.LevelTemplatePrefix + Level)!;
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "build and lay the longest level")]
    public int BuildLongestLevel()
    {
        var level = EngineObject.Instantiate(template);
        host.Frame();
        int pieces = EngineObject.FindObjectsOfType<Map>().Count;
        foreach (var map in EngineObject.FindObjectsOfType<Map>()) EngineObject.DestroyImmediate(map.Owner);
        EngineObject.DestroyImmediate(level);
        return pieces;
    }
}
