/*
 * Checks how the engine clock turns real frame lengths into scaled time, unscaled time and fixed
 * steps. Each test sets the time settings first, then drives frames through the host, then reads
 * the clock. A small counting behaviour records the fixed updates, so their number and total
 * length can be compared with game time.
 */
using DepotRun.Engine.Tests.Core;

namespace DepotRun.Engine.Tests.Timing;


public sealed class FrameClockTests : EngineTest
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public double FixedSeconds;
        protected internal override void OnFixedUpdate()
        {
            Steps++;
            // DeltaTime must read as the fixed step here, not the frame length. With 0.1 s frames
            // and a 0.02 s step, summing frame lengths over 50 steps would give 5 s instead of 1
            // s.
            FixedSeconds += Time.DeltaTime;
        }
    }

    [Fact]
    public void Scaled_delta_is_unscaled_delta_times_the_scale()
    {
        Time.Scale = 0.5f;
        Host.RunFrames(10, 0.1f);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.5f, Time.GameTime, 4);
        Assert.Equal(1f, Time.UnscaledTime, 4);
        Assert.Equal(10, Time.FrameCount);
    }

    [Fact]
    public void Real_time_since_startup_is_live_inside_a_frame()
    {
        Host.RunFrames(5, 0.2f);
        float before = Time.RealTimeSinceStartup;
        // Moves the clock without running a frame, so only the live reading may grow; UnscaledTime
        // stays at the 5 × 0.2 = 1 s reached by the frames.
        Host.Clock.Advance(0.25);
        Assert.Equal(before + 0.25f, Time.RealTimeSinceStartup, 5);
        Assert.Equal(1f, Time.UnscaledTime, 5);
    }

    [Fact]
    public void A_hitch_longer_than_the_maximum_delta_advances_frame_time_by_the_maximum_only()
    {
        Time.MaximumDeltaTime = 0.25f;
        Host.Frame(5f);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.25f, Time.GameTime, 5);
        Assert.Equal(5f, Time.RealTimeSinceStartup, 5);
    }

    /// <summary>
    /// Rows give frame length, fixed step, frame count, scale and expected steps. Ten 0.3 s frames
    /// at scale 2 make 6 s of game time, so 300 steps. The single 5 s frame gives only 16 steps,
    /// 0.32 s, because its delta is capped.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.02f, 50, 1f, 50)]
    [InlineData(1f / 60, 1f / 60, 600, 1f, 600)]
    [InlineData(1f / 60, 0.02f, 60, 1f, 50)]
    [InlineData(0.01f, 0.02f, 100, 1f, 50)]
    [InlineData(0.1f, 0.02f, 10, 1f, 50)]
    [InlineData(1f / 30, 1f / 60, 30, 1f, 60)]
    [InlineData(0.05f, 0.01f, 20, 1f, 100)]
    [InlineData(1f / 60, 0.02f, 60, 0.5f, 25)]
    [InlineData(1f / 60, 0.02f, 60, 0f, 0)]
    [InlineData(0.3f, 0.02f, 1, 1f, 15)]
    [InlineData(0.3f, 0.02f, 10, 2f, 300)]
    [InlineData(5f, 0.02f, 1, 1f, 16)]
    public void Fixed_steps_keep_pace_with_scaled_time(float frame, float fixedStep, int frames, float scale, int steps)
    {
        Time.FixedDeltaTime = fixedStep;
        Time.Scale = scale;
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        Host.RunFrames(frames, frame);

        Assert.Equal(steps, counter.Steps);
        // The tolerance is one whole step, since time short of a full step is still waiting to be
        // run.
        Assert.Equal(Time.GameTime, counter.FixedSeconds, fixedStep);
    }
}
