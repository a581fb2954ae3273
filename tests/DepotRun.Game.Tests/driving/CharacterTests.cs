/*
 * Tests the walking Player, the limb-placing SetIKPosition and the SetParent component without a
 * real controller or animator. Walker builds a character around fakes that record displacements,
 * triggers and limb goals, and Axes feeds the shared virtual axes that a walker without axes of
 * its own reads. Tests of the walker set the axes, run the host in fixed steps of 1/8 s and
 * compare the records. The limb aid is instead called directly with the elapsed time, so no host
 * frames are involved there.
 */
using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The walking character and the limb-placing aid, on stand-ins for the controller and the animator.</summary>
public sealed class CharacterTests : IDisposable
{
    // 1/8 s frames keep the sums of time exact.
    private const float Step = 0.125f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds up the displacements without moving the object, and reports being grounded until a test
    /// says otherwise.
    /// </summary>
    private sealed class FakeMover : Behaviour, ICharacterMover
    {
        public bool IsGrounded { get; set; } = true;
        public Vector3 Moved;
        public void Move(Vector3 displacement) => Moved += displacement;
    }

    private sealed class FakeAnimator : Behaviour, IFigureAnimator
    {
        /// <summary>
        /// Triggers stay in firing order with repeats, so one fired on each frame would show up as
        /// extra entries.
        /// </summary>
        public readonly List<string> Triggers = [];
        public float Weight;
        public Vector3 Position;
        public void SetTrigger(string name) => Triggers.Add(name);
        /// <summary>
        /// Keeps only the latest weight and position; the goal and rotation are dropped.
        /// </summary>
        public void SetIKGoal(IKGoal goal, float positionWeight, Vector3 position, Quaternion rotation) =>
            (Weight, Position) = (positionWeight, position);
    }

    private sealed class OwnAxes : Behaviour, IWalkerAxes
    {
        public float Vertical { get; set; }
        public float Horizontal { get; set; }
    }

    /// <summary>
    /// The fakes go on before Player, so they are present when it is added. The body is a child,
    /// which lets a test tell its local yaw from the walker's own heading.
    /// </summary>
    private (Player Player, FakeMover Mover, FakeAnimator Animator, Transform Body) Walker()
    {
        var obj = new SceneObject("Walker");
        var mover = obj.AddComponent<FakeMover>();
        var animator = obj.AddComponent<FakeAnimator>();
        var body = new SceneObject("Body");
        body.SetParent(obj, false);
        var player = obj.AddComponent<Player>();
        player.body = body.Transform;
        return (player, mover, animator, body.Transform);
    }

    private static void Axes(float vertical, float horizontal)
    {
        VirtualAxes.Current.SetAxis("Vertical", vertical);
        VirtualAxes.Current.SetAxis("Horizontal", horizontal);
    }

    [Theory]
    [InlineData(1f, 0f, new[] { "Walk" })]
    [InlineData(0f, -1f, new[] { "Walk" })]
    [InlineData(0f, 0f, new string[0])]
    public void Holding_one_direction_fires_its_trigger_once(float vertical, float horizontal, string[] triggers)
    {
        var (_, _, animator, _) = Walker();
        Axes(vertical, horizontal);

        // Two seconds are 16 frames with the axes held, yet the trigger may appear only once.
        host.RunSeconds(2, Step);

        Assert.Equal(triggers, animator.Triggers);
    }

    [Fact]
    public void Letting_go_stands_the_character_still()
    {
        var (player, _, animator, _) = Walker();
        Axes(1, 0);
        host.RunSeconds(1, Step);
        Axes(0, 0);
        host.RunSeconds(1, Step);

        Assert.Equal(["Walk", "Stand"], animator.Triggers);
        Assert.Equal(Player.PlayerState.stand, player.state);
    }

    [Theory]
    [InlineData(1f, 1f, 0f, 100f)]
    [InlineData(-1f, 1f, 180f, -100f)]
    public void Backwards_turns_the_body_round_and_reverses_the_steering(float vertical, float horizontal, float bodyYaw, float turnPerSecond)
    {
        var (player, mover, _, body) = Walker();
        Axes(vertical, horizontal);

        host.RunSeconds(1, Step);
        // Wrapping turns 260 degrees into -100, so steering the other way compares as a negative
        // turn. It is read after one second because a longer turn would wrap past 180 and hide the
        // rate.
        float turned = MathUtil.WrapDelta(player.Transform.EulerAngles.Y);
        // The further 3 s let the body finish turning to its yaw.
        host.RunSeconds(3, Step);

        Assert.Equal(turnPerSecond, turned, 1f);
        Assert.True(MathF.Abs(MathUtil.WrapDelta(body.LocalEulerAngles.Y - bodyYaw)) < 1f);
        Assert.True(mover.Moved.Length() > 0);
    }

    [Fact]
    public void A_character_with_axes_of_its_own_walks_by_them_and_ignores_the_vehicles()
    {
        var (player, mover, animator, _) = Walker();
        var own = player.Owner.AddComponent<OwnAxes>();
        Axes(1, 1);
        host.RunSeconds(1, Step);

        // The character's own axes are still zero, so the shared ones at 1 must cause no walking.
        // The vertical part is left out of the sum.
        Assert.Equal(0f, mover.Moved.X + mover.Moved.Z);
        Assert.Empty(animator.Triggers);

        own.Vertical = 1;
        host.RunSeconds(1, Step);
        // One second at full forward covers exactly the speed, all of it along Z because the
        // character has not turned.
        Assert.Equal(player.speed, mover.Moved.Z, 0.01f);
        Assert.Equal(["Walk"], animator.Triggers);
    }

    [Fact]
    public void Standing_on_the_ground_does_not_store_a_growing_fall()
    {
        var (player, mover, _, _) = Walker();
        Axes(0, 0);

        host.RunSeconds(60, Step);
        // After 480 frames on the ground the fall may be at most GroundedFall plus one frame of
        // gravity; a sum that kept growing would be near 60 times gravity.
        Assert.InRange(player.moveDirection.Y, Player.GroundedFall - player.gravity * Step, 0f);

        mover.IsGrounded = false;
        host.RunSeconds(1, Step);
        // In the air, 8 frames of 1/8 s add up to about one second of gravity. The 20% either way
        // leaves room for the small fall it starts with.
        Assert.InRange(player.moveDirection.Y, -player.gravity * 1.2f, -player.gravity * 0.8f);
    }

    [Fact]
    public void The_limb_blends_onto_its_target_in_half_a_second_each_time_it_is_enabled()
    {
        var figure = new SceneObject("Figure");
        var animator = figure.AddComponent<FakeAnimator>();
        var aid = figure.AddComponent<SetIKPosition>();
        aid.animator = animator;
        aid.target = new SceneObject("Handle").Transform;
        aid.target.Position = new Vector3(1, 2, 3);
        aid.offset = new Vector3(0, 1, 0);

        // The second round proves that enabling restarts the blend: without a restart its first
        // weight would be 1 again, not 0.5.
        for (int round = 0; round < 2; round++)
        {
            aid.Enabled = false;
            aid.Enabled = true;
            // A quarter of a second is half of the blend time, hence 0.5; the second call
            // completes it.
            aid.OnAnimatorIK(0.25f);
            Assert.Equal(0.5f, animator.Weight);
            aid.OnAnimatorIK(0.25f);
            Assert.Equal(1f, animator.Weight);
            // The goal is the target (1, 2, 3) plus the offset (0, 1, 0).
            Assert.Equal(new Vector3(1, 3, 3), animator.Position);
        }
    }

    [Fact]
    public void A_lifted_object_leaves_its_parent_where_it_stands()
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(5, 0, 5);
        var lifted = new SceneObject("Sign");
        lifted.SetParent(holder, false);
        lifted.Transform.LocalPosition = new Vector3(1, 1, 1);
        lifted.AddComponent<SetParent>();

        host.Frame();

        Assert.Null(lifted.Parent);
        // The holder at (5, 0, 5) plus the local (1, 1, 1) gives (6, 1, 6). Dropping the parent
        // while keeping the local position would have moved the object to (1, 1, 1).
        Assert.Equal(new Vector3(6, 1, 6), lifted.Transform.Position);
    }
}
