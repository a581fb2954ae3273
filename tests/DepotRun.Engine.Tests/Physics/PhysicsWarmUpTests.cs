using DepotRun.Engine.Physics;

namespace DepotRun.Engine.Tests.Physics;

/// <summary>
/// The physics warm-up drives a scene on a runtime of its own inside the game's frames: the game's runtime
/// must stay current and untouched around every call, the scene must really drive with its loads aboard
/// (or it warms nothing), and its runtime is freed once its frames are run or the warm-up is cut short.
/// </summary>
public sealed class PhysicsWarmUpTests : IDisposable
{
    private readonly HeadlessHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void It_drives_its_loaded_car_on_its_own_runtime_and_leaves_the_games_runtime_current_and_empty()
    {
        var mark = new SceneObject("the game's own");
        var warmUp = new PhysicsWarmUp();
        for (int i = 0; i < PhysicsWarmUp.Steps; i++)
        {
            Assert.False(warmUp.Done);
            warmUp.Step();
            Assert.Same(game.Runtime, Runtime.Current);
            game.Frame();
        }

        Assert.True(warmUp.Done);
        Assert.InRange(warmUp.CarTravel, 0.3f, 20f); // from a standing start, in two thirds of a second
        Assert.Equal(4, warmUp.LoadsAboard);
        Assert.Same(mark, Assert.Single(game.Scenes.ActiveScene.Roots));
        Assert.False(game.Runtime.TryGetService<PhysicsWorld>(out _));
        warmUp.Step(); // nothing left to run: no runtime, no error
        Assert.Same(game.Runtime, Runtime.Current);
    }

    [Fact]
    public void Cut_short_it_frees_its_runtime_counts_as_done_and_runs_no_more()
    {
        var warmUp = new PhysicsWarmUp();
        warmUp.Step();
        warmUp.Dispose();

        Assert.True(warmUp.Done);
        Assert.Same(game.Runtime, Runtime.Current);
        warmUp.Step();
        warmUp.Dispose();
        Assert.Same(game.Runtime, Runtime.Current);
    }
}
