using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Desktop;
using DepotRun.Engine.Rendering;
using DepotRun.Game;
using static DepotRun.Desktop.Tests.WindowTestKit;

namespace DepotRun.Desktop.Tests;

/// <summary>
/// Window frames in steady state make no garbage, counted on the thread that runs the frame: a driving
/// level with its people, the menus, and a model whose GPU copies were freed while it was out of view
/// coming back into it.
/// </summary>
public class FrameAllocationWindowTests
{
    private static DesktopHost OpenGame(string scene, int level = 1)
    {
        var host = Open();
        GameContent.Register(host.Runtime);
        Main.Sington.GetUserData().nowlevel = level;
        Main.Sington.GetNowLevelData(level).Time = 100f;
        host.Runtime.Scenes.Load(scene);
        return host;
    }

    /// <summary>The frames among <paramref name="count"/> that allocated, with their bytes.</summary>
    private static List<string> AllocatingFrames(Action frame, int count)
    {
        var allocating = new List<string>();
        for (int i = 0; i < count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"frame {i}: {bytes} B");
        }
        return allocating;
    }

    [WindowFact]
    public void ASteadyDrivingFrameInTheWindowAllocatesNothing()
    {
        using var host = OpenGame(LevelContent.SceneName, level: 2);
        host.RunFrames(3);
        var rule = SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;
        var axes = host.Runtime.Service<VirtualAxes>();
        void Drive()
        {
            axes.SetAxis("Vertical", 1f);
            axes.SetAxis("Horizontal", 1f);
            rule.time = 100f;
            host.Frame();
        }
        for (int i = 0; i < 900; i++) Drive();

        var allocating = AllocatingFrames(Drive, 600);

        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
        Assert.True(rule.userCar is { SpeedKmh: > 10f }, "the vehicle is not driving");
    }

    [WindowTheory]
    [InlineData("SceneSwitcher")]
    [InlineData("Cover")]
    [InlineData("Garage")]
    [InlineData("MapSelect")]
    [InlineData("LevelSelect")]
    public void MenuFramesInTheWindowAllocateNothingOnceShown(string scene)
    {
        using var host = OpenGame(scene);
        host.RunFrames(600);

        var allocating = AllocatingFrames(() => host.Frame(), 300);

        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
        Assert.Equal(scene, host.Runtime.Scenes.ActiveScene.Name);
    }

    [WindowFact]
    public void AModelBackInViewAfterItsGpuCopiesWereFreedAllocatesNothing()
    {
        using var host = Open();
        NewCamera("Main Camera", new Vector3(0, 2, -6), Vector3.Zero, Color.Black);
        var material = new Material("checks") { MainTexture = Pattern(2, 2, new Color32(255, 0, 0), new Color32(0, 255, 0), new Color32(0, 0, 255), new Color32(255, 255, 255)) };
        var model = NewMesh("Model", MeshShapes.Box(Vector3.One), Vector3.Zero, material);
        host.RunFrames(5);

        // Behind the camera for longer than the renderer keeps idle copies, then back.
        model.Transform.Position = new Vector3(0, 0, -40);
        host.RunFrames(700);
        model.Transform.Position = Vector3.Zero;
        var allocating = AllocatingFrames(() => host.Frame(), 3);

        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
