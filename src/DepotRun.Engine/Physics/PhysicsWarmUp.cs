using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DepotRun.Engine.Physics;

/// <summary>
/// Runs the physics library's contact, solver and query code on a small world of its own, one step per
/// call, while nothing else needs the time (the start screen and menus). The runtime recompiles a method
/// optimised once it has been called often enough, on one background thread that is otherwise busy with
/// the level's own code for most of its first minute; stepped here first, the library's largest methods
/// (contact detection, manifolds, the tree) are ready before a level loads. The world is shaped like a
/// level's hot spot: a moving carrier of several boxes with loose boxes on its bed, over static ground,
/// with the ray casts, capsule sweeps and overlap tests the engine's wheels, walkers and triggers make.
/// It touches no scene and is freed when done.
/// </summary>
public sealed class PhysicsWarmUp : IDisposable
{
    /// <summary>Steps to run: past the call count at which the runtime recompiles a method optimised.</summary>
    public const int Steps = 40;

    private const float StepSeconds = 0.02f;

    private static readonly DynamicTree.RayCastFilterPre RayPre = static _ => true;
    private static readonly DynamicTree.RayCastFilterPost RayPost = static r => r.Normal.LengthSquared() > 0;
    private static readonly DynamicTree.SweepCastFilterPre SweepPre = static _ => true;
    private static readonly DynamicTree.SweepCastFilterPost SweepPost = static r => r.Lambda > 0;

    private readonly List<IDynamicTreeProxy> candidates = [];
    private World? world;
    private RigidBody? carrier;
    private RigidBodyShape? probe;
    private int steps;

    public bool Done => steps >= Steps;

    /// <summary>The most contacts a step has held: the loads on the bed and the carrier on the ground.</summary>
    internal int MostContacts { get; private set; }

    /// <summary>Builds the world on the first call; steps it and queries it; frees it after the last step.</summary>
    public void Step()
    {
        if (Done) return;
        world ??= Build(out carrier, out probe);
        carrier!.Velocity = new JVector(0.5f, carrier.Velocity.Y, 3f);
        carrier.AngularVelocity = new JVector(0, 0.4f, 0);
        world.Step(StepSeconds, false);
        MostContacts = Math.Max(MostContacts, world.RawData.ActiveContacts.Length);
        Query(world, carrier, probe!);
        if (++steps == Steps) Dispose();
    }

    /// <summary>Frees the world; the warm-up counts as done (a level that came first has no use for the rest).</summary>
    public void Dispose()
    {
        steps = Steps;
        world?.Dispose();
        world = null;
        carrier = null;
        probe = null;
    }

    private static World Build(out RigidBody carrier, out RigidBodyShape probe)
    {
        var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new TransformedShape(new BoxShape(200, 1, 200), new JVector(0, -0.5f, 0)));
        ground.MotionType = MotionType.Static;

        carrier = world.CreateRigidBody();
        carrier.AddShape(new TransformedShape(new BoxShape(2, 0.6f, 4.5f), new JVector(0, 0.6f, 0)));
        carrier.AddShape(new TransformedShape(new BoxShape(0.1f, 0.5f, 3), new JVector(-0.95f, 1.15f, -0.5f)));
        carrier.AddShape(new TransformedShape(new BoxShape(0.1f, 0.5f, 3), new JVector(0.95f, 1.15f, -0.5f)));
        carrier.AddShape(new TransformedShape(new BoxShape(2, 0.5f, 0.1f), new JVector(0, 1.15f, -2)));
        carrier.SetMassInertia(1200);

        for (int i = 0; i < 4; i++)
        {
            var load = world.CreateRigidBody();
            load.AddShape(new BoxShape(0.6f));
            load.Position = new JVector(-0.35f + i % 2 * 0.7f, 1.25f, -1.2f + i / 2 * 0.7f);
            load.SetMassInertia(20);
        }

        probe = new TransformedShape(new BoxShape(3, 2, 6), new JVector(0, 1, 0)); // a trigger, kept out of the world
        return world;
    }

    private void Query(World world, RigidBody carrier, RigidBodyShape probe)
    {
        var tree = world.DynamicTree;
        var down = new JVector(0, -1, 0);
        var above = carrier.Position + new JVector(0, 2, 0);
        tree.RayCast(above, down, 5f, RayPre, RayPost, out _, out _, out _);
        var centre = new JVector(4, 1, 4);
        var motion = new JVector(0.05f, -0.02f, 0.05f);
        tree.SweepCastCapsule(0.3f, 0.5f, JQuaternion.Identity, centre, motion, 1f, SweepPre, SweepPost,
            out _, out _, out _, out _, out _);
        // A trigger riding on the carrier, as the engine tests a moving one against what the tree finds.
        var orientation = carrier.Orientation;
        var position = carrier.Position;
        probe.CalculateBoundingBox(orientation, position, out var box);
        candidates.Clear();
        tree.Query(candidates, box);
        foreach (var proxy in candidates)
            if (proxy is RigidBodyShape solid && solid.RigidBody is { } body)
                NarrowPhase.Overlap(probe, solid, orientation, body.Orientation, position, body.Position);
    }
}
