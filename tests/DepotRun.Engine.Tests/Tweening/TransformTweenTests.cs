/*
 * Checks that each transform shortcut changes its own property from the current value, and that
 * rotation modes choose the right path as well as the right end. Tables hold the expected
 * placement part-way and at the end, because several modes end alike and differ only on the way.
 * Tests place an object, start the tween, step the host by quarter seconds and compare through two
 * helpers that allow for rounding.
 */
using System.Numerics;
using DepotRun.Engine.Tweening;

namespace DepotRun.Engine.Tests.Tweening;

/// <summary>The transform and rect shortcuts write their own property, and rotations follow their mode.</summary>
public sealed class TransformTweenTests : IDisposable
{
    private const float Step = 0.25f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cast relies on CreateUi giving its object a RectTransform as its transform.
    /// </summary>
    private static RectTransform NewRect(SceneObject? parent = null) =>
        (RectTransform)SceneObject.CreateUi("element", parent).Transform;

    /// <summary>
    /// The test starts each element at local (2, 2, 2), size 100 × 100 and scale 1, and half way is
    /// the midpoint from there. The world move starts at x = 4, as the parent adds 2, so on the way
    /// to 12 it reads 8.
    /// </summary>
    public static TheoryData<string, Func<RectTransform, Tween>, Func<RectTransform, Vector3>, Vector3, Vector3> Shortcuts() => new()
    {
        // name, tween from the element's starting placement, what to read, half way, end
        { "local move", r => r.TweenLocalMove(new Vector3(4, 6, 8), 1), r => r.LocalPosition, new(3, 4, 5), new(4, 6, 8) },
        { "local move y keeps x and z", r => r.TweenLocalMoveY(6, 1), r => r.LocalPosition, new(2, 4, 2), new(2, 6, 2) },
        { "local move x", r => r.TweenLocalMoveX(6, 1), r => r.LocalPosition, new(4, 2, 2), new(6, 2, 2) },
        { "local move z", r => r.TweenLocalMoveZ(6, 1), r => r.LocalPosition, new(2, 2, 4), new(2, 2, 6) },
        { "world move under a moved parent", r => r.TweenMove(new Vector3(12, 2, 2), 1), r => r.Position, new(8, 2, 2), new(12, 2, 2) },
        { "anchored position", r => r.TweenAnchorPos(new Vector2(-2, 6), 1), r => new(r.AnchoredPosition, 0), new(0, 4, 0), new(-2, 6, 0) },
        { "anchored x", r => r.TweenAnchorPosX(-2, 1), r => new(r.AnchoredPosition, 0), new(0, 2, 0), new(-2, 2, 0) },
        { "anchored y", r => r.TweenAnchorPosY(-2, 1), r => new(r.AnchoredPosition, 0), new(2, 0, 0), new(2, -2, 0) },
        { "anchored position 3D", r => r.TweenAnchorPos3D(new Vector3(4, 4, -2), 1), r => r.AnchoredPosition3D, new(3, 3, 0), new(4, 4, -2) },
        { "size delta", r => r.TweenSize(new Vector2(300, 50), 1), r => new(r.SizeDelta, 0), new(200, 75, 0), new(300, 50, 0) },
        { "scale", r => r.TweenScale(new Vector3(3, 1, 5), 1), r => r.LocalScale, new(2, 1, 3), new(3, 1, 5) },
        { "uniform scale", r => r.TweenScale(0, 1), r => r.LocalScale, new(0.5f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Shortcut_tweens_its_property_from_where_it_is_and_targets_the_transform(
        string _, Func<RectTransform, Tween> make, Func<RectTransform, Vector3> read, Vector3 half, Vector3 end)
    {
        var parent = NewRect();
        parent.SizeDelta = Vector2.Zero; // children's anchored and local positions then coincide
        // Shifts the parent so that world and local x differ by 2; a world move that wrote the
        // local position would then give wrong numbers.
        parent.LocalPosition = new Vector3(2, 0, 0);
        var rt = NewRect(parent.Owner);
        rt.LocalPosition = new Vector3(2, 2, 2);
        rt.SizeDelta = new Vector2(100, 100);

        // Linear easing makes the value after two of four steps the plain midpoint given in the
        // table.
        var tween = make(rt).SetEase(Ease.Linear);
        host.RunFrames(2, Step);
        AssertNear(half, read(rt));
        host.RunFrames(2, Step);
        AssertNear(end, read(rt));
        Assert.Same(rt, tween.Target);
    }

    /// <summary>
    /// From 350 to 10, Fast turns +20, so a quarter gives 355. FastBeyond360 takes the raw −340, so
    /// a quarter is −85 and gives 265. From 0 to −360, Fast has nothing to turn, while the other
    /// mode is at −90, read back as 270.
    /// </summary>
    public static TheoryData<RotateMode, float, float, float, float> Spins() => new()
    {
        // mode, start z, end z, z after a quarter, z at the end (read back in 0..360)
        { RotateMode.Fast, 0, -360, 0, 0 },
        { RotateMode.FastBeyond360, 0, -360, 270, 0 },
        { RotateMode.Fast, 350, 10, 355, 10 },
        { RotateMode.FastBeyond360, 350, 10, 265, 10 },
        { RotateMode.Fast, 10, 350, 5, 350 },
        { RotateMode.FastBeyond360, 10, 350, 95, 350 },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void Fast_takes_the_short_way_and_beyond_360_the_raw_difference(RotateMode mode, float startZ, float endZ, float quarter, float final)
    {
        var tr = new SceneObject("spinner").Transform;
        tr.LocalEulerAngles = new Vector3(0, 0, startZ);
        tr.TweenLocalRotate(new Vector3(0, 0, endZ), 1, mode).SetEase(Ease.Linear);

        host.Frame(Step);
        AssertAngle(quarter, tr.LocalEulerAngles.Z);
        host.RunFrames(3, Step);
        AssertAngle(final, tr.LocalEulerAngles.Z);
    }

    /// <summary>
    /// Fast shortens −405 to −45, so a quarter is −11.25 and reads 348.75. The other modes keep the
    /// full angle: a quarter is −101.25 and reads 258.75. All of them end at 315, so only the
    /// quarter reading tells them apart.
    /// </summary>
    public static TheoryData<RotateMode, float, float> RelativeSpins() => new()
    {
        // mode, z after a quarter of a relative −405° turn from 0, z at the end
        { RotateMode.Fast, 348.75f, 315 },
        { RotateMode.FastBeyond360, 258.75f, 315 },
        { RotateMode.LocalAxisAdd, 258.75f, 315 },
        { RotateMode.WorldAxisAdd, 258.75f, 315 },
    };

    [Theory]
    [MemberData(nameof(RelativeSpins))]
    public void Relative_turns_beyond_a_full_circle_need_a_mode_that_keeps_the_whole_angle(RotateMode mode, float quarter, float final)
    {
        var tr = new SceneObject("badge").Transform;
        // SetRelative comes before the first frame, so the −405 is taken as an amount to turn and
        // not as an end angle.
        tr.TweenLocalRotate(new Vector3(0, 0, -405), 1, mode).SetRelative().SetEase(Ease.Linear);

        host.Frame(Step);
        AssertAngle(quarter, tr.LocalEulerAngles.Z);
        host.RunFrames(3, Step);
        AssertAngle(final, tr.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData(RotateMode.LocalAxisAdd)]
    [InlineData(RotateMode.WorldAxisAdd)]
    public void Axis_add_turns_about_the_objects_own_axes_or_the_worlds(RotateMode mode)
    {
        var tr = new SceneObject("flap").Transform;
        // Turns the object by 90° about Y first. Without this its own X and the world X would
        // coincide, and the two modes would give the same result.
        tr.LocalEulerAngles = new Vector3(0, 90, 0);
        var ownRight = tr.Right;
        // World X expressed in the object's own frame. It stays the same only if the object turns
        // about world X, just as tr.Right stays the same only for a turn about its own X.
        var worldXSeenLocally = tr.InverseTransformDirection(Vector3.UnitX);
        tr.TweenRotate(new Vector3(90, 0, 0), 1, mode);

        host.RunFrames(4, Step);

        // A turn about an axis leaves that axis where it was: the own X for local, the world X for world.
        bool local = mode == RotateMode.LocalAxisAdd;
        AssertNear(ownRight, tr.Right, expectSame: local);
        // Each mode must also move the other axis, so a mode that did nothing, or behaved like its
        // counterpart, fails one of the two checks.
        AssertNear(worldXSeenLocally, tr.InverseTransformDirection(Vector3.UnitX), expectSame: !local);
    }

    [Fact]
    public void World_rotation_tween_ends_at_the_world_angles_under_a_turned_parent()
    {
        var parent = new SceneObject("arm");
        parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var child = new SceneObject("arrow");
        child.SetParent(parent);
        child.Transform.TweenRotate(new Vector3(0, 90, 0), 1);

        host.RunFrames(4, Step);

        // The parent already supplies 45 of the 90 world degrees, so the child's local angle must
        // end at 45.
        AssertAngle(90, child.Transform.EulerAngles.Y);
        AssertAngle(45, child.Transform.LocalEulerAngles.Y);
    }

    /// <summary>
    /// With expectSame false the check is reversed: the vectors must be at least 0.001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, bool expectSame = true)
    {
        bool same = Vector3.Distance(expected, actual) < 1e-3f;
        Assert.True(same == expectSame, $"expected {(expectSame ? "" : "not ")}{expected}, got {actual}");
    }

    private static void AssertAngle(float expected, float actual)
    {
        // Wrapping the difference lets angles on both sides of the 0/360 seam count as near:
        // 359.995 read for an expected 0 is only 0.005 off.
        float diff = MathF.Abs(MathUtil.WrapDelta(expected - actual));
        Assert.True(diff < 1e-2f, $"expected {expected}°, got {actual}°");
    }
}
