/*
 * Tests how the time manager turns requested scales and freeze locks into the engine's time scale.
 * xUnit builds a new instance, and so a new headless host, for each case and disposes it
 * afterwards, which matters because the manager is reached through static members. A test sets a
 * scale or takes a lock, then runs host frames, since the manager corrects the engine's scale from
 * frame to frame. The later tests cover the scene freezer, a duplicate manager and scene loads.
 */
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Game.Tests.Foundation.Time;

public sealed class TimeManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Lock_holds_scale_at_zero_until_its_object_is_destroyed_then_requested_scale_returns_two_frames_later()
    {
        var page = new SceneObject("page");
        TimeManager.FreezeTime(page);
        // The request is stored while the lock holds: both scales read 0 after the frame, and 0.5
        // comes back only once the lock is gone.
        TimeManager.scale = 0.5f;
        host.Frame();
        Assert.Equal(0f, Engine.Time.Scale);
        Assert.Equal(0f, TimeManager.scale);

        EngineObject.DestroyImmediate(page);
        host.Frame(); // drops the dead lock
        Assert.Equal(0f, Engine.Time.Scale);
        host.Frame(); // applies the request
        Assert.Equal(0.5f, Engine.Time.Scale);
        Assert.Contains("Fix TimeSale :0.5", host.Log!.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Outside_write_is_corrected_next_frame_with_one_log_line()
    {
        TimeManager.scale = 0f;
        host.Frame();
        Engine.Time.Scale = 1f;
        // One frame is enough for the correction; the other two would add log lines if it were
        // repeated.
        host.RunFrames(3);
        Assert.Equal(0f, Engine.Time.Scale);
        Assert.Single(host.Log!.Lines, l => l.Text == "Fix TimeSale :0");
    }

    [Theory]
    [InlineData(0.001f, true)]
    [InlineData(0.002f, false)]
    [InlineData(0f, true)]
    public void IsTimeFreeze_threshold(float requested, bool frozen)
    {
        TimeManager.scale = requested;
        Assert.Equal(frozen, TimeManager.IsTimeFreeze);
    }

    [Fact]
    public void Lock_taken_twice_is_released_by_one_release_and_release_without_manager_is_ignored()
    {
        var item = new SceneObject("item");
        // A release with no manager must not create one, so the check reads UnSafeInstance.
        // Further down, two locks by one object count as one entry.
        TimeManager.UnFreezeTime(item);
        Assert.Null(TimeManager.UnSafeInstance);

        TimeManager.FreezeTime(item);
        TimeManager.FreezeTime(item);
        Assert.Equal(1, TimeManager.Instance.lockTimeFreezeItemsCount());
        TimeManager.UnFreezeTime(item);
        Assert.Equal(0, TimeManager.Instance.lockTimeFreezeItemsCount());
    }

    /// <summary>
    /// Matching ignores case and outer spaces, so menu and a padded MENU both match MainMenu, while
    /// blank keywords match nothing.
    /// </summary>
    [Theory]
    [InlineData("menu", true)]
    [InlineData("game", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(" MENU ", true)]
    public void Freezer_takes_lock_when_scene_name_holds_a_keyword(string keyword, bool locks)
    {
        host.Scenes.Register("MainMenu", _ =>
        {
            var freezer = new SceneObject("freezer").AddComponent<TimeFreezer>();
            freezer.freezeTimeSceneKeywords.Add(keyword);
        });
        TimeManager.scale = 1f;
        host.LoadScene("MainMenu");
        Assert.Equal(locks ? 1 : 0, TimeManager.Instance.lockTimeFreezeItemsCount());
    }

    [Fact]
    public void Second_manager_destroys_its_own_object_and_first_keeps_its_state()
    {
        var first = TimeManager.Instance;
        TimeManager.scale = 0.5f;
        var lockObj = new SceneObject("lock");
        TimeManager.FreezeTime(lockObj);

        var second = new SceneObject("extra").AddComponent<TimeManager>();
        Assert.True(second.WillBeDestroyed());
        host.Frame();
        Assert.False(second.Owner.IsAlive);
        Assert.Same(first, TimeManager.Instance);
        Assert.Equal(0.5f, first.preTimeScale);
        Assert.Equal(1, first.lockTimeFreezeItemsCount());
    }

    [Fact]
    public void Manager_survives_scene_loads()
    {
        host.Scenes.Register("Next", _ => { });
        var manager = TimeManager.Instance;
        host.LoadScene("Next");
        Assert.True(manager.IsAlive);
        Assert.Equal("TimeManager", manager.Owner.Name);
    }
}
