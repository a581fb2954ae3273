/*
 * Steps a headless host in fixed frames to check the steering column's angle and the clip a figure
 * plays. The column test holds the Horizontal axis and compares the angle after a number of
 * frames; the figure test gives a rigid body a speed and reads the clip chosen by Animcol.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.Vehicles;

/// <summary>The steering column and the figures that switch between idling and running.</summary>
public sealed class CabFigureTests : IDisposable
{
    // 1/8 s frames keep the sums of time exact.
    private const float Step = 0.125f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One frame turns at most 50 × 0.125 = 6.25 degrees, and the angle stops at steer × 10. Four
    /// full frames would make 25 but end at 10, and half steer to the other side ends at -5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 6.25f)]
    [InlineData(1f, 4, 10f)]
    [InlineData(-0.5f, 4, -5f)]
    [InlineData(0f, 4, 0f)]
    public void The_steering_column_follows_the_axis_at_fifty_degrees_a_second(float steer, int frames, float angle)
    {
        var column = new SceneObject("column").AddComponent<TLJHear>();
        VehicleTestScene.Hold("Horizontal", steer);
        host.RunFrames(frames, Step);
        Assert.Equal(angle, column.angle, 0.001f);
        Assert.Equal(angle, MathUtil.WrapDelta(column.Transform.LocalEulerAngles.Y), 0.01f);
    }

    /// <summary>
    /// Both keys are zero, so the clip loops without moving the figure.
    /// </summary>
    private static AnimationClip Looping(string name) =>
        new AnimationClip(name) { Loop = true }.SetCurve("", AnimatedProperty.PositionY, new Keyframe(0, 0), new Keyframe(1, 0));

    [Theory]
    [InlineData(0f, "idle")]
    [InlineData(5f, "run")]
    public void Figures_run_while_the_model_moves_faster_than_the_threshold(float speed, string clip)
    {
        var obj = new SceneObject("model");
        // Kept inactive until the fields are set, so Animcol wakes with its figure and threshold
        // in place.
        obj.SetActive(false);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        obj.Transform.Position = new Vector3(0, 5, 0);
        var figure = new SceneObject("figure").AddComponent<ClipPlayer>();
        figure.Clips = [Looping("idle"), Looping("run")];
        figure.PlayAutomatically = false;
        var glow = obj.AddComponent<Animcol>();
        glow.anim.Add(figure);
        glow.pow = 1;
        glow.isIdle = false; // as after moving off
        obj.SetActive(true);
        body.Velocity = new Vector3(0, 0, speed);
        host.RunFrames(2, Step);
        Assert.Equal(clip, figure.CurrentClip);
    }
}
