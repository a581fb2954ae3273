/*
 * Exercises ClipPlayer by stepping a headless host frame by frame and reading the transform of a
 * child named "Body". Most tests build their scene through Figure, start a clip by name and
 * advance in quarter-second frames. The first frame after a start samples the clip at time 0, so n
 * frames show the pose at (n - 1) * 0.25 s. xUnit creates the class anew for each test case, so no
 * host or player carries over.
 */
using System.Numerics;
using DepotRun.Engine.Animation;

namespace DepotRun.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>Moves the child "Body" along X from 0 to 10 over a second.</summary>
    private static AnimationClip Slide(string name = "run", bool loop = false) =>
        new AnimationClip(name) { Loop = loop }.SetCurve("Body", AnimatedProperty.PositionX, FloatCurve.Linear(0, 0, 1, 10));

    private static (ClipPlayer Player, Transform Body) Figure(params AnimationClip[] clips)
    {
        var root = new SceneObject("figure");
        // The name has to match the "Body" path given to SetCurve, or the curves would have no
        // target here.
        var body = new SceneObject("Body");
        body.SetParent(root, false);
        var player = root.AddComponent<ClipPlayer>();
        player.Clips.AddRange(clips);
        return (player, body.Transform);
    }

    [Theory]
    [InlineData(false, 0.5f, 5f, true)]
    [InlineData(false, 1.5f, 10f, false)]
    [InlineData(true, 1.5f, 5f, true)]
    [InlineData(true, 2.25f, 2.5f, true)]
    public void A_clip_plays_once_and_holds_or_loops(bool loop, float seconds, float x, bool playing)
    {
        var (player, body) = Figure(Slide(loop: loop));
        Assert.True(player.Play("run"));
        host.Frame(0.25f); // first sample: the start
        Assert.Equal(0, body.LocalPosition.X, 3);

        // Adds seconds / 0.25 frames after the one at time 0: 2.25 s is 9 frames, and a loop then
        // stands at 0.25 s, x = 2.5. The small margin keeps float rounding from adding a frame.
        for (float t = 0; t < seconds - 1e-4f; t += 0.25f) host.Frame(0.25f);

        Assert.Equal(x, body.LocalPosition.X, 2);
        Assert.Equal(playing, player.IsPlaying);
    }

    [Fact]
    public void Playing_by_name_switches_clips_and_stop_keeps_the_pose()
    {
        var wave = new AnimationClip("idle").SetCurve("Body", AnimatedProperty.RotationZ, FloatCurve.Linear(0, 0, 1, 90));
        var (player, body) = Figure(Slide(), wave);
        player.Play("run");
        host.RunFrames(3, 0.25f);
        Assert.True(player.IsPlayingClip("run"));

        player.Play("idle");
        host.RunFrames(3, 0.25f);
        Assert.True(player.IsPlayingClip("idle"));
        // Three frames reach 0.5 s, half of the 90 degree turn.
        Assert.Equal(45, body.LocalEulerAngles.Z, 2);
        Assert.Equal(0, body.LocalPosition.X, 3); // run's track went back to rest

        player.Stop();
        host.RunFrames(3, 0.25f);
        Assert.False(player.IsPlaying);
        Assert.Equal(45, body.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Speed_scales_the_play_rate_and_an_unknown_name_plays_nothing()
    {
        var (player, body) = Figure(Slide());
        player.Speed = 2;
        player.Play("run");
        // The second frame moves the clip by 0.25 s * 2 = 0.5 s, hence x = 5.
        host.RunFrames(2, 0.25f);
        Assert.Equal(5, body.LocalPosition.X, 2);

        // A failed Play returns false and leaves the running clip alone.
        Assert.False(player.Play("fly"));
        Assert.True(player.IsPlayingClip("run"));
    }

    [Fact]
    public void The_default_clip_starts_on_its_own()
    {
        var root = new SceneObject("figure");
        var body = new SceneObject("Body");
        body.SetParent(root, false);
        var player = root.AddComponent<ClipPlayer>();
        // Disabled while the clip is assigned, so that enabling finds it in place; Play is not
        // called in this test.
        player.Enabled = false;
        player.Clip = Slide(loop: true);
        player.Enabled = true;
        host.RunFrames(3, 0.25f);
        Assert.Equal(5, body.Transform.LocalPosition.X, 2);
    }
}
