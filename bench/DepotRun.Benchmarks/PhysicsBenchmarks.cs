using System.Numerics;
using BenchmarkDotNet.Attributes;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Benchmarks;

/// <summary>
/// One frame holding exactly one fixed step, with 200 dynamic boxes stacked in two layers on a static
/// ground and a car driving circles on four wheel colliders. "Awake" wakes every box before the step, so
/// the solver works the whole pile; "Asleep" leaves the settled pile sleeping and steps only the car.
/// Target: awake under 2 ms, asleep under 0.2 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;
    private HeadlessHost host = null!;
    private readonly List<Rigidbody> boxes = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        for (int i = 0; i < 200; i++)
        {
            var box = new SceneObject("box " + i);
            box.Transform.Position = new Vector3(40 + i % 10 * 1.1f, 0.5f + i / 100 * 1.05f, i / 10 % 10 * 1.1f);
            box.AddComponent<BoxCollider>();
            var rb = box.AddComponent<Rigidbody>();
            rb.Mass = 10;
            boxes.Add(rb);
        }

        var car = new SceneObject("car");
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200;
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.8f, 4.2f);
        chassis.Center = new Vector3(0, 0.7f, 0);
        foreach (var (x, z) in new[] { (-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.35f), (0.8f, -1.35f) })
        {
            var wheel = new SceneObject("wheel");
            wheel.SetParent(car, false);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            wheel.AddComponent<WheelCollider>();
        }
        car.AddComponent<CarPhysicsController>().TopSpeed = 30;
        VirtualAxes.Current.SetAxis("Vertical", 1);
        VirtualAxes.Current.SetAxis("Horizontal", 1);

        host.RunFrames(250, Step); // the pile settles and falls asleep; the car is on its circle
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Awake()
    {
        foreach (var rb in boxes) rb.WakeUp();
        host.Frame(Step);
    }

    [Benchmark]
    public void Asleep() => host.Frame(Step);
}
