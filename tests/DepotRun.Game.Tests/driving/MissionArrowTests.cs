/*
 * Runs the mission arrow template against a stub mission whose stop the tests move or take away.
 * Arrow instantiates the template, gives it the point to sit at and publishes the mission through
 * the static IMissionStops.Current; the frames that follow do the work. The tests then read the
 * arrow's pose, its tilt in angleOffset, its scale or whether it is still alive. A missing target
 * or mission ends the arrow, while a live mission without a stop only makes it wait.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving;

/// <summary>The mission arrow from the content template: pointing, hiding and tilting, and going away without a mission.</summary>
public sealed class MissionArrowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the host exists before the scene
    /// objects below are made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly SceneObject arrowPoint = new("ArrowPoint");
    private readonly StubMission mission = new SceneObject("Mission").AddComponent<StubMission>();
    private readonly SceneObject stop = new("Customer");

    public MissionArrowTests()
    {
        GameContent.Register(host.Runtime);
        arrowPoint.Transform.Position = new Vector3(0, 2, 0);
        mission.stop = stop.Transform;
    }

    public void Dispose()
    {
        // Current is static, so it is cleared to keep the stub from reaching the next test.
        IMissionStops.Current = null;
        host.Dispose();
    }

    private sealed class StubMission : Behaviour, IMissionStops
    {
        public Transform? stop;
        public Transform? GetNowMission() => stop;
    }

    /// <summary>
    /// Target and mission are set before any frame runs, because an arrow that lacks either removes
    /// itself on its first frame.
    /// </summary>
    private MissionArrow Arrow(bool withTarget = true, bool withMission = true)
    {
        var arrow = SceneObject.Instantiate(host.Resources.Load<MissionArrow>(MissionArrow.TemplateName)!);
        if (withTarget) arrow.SetTarget(arrowPoint.Transform);
        IMissionStops.Current = withMission ? mission : null;
        return arrow;
    }

    /// <summary>
    /// Pitch falls from 15 to 0 and roll rises from 0 to 20 as the stop moves from the arrow's line
    /// to square beside it. At 45 degrees both are halved, to 7.5 and 10. Left and right give the
    /// same positive roll.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0f, 15f, 0f)] // straight ahead: all pitch
    [InlineData(20f, 0f, 90f, 0f, 20f)] // square to the right: all roll
    [InlineData(-20f, 0f, 270f, 0f, 20f)]
    [InlineData(0f, -20f, 180f, 15f, 0f)] // behind: pitch again
    [InlineData(20f, 20f, 45f, 7.5f, 10f)]
    public void The_arrow_turns_to_the_stop_and_tilts_by_how_far_it_lies_to_the_side(float x, float z, float yaw, float pitch, float roll)
    {
        stop.Transform.Position = new Vector3(x, 0, z);
        var arrow = Arrow();
        host.RunFrames(3);
        Assert.Equal(arrowPoint.Transform.Position, arrow.Transform.Position);
        Assert.Equal((pitch, roll), (MathF.Round(arrow.angleOffset.X, 2), MathF.Round(arrow.angleOffset.Z, 2)));
        // Dropping Y takes the pitch out of the heading. Atan2 gives -90 for a stop on the left,
        // which Wrap360 turns into the expected 270.
        var forward = arrow.Transform.Forward with { Y = 0 };
        Assert.Equal(yaw, MathF.Round(MathUtil.Wrap360(MathF.Atan2(forward.X, forward.Z) * 180 / MathF.PI), 1));
    }

    /// <summary>
    /// The limit is 5 on the ground plane and 5 itself still shows. Hiding sets the scale to zero
    /// and leaves the object alive.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.9f, 0f)]
    [InlineData(30f, 4.9f, 0f)] // the height of the stop does not count
    [InlineData(0f, 5f, 1f)]
    [InlineData(0f, 40f, 1f)]
    public void Near_the_stop_the_arrow_is_hidden(float y, float z, float scale)
    {
        stop.Transform.Position = new Vector3(0, y, z);
        var arrow = Arrow();
        host.Frame();
        Assert.Equal(new Vector3(scale), arrow.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)] // a mission left over from an earlier scene
    public void Without_a_target_or_a_live_mission_the_arrow_removes_itself(bool withTarget, bool withMission, bool destroyMission)
    {
        var arrow = Arrow(withTarget, withMission);
        // Current still refers to the destroyed stub, so a null check alone would not catch this
        // case.
        if (destroyMission) SceneObject.DestroyImmediate(mission.Owner);
        host.Frame();
        Assert.False(arrow.IsAlive);
        Assert.True(host.Log!.Contains(MissionArrow.MissingLine));
    }

    [Fact]
    public void Between_stops_the_arrow_keeps_its_pose()
    {
        stop.Transform.Position = new Vector3(20, 0, 0);
        var arrow = Arrow();
        host.RunFrames(2);
        var pose = (arrow.Transform.Position, arrow.Transform.Rotation);
        // The mission stays published but has no stop. Moving the arrow point as well shows that
        // the arrow stops following it too.
        mission.stop = null;
        arrowPoint.Transform.Position = new Vector3(9, 9, 9);
        host.RunFrames(2);
        Assert.Equal(pose, (arrow.Transform.Position, arrow.Transform.Rotation));
        Assert.True(arrow.IsAlive);
    }
}
