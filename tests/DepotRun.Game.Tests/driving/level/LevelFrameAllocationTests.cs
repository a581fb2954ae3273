using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Physics;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>
/// A driving level's frames in steady state make no garbage: the vehicle drives circles with the
/// accelerator and steering held while the people by the road walk and change pose and the traffic
/// drives its ring, and after the level has warmed up no frame allocates a byte.
/// The HUD clock's text is made only when the shown second changes, and menu frames allocate nothing either.
/// </summary>
public sealed class LevelFrameAllocationTests : IDisposable
{
    private const float ClockSeconds = 100f;
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private CarParkGameRule Open(int level)
    {
        Main.Sington.GetUserData().nowlevel = level;
        Main.Sington.GetNowLevelData(level).Time = ClockSeconds;
        game.Open(LevelContent.SceneName);
        game.Frames(1);
        return SceneObject.Find(CarParkGameRule.ObjectName)!.GetComponent<CarParkGameRule>()!;
    }

    private void DriveFrame(CarParkGameRule rule, bool holdClock)
    {
        var axes = game.Runtime.Service<VirtualAxes>();
        axes.SetAxis("Vertical", 1f);
        axes.SetAxis("Horizontal", 1f);
        if (holdClock) rule.time = ClockSeconds;
        game.Host.Frame();
    }

    [Theory]
    [InlineData(2, 0)] // parking
    [InlineData(4, 0)] // bus
    [InlineData(7, 1)] // delivery, cargo on the bed, a traffic car
    [InlineData(14, 2)] // parking among traffic
    public void A_steady_driving_frame_allocates_nothing(int level, int trafficCars)
    {
        var rule = Open(level);
        Assert.Equal(trafficCars, EngineObject.FindObjectsOfType<AICar>().Count);
        for (int i = 0; i < 1800; i++) DriveFrame(rule, holdClock: true);
        var people = EngineObject.FindObjectsOfType<Animator>();
        var states = people.Select(a => a.GetCurrentStateInfo().Name).ToArray();
        int poseChanges = 0;

        var allocating = new List<string>();
        for (int frame = 0; frame < 600; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            DriveFrame(rule, holdClock: true);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"frame {frame}: {bytes} B");
            for (int i = 0; i < people.Count; i++)
            {
                var now = people[i].GetCurrentStateInfo().Name;
                if (ReferenceEquals(now, states[i])) continue;
                states[i] = now;
                poseChanges++;
            }
        }

        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
        // The walkers beside the road change pose in those ten seconds, so that path was measured too.
        Assert.True(poseChanges > 0, "no walker changed pose while the frames were measured");
        var car = EngineObject.FindObjectOfType<CarPhysicsController>();
        Assert.True(car is { SpeedKmh: > 10f }, $"the vehicle is not driving ({car?.SpeedKmh} km/h)");
        Assert.False(rule.isFail || rule.isWin);
    }

    [Theory]
    [InlineData("SceneSwitcher")]
    [InlineData("Splash")] // then the title, with what the splash keeps across loads
    [InlineData("Cover")]
    [InlineData("Garage")]
    [InlineData("Shop")]
    [InlineData("MapSelect")]
    [InlineData("LevelSelect")]
    public void Menu_frames_allocate_nothing_once_shown(string scene)
    {
        game.Open(scene);
        game.Seconds(15f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_clock_text_is_made_only_when_its_second_changes()
    {
        var rule = Open(2);
        var clock = rule.uiCtrl!.gameTimeText!;
        game.Frames(10);
        var texts = new List<string>();
        for (int i = 0; i < 150; i++)
        {
            DriveFrame(rule, holdClock: false);
            if (texts.Count == 0 || !ReferenceEquals(texts[^1], clock.Content)) texts.Add(clock.Content);
        }

        // 2.5 s of play: the clock reads two or three seconds, each one text object.
        Assert.InRange(texts.Count, 2, 4);
        Assert.Equal(texts.Count, texts.Distinct().Count());
        Assert.Equal(CarParkUICtrl.GetTimeString(rule.time), clock.Content);
    }
}
