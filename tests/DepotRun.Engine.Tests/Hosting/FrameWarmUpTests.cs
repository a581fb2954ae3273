using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Engine.Tests.Hosting;

/// <summary>
/// The frame warm-up drives a scene on a runtime of its own inside the game's frames: the game's runtime
/// must stay current and untouched around every call, the scene must really do a level's work (drive with
/// its loads aboard, walk and animate its figure, play its sound, see the car, update its HUD) or it warms
/// nothing, and its runtime is freed once its frames are run or the warm-up is cut short.
/// </summary>
public sealed class FrameWarmUpTests : IDisposable
{
    private readonly HeadlessHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void It_does_a_levels_work_on_its_own_runtime_and_leaves_the_games_runtime_current_and_empty()
    {
        var mark = new SceneObject("the game's own");
        var warmUp = new FrameWarmUp();
        for (int i = 0; i < FrameWarmUp.Steps; i++)
        {
            Assert.False(warmUp.Done);
            warmUp.Step();
            Assert.Same(game.Runtime, Runtime.Current);
            game.Frame();
        }

        Assert.True(warmUp.Done);
        Assert.InRange(warmUp.CarTravel, 0.3f, 20f); // from a standing start, in two thirds of a second
        Assert.Equal(4, warmUp.LoadsAboard);
        Assert.Matches(@"^[1-9]\d* km/h$", warmUp.SpeedShown);
        Assert.True(warmUp.FigureWalking);
        Assert.True(warmUp.SoundPlaying);
        Assert.True(warmUp.CarInView);
        Assert.Same(mark, Assert.Single(game.Scenes.ActiveScene.Roots));
        Assert.False(game.Runtime.TryGetService<PhysicsWorld>(out _));
        Assert.Null(Camera.Main);
        warmUp.Step(); // nothing left to run: no runtime, no error
        Assert.Same(game.Runtime, Runtime.Current);
    }

    [Fact]
    public void Cut_short_it_frees_its_runtime_counts_as_done_and_runs_no_more()
    {
        var warmUp = new FrameWarmUp();
        warmUp.Step();
        warmUp.Dispose();

        Assert.True(warmUp.Done);
        Assert.Same(game.Runtime, Runtime.Current);
        warmUp.Step();
        warmUp.Dispose();
        Assert.Same(game.Runtime, Runtime.Current);
    }
}
