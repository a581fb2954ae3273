using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>The level scene with the real content: vehicle template, camera rig and controls together.</summary>
public sealed class LevelSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LevelSceneTests() => GameContent.Register(host.Runtime);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("car1")]
    [InlineData("car5")]
    public void The_level_drives_the_chosen_vehicle_with_the_follow_camera_on_it(string car)
    {
        Main.Sington.GetUserData().nowcar = car;
        Main.Sington.GetUserData().nowlevel = 1;
        host.LoadScene(LevelContent.SceneName);
        host.RunSeconds(0.5f);

        var vehicle = EngineObject.FindObjectOfType<CarPhysicsController>();
        Assert.NotNull(vehicle);
        var rig = EngineObject.FindObjectOfType<SmoothFollow>()!;
        Assert.NotNull(rig.target);
        // The camera may follow a child of the vehicle, so the root of its target is compared.
        Assert.Same(vehicle!.Owner, rig.target!.Owner.Root);
        Assert.Equal(LevelContent.SceneName, Scenes.ActiveSceneName);
        // Errors with this prefix are tolerated; any other logged error fails the test.
        Assert.DoesNotContain(host.Log!.Errors, e => !e.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal));
    }
}
