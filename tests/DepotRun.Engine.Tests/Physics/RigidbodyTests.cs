/*
 * Checks how rigid bodies move: falling and resting, switching to and from kinematic, forces and
 * torques, centre of mass, sleep, frozen axes, copies and ignored layers, and how much memory
 * contact handling allocates. A test builds its scene with PhysicsScene and then advances the
 * host, by simulated seconds or by a frame of 0.02 s, which is one fixed step. New bodies are made
 * in a fixed step, so tests of a single push run one frame first. Expected values are worked out
 * by hand, with tolerances for stepwise integration.
 */
using System.Numerics;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    public enum GroundKind { Box, Mesh }

    /// <summary>
    /// Both kinds put the surface at y 0, the slab by its top face and the flat mesh by lying at
    /// the origin, so one rest height serves for both.
    /// </summary>
    private static void MakeGround(GroundKind kind)
    {
        if (kind == GroundKind.Box)
        {
            PhysicsScene.Ground();
            return;
        }
        var obj = new SceneObject("ground");
        obj.AddComponent<MeshCollider>().SharedMesh = MeshShapes.Plane(50, 50, 4, 4);
    }

    // Off the mesh's vertices, where a ball balanced on a point could roll either way.
    private static readonly Vector3 DropPoint = new(3.1f, 5, 4.7f);

    private static Rigidbody Drop(string shape) => shape switch
    {
        "box" => PhysicsScene.Body<BoxCollider>(DropPoint),
        "sphere" => PhysicsScene.Body<SphereCollider>(DropPoint),
        _ => Lying(PhysicsScene.Body<CapsuleCollider>(DropPoint)),
    };

    /// <summary>
    /// An upright capsule would have to balance on its round end. Laid along X it rests on its
    /// side, with its centre one radius, 0.5, above the ground.
    /// </summary>
    private static Rigidbody Lying(Rigidbody rb)
    {
        rb.GetComponent<CapsuleCollider>()!.Direction = CapsuleDirection.X;
        return rb;
    }

    [Theory]
    [InlineData("box", GroundKind.Box, 0.5f)]
    [InlineData("sphere", GroundKind.Box, 0.5f)]
    [InlineData("capsule", GroundKind.Box, 0.5f)]
    [InlineData("capsule", GroundKind.Mesh, 0.5f)]
    [InlineData("box", GroundKind.Mesh, 0.5f)]
    [InlineData("sphere", GroundKind.Mesh, 0.5f)]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_static_ground(string shape, GroundKind ground, float restHeight)
    {
        MakeGround(ground);
        var rb = Drop(shape);

        host.RunSeconds(0.5f);
        // At 0.02 s a step, half a second is 25 steps, so t is 0.5: the speed should be about -4.9
        // and the height about 5 - 1.23 = 3.77.
        float t = 25 * Time.FixedDeltaTime; // fixed steps run so far
        Assert.Equal(-9.81f * t, rb.Velocity.Y, 0.3f);
        Assert.Equal(5 - 0.5f * 9.81f * t * t, rb.Transform.Position.Y, 0.15f);

        // The fall of 4.5 units takes about one second, which leaves some three and a half for
        // bouncing and settling.
        host.RunSeconds(4);
        Assert.Equal(restHeight, rb.Transform.Position.Y, 0.03f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.Equal(DropPoint.X, rb.Transform.Position.X, 0.1f);
        Assert.Equal(DropPoint.Z, rb.Transform.Position.Z, 0.1f);
    }

    [Fact]
    public void A_kinematic_body_stays_put_falls_once_dynamic_and_stops_when_kinematic_again()
    {
        PhysicsScene.Ground();
        var rb = PhysicsScene.Body<BoxCollider>(new Vector3(0, 10, 0), kinematic: true);
        host.RunSeconds(1);
        Assert.Equal(10, rb.Transform.Position.Y, 4);

        rb.IsKinematic = false;
        host.RunSeconds(0.5f);
        float falling = rb.Transform.Position.Y;
        // Half a second of free fall covers about 1.2 units, so the body should be near 8.8.
        Assert.True(falling < 9);

        rb.IsKinematic = true;
        // Read before another step runs: switching to kinematic clears the velocity at once.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        host.RunSeconds(1);
        Assert.Equal(falling, rb.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_moved_through_its_transform_pushes_nothing_but_a_dynamic_one_keeps_its_velocity()
    {
        var rb = PhysicsScene.Body<BoxCollider>(Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        host.RunSeconds(0.1f);
        // The body is dynamic and jumps 50 units between steps. Were the jump taken for motion, it
        // would mean thousands of units per second, but X velocity has to stay 1. Gravity is off
        // so that the height stays exact.
        rb.Transform.Position = new Vector3(0, 50, 0);
        host.RunSeconds(0.1f);

        Assert.Equal(50, rb.Transform.Position.Y, 3);
        Assert.Equal(1, rb.Velocity.X, 3);
    }

    /// <summary>
    /// A push of 10 on a mass of 2 for one step of 0.02 s. Force uses mass and time (0.1),
    /// Acceleration time alone (0.2), Impulse mass alone (5), and VelocityChange neither (10).
    /// </summary>
    public static TheoryData<ForceMode, float> LinearModes() => new()
    {
        { ForceMode.Force, 10f / 2 * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2 },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(LinearModes))]
    public void A_force_changes_velocity_by_its_mode(ForceMode mode, float expected)
    {
        var rb = PhysicsScene.Body<BoxCollider>(Vector3.Zero, mass: 2);
        rb.UseGravity = false;
        // Gets the body into the simulation before the push, so that the push then acts for
        // exactly one step.
        host.Frame(0.02f);

        rb.AddForce(new Vector3(10, 0, 0), mode);
        host.Frame(0.02f);

        Assert.Equal(expected, rb.Velocity.X, 4);
        Assert.Equal(0, rb.Velocity.Y, 4);
    }

    // A unit cube of 2 kg has an inertia of 2 × (1 + 1) / 12 = 1/3 about each axis.
    public static TheoryData<ForceMode, float> AngularModes() => new()
    {
        { ForceMode.Force, 1f * 3 * 0.02f },
        { ForceMode.Acceleration, 1f * 0.02f },
        { ForceMode.Impulse, 1f * 3 },
        { ForceMode.VelocityChange, 1f },
    };

    [Theory]
    [MemberData(nameof(AngularModes))]
    public void A_torque_changes_angular_velocity_by_its_mode(ForceMode mode, float expected)
    {
        var rb = PhysicsScene.Body<BoxCollider>(Vector3.Zero, mass: 2);
        rb.UseGravity = false;
        // Angular drag would slow the spin within the measured step and spoil the expected figure.
        rb.AngularDrag = 0;
        host.Frame(0.02f);

        rb.AddTorque(new Vector3(0, 1, 0), mode);
        host.Frame(0.02f);

        Assert.Equal(expected, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void A_push_off_the_centre_of_mass_also_turns_the_body()
    {
        var rb = PhysicsScene.Body<BoxCollider>(Vector3.Zero, mass: 2);
        rb.UseGravity = false;
        rb.AngularDrag = 0;
        host.Frame(0.02f);

        // The impulse of 1 on a mass of 2 gives a speed of 0.5 along Z, just as a central push
        // would. The offset of 1 along X adds the spin.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        host.Frame(0.02f);

        Assert.Equal(0.5f, rb.Velocity.Z, 3);
        Assert.Equal(-3f, rb.AngularVelocity.Y, 2); // (1,0,0) × (0,0,1) = (0,−1,0), times 3 per unit of torque
    }

    [Fact]
    public void The_centre_of_mass_follows_the_colliders_until_it_is_set()
    {
        var root = new SceneObject("car");
        var rb = root.AddComponent<Rigidbody>();
        foreach (var x in new[] { -1f, 3f })
        {
            var part = new SceneObject("part");
            part.SetParent(root, false);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>();
        }
        // Two equal boxes at x -1 and 3 balance at (-1 + 3) / 2 = 1. The value is already right
        // before any step has run.
        Assert.Equal(new Vector3(1, 0, 0), rb.CenterOfMass);

        rb.CenterOfMass = new Vector3(0, -0.5f, 0);
        Assert.Equal(new Vector3(0, -0.5f, 0), rb.CenterOfMass);
        // The root stands unrotated at the origin, so the local and world centres are the same
        // point.
        Assert.Equal(new Vector3(0, -0.5f, 0), rb.WorldCenterOfMass);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_a_force_wakes_it()
    {
        PhysicsScene.Ground();
        var rb = PhysicsScene.Body<BoxCollider>(new Vector3(0, 0.5f, 0));
        Assert.True(host.RunUntil(() => rb.IsSleeping, 600));

        // An impulse of 200 on a mass of 1 gives 200 units per second, about 4 units in the single
        // step that follows, far above the limit of 0.6.
        rb.AddForce(new Vector3(0, 200, 0), ForceMode.Impulse);
        host.Frame(0.02f);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y > 0.6f);
    }

    [Fact]
    public void A_frozen_axis_does_not_move()
    {
        var rb = PhysicsScene.Body<BoxCollider>(new Vector3(0, 5, 0));
        rb.Constraints = RigidbodyConstraints.FreezePositionY;
        rb.Velocity = new Vector3(2, 0, 0);
        // Gravity stays on and would pull the body down nearly 5 units in this second. The frozen
        // axis holds it, while X is still free to move.
        host.RunSeconds(1);
        Assert.Equal(5, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 1.5f);
    }

    /// <summary>Moves a kinematic body toward +X each fixed step.</summary>
    private sealed class Pusher : Behaviour
    {
        protected internal override void OnFixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Advances 2 units per second whatever the step length. The rotation below is
            // absolute, so asking for it again in every step holds the body at 90 degrees instead
            // of turning it further.
            rb.MovePosition(rb.Transform.Position + new Vector3(2 * Time.FixedDeltaTime, 0, 0));
            rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        }
    }

    [Fact]
    public void A_kinematic_body_moved_by_steps_pushes_a_dynamic_one_and_turns_as_asked()
    {
        PhysicsScene.Ground();
        var crate = PhysicsScene.Body<BoxCollider>(new Vector3(2, 0.5f, 0), "crate");
        var paddle = PhysicsScene.Body<BoxCollider>(new Vector3(0, 0.5f, 0), "paddle", kinematic: true);
        paddle.Owner.AddComponent<Pusher>();
        host.RunSeconds(2);

        Assert.Equal(4, paddle.Transform.Position.X, 0.1f);
        // The speed of a kinematic body comes from the moves it was asked to make, here 2 units
        // per second.
        Assert.Equal(2, paddle.Velocity.X, 0.01f);
        // The crate began at x 2 and has nothing else to move it, so getting past 4.4 shows that
        // the paddle pushed it.
        Assert.True(crate.Transform.Position.X > 4.4f, $"crate at {crate.Transform.Position}");
        Assert.Equal(90, paddle.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void A_copy_of_a_body_simulates_on_its_own()
    {
        // Build returns the finished root objects, and the template is taken from them to serve as
        // a source for copies.
        var template = Runtime.Current.Build(null, () => PhysicsScene.Body<SphereCollider>(Vector3.Zero, "ball"))[0];
        var a = EngineObject.Instantiate(template, new Vector3(0, 10, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        var b = EngineObject.Instantiate(template, new Vector3(5, 20, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        host.RunSeconds(0.5f);

        Assert.True(a.Velocity.Y < -4);
        Assert.Equal(a.Velocity, b.Velocity);
        // Both copies fall through the same steps, so the gap of 10 they started with must remain.
        Assert.Equal(-10, a.Transform.Position.Y - b.Transform.Position.Y, 3);
        // By now the first copy is still above y 5 and the second is off to the side at x 5, so
        // the ray could meet nothing but the template at the origin.
        Assert.False(DepotRun.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10)); // the template is no body
    }

    [Fact]
    public void Bodies_on_layers_set_to_ignore_each_other_pass_through()
    {
        PhysicsScene.Ground().Owner.Layer = 8;
        var ghost = PhysicsScene.Body<BoxCollider>(new Vector3(0, 2, 0), "ghost");
        ghost.Owner.Layer = 9;
        // The crate stays on layer 0 and must still land, which shows that the ground is solid for
        // other layers.
        var crate = PhysicsScene.Body<BoxCollider>(new Vector3(3, 2, 0), "crate");
        DepotRun.Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        host.RunSeconds(2);

        Assert.True(ghost.Transform.Position.Y < -5);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        // Asked with the layers swapped, since ignoring works both ways.
        Assert.True(DepotRun.Engine.Physics.Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void The_pair_table_starts_small_and_grows_for_a_crowd_of_bodies_that_all_still_land()
    {
        var physics = PhysicsWorld.Current;
        Assert.Equal(PairTableSize.InitialSlots, physics.PairTable.Slots); // a library update that moves the table fails here

        PhysicsScene.Ground();
        var bodies = new List<Rigidbody>();
        // Lays the boxes out 20 to a row, 1.5 apart, so unit boxes never touch each other. Box 21
        // has column 1 and row 1 and stands at x and z -13.5. Starting at 0.6 they drop just 0.1.
        for (int i = 0; i < 400; i++)
            bodies.Add(PhysicsScene.Body<BoxCollider>(new Vector3(i % 20 * 1.5f - 15, 0.6f, i / 20 * 1.5f - 15), "box " + i));
        host.RunSeconds(1.5f);

        Assert.True(physics.PairTable.Slots > PairTableSize.InitialSlots);
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f));
    }

    [Fact]
    public void Contact_tables_have_room_before_play_and_bodies_that_start_touching_make_no_garbage()
    {
        // A library update that moves the tables fails here.
        using (var bare = new Jitter2.World())
        {
            Assert.True(ContactTableRoom.Reserve(bare));
            Assert.True(ContactTableRoom.Reserve(bare.CreateRigidBody()));
        }

        PhysicsScene.Ground();
        // Six crates, each one unit higher than the last, so they land at different moments.
        // ToList creates them here and not later inside the measured span.
        List<Rigidbody> Drop(float z) =>
            Enumerable.Range(0, 6).Select(i => PhysicsScene.Body<BoxCollider>(new Vector3(i * 3f, 2f + i, z), "crate")).ToList();
        Drop(-5);
        host.RunSeconds(2); // the first crates land, so the world's own lists have grown to a level's size
        var crates = Drop(5);
        host.RunFrames(3); // their bodies are made in the next fixed step
        // Counts the allocations of this thread alone, so work on other threads does not show in
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(2); // new crates land one after another: new contacts, new keys, new bodies' first contacts
        // Taken before the assertions, which allocate memory themselves.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, 0.45f, 0.55f));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void More_contacts_than_ever_beginning_and_ending_in_one_step_make_no_garbage()
    {
        PhysicsScene.Ground();
        PhysicsScene.Body<BoxCollider>(new Vector3(0, 2, -6), "crate");
        host.RunSeconds(2); // one crate has landed: each kind of list has been used once
        // All twelve start at the same height and so touch down together, many more at once than
        // the single crate of the warm-up.
        var crates = Enumerable.Range(0, 12).Select(i => PhysicsScene.Body<BoxCollider>(new Vector3(i * 3f - 18, 1.5f, 6), "crate")).ToList();
        host.RunFrames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(1.5f); // twelve crates land in the same step
        // Looping over a List allocates nothing, so the loop can stand inside the measured span.
        foreach (var c in crates) c.Velocity = new Vector3(0, 6, 0); // and leave the ground in the same step
        // Rising at 6 for 0.3 s against gravity lifts the crates about 1.4 units, to roughly 1.9,
        // so they are still in the air for the check above 1.
        host.RunSeconds(0.3f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(crates, c => Assert.True(c.Transform.Position.Y > 1));
        Assert.Equal(0, bytes);
    }
}
