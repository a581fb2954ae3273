using System.Numerics;
using BenchmarkDotNet.Attributes;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Benchmarks;

/// <summary>
/// 100 tweens in steady state (endless loops, so none finish): moves, scales, rotations, a colour
/// and floats, on 25 objects. One tween pass, and one whole headless frame, per operation; both
/// should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Objects = 25;
    private HeadlessHost host = null!;
    private TweenEngine engine = null!;
    private readonly float[] values = new float[Objects];
    private Color colour = Color.White;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        engine = Tweens.Engine;
        for (int i = 0; i < Objects; i++)
        {
            int k = i;
            var tr = new SceneObject($"box{i}").Transform;
            tr.TweenLocalMove(new Vector3(i, 2, 0), 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            tr.TweenScale(1.5f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
            tr.TweenLocalRotate(new Vector3(0, 0, -360), 2f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(Ease.Linear);
            if (k == 0) Tweens.To(() => colour, c => colour = c, Color.Red, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
            else Tweens.To(() => values[k], v => values[k] = v, 10f, 0.9f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.InOutSine);
        }
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "tween pass, 100 tweens")]
    public void TweenPass() => engine.Update(1f / 60f, 1f / 60f);

    [Benchmark(Description = "headless frame, 100 tweens")]
    public void Frame() => host.Frame();
}
