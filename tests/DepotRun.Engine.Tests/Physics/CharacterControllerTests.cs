/*
 * Checks CharacterController.Move against simple box scenes: walls, steps, a ceiling, the ground
 * and a trigger. Walker and Block build the scene, and Walk breaks a distance into many small
 * moves, after which the tests compare the final position with one worked out from the boxes'
 * faces. Move acts at once, so most tests never run a host frame; only the trigger test needs
 * frames, to have its events delivered.
 */
using System.Numerics;
using DepotRun.Engine.Physics;

namespace DepotRun.Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Walker sets only the centre, so this must equal the controller's default radius. Expected
    /// stopping points are a box face minus this value: 3 - 0.5 = 2.5.
    /// </summary>
    private const float Radius = 0.5f;

    /// <summary>A 2 m walker standing with its feet at the origin (its object's origin is at its feet).</summary>
    private static CharacterController Walker(Vector3 feet)
    {
        var obj = new SceneObject("walker");
        obj.Transform.Position = feet;
        var cc = obj.AddComponent<CharacterController>();
        // Raises the centre by half the 2 m height, which puts the feet at the object's origin.
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    private static BoxCollider Block(Vector3 center, Vector3 size, string name = "block")
    {
        var box = PhysicsScene.Shape<BoxCollider>(center, name);
        box.Size = size;
        return box;
    }

    /// <summary>Walks in steps of 5 cm, pulled down a little each step, as a game's walker would.</summary>
    private static void Walk(CharacterController cc, Vector3 direction, float distance)
    {
        // The direction is normalised first, so a diagonal walk also covers 5 cm a step; the
        // downward part keeps the walker in touch with the ground, so that IsGrounded holds at the
        // end.
        var step = Vector3.Normalize(direction) * 0.05f + new Vector3(0, -0.05f, 0);
        // Counts the distance asked for, not the distance covered, so a blocked walker keeps
        // pushing until the loop ends.
        for (float d = 0; d < distance; d += 0.05f) cc.Move(step);
    }

    [Fact]
    public void Walking_into_a_wall_stops_against_it()
    {
        PhysicsScene.Ground();
        Block(new Vector3(3.5f, 1, 0), new Vector3(1, 2, 10), "wall"); // face at x = 3
        var cc = Walker(Vector3.Zero);

        Walk(cc, Vector3.UnitX, 5);

        Assert.Equal(3 - Radius, cc.Transform.Position.X, 0.03f);
        Assert.Equal(0, cc.Transform.Position.Y, 0.03f);
        Assert.True(cc.CollisionFlags.HasFlag(CollisionFlags.Sides));
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void A_wall_moved_into_the_path_between_moves_stops_the_walker()
    {
        PhysicsScene.Ground();
        // Starts far out of reach, so the first metre is walked freely.
        var wall = Block(new Vector3(20, 1, 0), new Vector3(1, 2, 10), "wall");
        var cc = Walker(Vector3.Zero);
        Walk(cc, Vector3.UnitX, 1);

        wall.Transform.Position = new Vector3(3.5f, 1, 0); // face at x = 3, moved by game code with no step between
        Walk(cc, Vector3.UnitX, 4);

        Assert.Equal(3 - Radius, cc.Transform.Position.X, 0.03f);
    }

    [Fact]
    public void Walking_at_a_wall_at_an_angle_slides_along_it()
    {
        PhysicsScene.Ground();
        Block(new Vector3(3.5f, 1, 0), new Vector3(1, 2, 40));
        var cc = Walker(Vector3.Zero);

        // 8 m at 45 degrees is about 5.7 m along each axis: X is cut off at 2.5, while Z must keep
        // most of its share.
        Walk(cc, new Vector3(1, 0, 1), 8);

        Assert.Equal(3 - Radius, cc.Transform.Position.X, 0.03f);
        Assert.True(cc.Transform.Position.Z > 4); // kept going along the wall
    }

    /// <summary>
    /// 0.28 and 0.35 lie on either side of the controller's default step offset, so changing that
    /// default can break these rows.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.35f, false)]
    [InlineData(1f, false)]
    public void Steps_up_to_the_step_offset_are_climbed(float stepHeight, bool climbs)
    {
        PhysicsScene.Ground();
        // Centred at half its height, so that its underside rests at ground level for each height.
        Block(new Vector3(4, stepHeight / 2, 0), new Vector3(4, stepHeight, 10), "step"); // from x = 2 to 6
        var cc = Walker(Vector3.Zero);

        Walk(cc, Vector3.UnitX, 4);

        if (climbs)
        {
            Assert.True(cc.Transform.Position.X > 3.5f);
            Assert.Equal(stepHeight, cc.Transform.Position.Y, 0.03f);
        }
        else
        {
            Assert.Equal(2 - Radius, cc.Transform.Position.X, 0.05f);
            Assert.Equal(0, cc.Transform.Position.Y, 0.03f);
        }
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Falling_lands_on_the_ground_and_is_grounded_only_there()
    {
        PhysicsScene.Ground();
        var cc = Walker(new Vector3(0, 3, 0));
        // Goes from 3 to 2, still in the air, so the whole metre is covered and nothing is
        // touched.
        cc.Move(new Vector3(0, -1, 0));
        Assert.False(cc.IsGrounded);
        Assert.Equal(2, cc.Transform.Position.Y, 0.01f);

        // Asks for 5 m with only 2 m left, so the ground has to cut the move short.
        cc.Move(new Vector3(0, -5, 0));
        Assert.True(cc.IsGrounded);
        Assert.Equal(0, cc.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_low_ceiling_stops_a_jump()
    {
        PhysicsScene.Ground();
        Block(new Vector3(0, 3.5f, 0), new Vector3(10, 1, 10), "ceiling"); // underside at 3
        var cc = Walker(Vector3.Zero);

        var flags = cc.Move(new Vector3(0, 4, 0));

        Assert.True(flags.HasFlag(CollisionFlags.Above));
        // The head starts at 2 and the ceiling's underside is at 3, so only 1 m of the 4 m asked
        // for is possible.
        Assert.Equal(1, cc.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Triggers_see_a_walking_character()
    {
        PhysicsScene.Ground();
        var zone = PhysicsScene.Shape<BoxCollider>(new Vector3(3, 1, 0), "zone", trigger: true);
        var heard = zone.Log();
        var cc = Walker(Vector3.Zero);
        // Runs a frame while the walker is still outside the zone, so that the entry happens
        // during the walk.
        host.Frame(0.02f);

        Walk(cc, Vector3.UnitX, 3);
        host.Frame(0.02f);

        // The walk ends near the zone's centre after many small moves, so there must be one enter
        // line, no repeats and no exit.
        Assert.Equal(["enter:walker"], heard.Lines);
    }
}
