/*
 * Checks the link between local and world placement in a transform tree: reparenting, moves of a
 * parent, the world-to-local inverse and the Version counter. Most tests build a parent and a
 * child, change one of them and read the other, so a world value that was not refreshed shows as a
 * wrong position. The Near overloads compare within a tolerance, while versions are compared as
 * exact numbers.
 */
using System.Numerics;

namespace DepotRun.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private static void Near(Vector3 want, Vector3 got) =>
        Assert.True(Vector3.Distance(want, got) < 1e-4f, $"want {want}, got {got}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. The limit
    /// 0.99999 allows a difference of about half a degree.
    /// </summary>
    private static void Near(Quaternion want, Quaternion got) =>
        Assert.True(MathF.Abs(Quaternion.Dot(want, got)) > 0.99999f, $"want {want}, got {got}");

    /// <summary>Parent placements: position, yaw in degrees, scale.</summary>
    public static TheoryData<float, float, float, float, float> Parents => new()
    {
        { 0, 0, 1, 1, 1 },
        { 10, 90, 1, 1, 1 },
        { 10, 90, 2, 2, 2 },
        { -3, 30, 0.5f, 0.5f, 0.5f },
        { 5, 0, 2, 3, 4 },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_placement_and_detaching_restores_it(float x, float yaw, float sx, float sy, float sz)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(x, 1, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        parent.Transform.LocalScale = new Vector3(sx, sy, sz);
        var obj = new SceneObject("obj");
        var position = new Vector3(1, 2, 3);
        var rotation = MathUtil.FromEuler(new Vector3(0, 45, 0));
        var scale = new Vector3(1.5f, 1.5f, 1.5f);
        // The object has no parent yet, so these world values are also its local ones. That is why
        // they can be compared with the local values after detaching.
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = scale;

        obj.SetParent(parent);
        Near(position, obj.Transform.Position);
        Near(rotation, obj.Transform.Rotation);
        Near(scale, obj.Transform.LossyScale);

        obj.SetParent(null);
        Near(position, obj.Transform.LocalPosition);
        Near(rotation, obj.Transform.LocalRotation);
        Near(scale, obj.Transform.LocalScale);
    }

    [Fact]
    public void Reparenting_without_keeping_the_placement_keeps_the_local_values()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var obj = new SceneObject("obj");
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);

        obj.SetParent(parent, false);

        Near(new Vector3(1, 0, 0), obj.Transform.LocalPosition);
        // The kept local x of 1 is doubled by the parent's scale and added to its position: 10 + 2
        // × 1 = 12.
        Near(new Vector3(12, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_at_once()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.SetParent(parent, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Reads the world position before the parent moves, so a value remembered from this read
        // would be caught as stale below.
        _ = child.Transform.Position;

        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // A yaw of 90 degrees turns local +Z to world +X, so the child at (0, 0, 1) ends up one
        // unit along X from the parent at 5.
        Near(new Vector3(6, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
    }


    [Fact]
    public void The_world_to_local_inverse_follows_moves_of_the_transform_and_its_parent_and_fails_at_zero_scale()
    {
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.Owner.SetParent(parent.Owner, false);
        child.LocalPosition = new Vector3(0, 0, 1);
        var probe = new Vector3(3, 4, 5);
        // Sends a point from local to world and back through the inverse. Calling it after each
        // change also means an inverse has been read before the next change, which must then
        // replace it.
        void InverseMatches()
        {
            Assert.True(child.TryGetWorldToLocal(out var inverse));
            Near(probe, Vector3.Transform(child.TransformPoint(probe), inverse));
        }
        InverseMatches();

        child.LocalPosition = new Vector3(2, 0, 1);
        InverseMatches();
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        InverseMatches();
        parent.LocalScale = new Vector3(2, 2, 2);
        InverseMatches();

        // A zero scale flattens the child's world matrix, so no inverse exists: the Try method
        // returns false and WorldToLocal falls back to identity. Restoring the scale must bring
        // the inverse back.
        parent.LocalScale = Vector3.Zero;
        Assert.False(child.TryGetWorldToLocal(out _));
        Assert.Equal(Matrix4x4.Identity, child.WorldToLocal);
        parent.LocalScale = Vector3.One;
        InverseMatches();
    }
    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void Setting_the_value_a_transform_has_is_no_change_for_it_or_its_children(string what)
    {
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.Owner.SetParent(parent.Owner, false);
        void Set(Vector3 v)
        {
            if (what == "position") parent.LocalPosition = v;
            else if (what == "rotation") parent.LocalEulerAngles = v;
            else parent.LocalScale = v;
        }
        Set(new Vector3(1, 2, 3));
        // Taken after the first Set, so the repeated value is measured against a transform that
        // already holds it.
        int parentVersion = parent.Version, childVersion = child.Version;

        Set(new Vector3(1, 2, 3));
        Assert.Equal((parentVersion, childVersion), (parent.Version, child.Version));

        // Only z differs, from 3 to 4; a change in one component must raise the version of the
        // parent and of the child.
        Set(new Vector3(1, 2, 4));
        Assert.True(parent.Version > parentVersion && child.Version > childVersion);
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void Moving_and_turning_at_once_lands_where_the_two_steps_do_and_marks_what_is_below_once(float x, float yaw, float sx, float sy, float sz)
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(x, 1, 2);
        parent.EulerAngles = new Vector3(0, yaw, 0);
        parent.LocalScale = new Vector3(sx, sy, sz);
        // Builds the same child and grandchild twice under one parent, so the two ways of moving
        // start from equal placements.
        Transform Child()
        {
            var t = new SceneObject("child").Transform;
            t.Owner.SetParent(parent.Owner, false);
            new SceneObject("grandchild").SetParent(t.Owner, false);
            return t;
        }
        var stepwise = Child();
        var atOnce = Child();
        var position = new Vector3(4, -2, 7);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, -0.1f);

        stepwise.Position = position;
        stepwise.Rotation = rotation;
        var below = atOnce.GetChild(0)!;
        // The grandchild's counter shows how often a change is passed down. Setting position and
        // rotation together must raise it by exactly one.
        int version = below.Version;
        atOnce.SetPositionAndRotation(position, rotation);

        Near(stepwise.Position, atOnce.Position);
        Near(stepwise.Rotation, atOnce.Rotation);
        Assert.Equal(version + 1, below.Version);
    }
}
