/*
 * Runs tweens on a headless host and compares the animated value, frame by frame, with timelines
 * worked out by hand. A test configures its tween first and then advances the host, since progress
 * comes from the frames it runs. Many cases use a Probe, which holds the animated value and
 * records starts and completions, while a few tween real transforms. The test framework builds a
 * new instance per case, so the host is fresh for it and disposed afterwards.
 */
using System.Numerics;
using DepotRun.Engine.Tweening;

namespace DepotRun.Engine.Tests.Tweening;

/// <summary>Delays, loops, eases and time modes, on frames of exactly 0.25 s.</summary>
public sealed class TweenTimingTests : IDisposable
{
    private const float Step = 0.25f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the value after each frame, so entry i belongs to (i + 1) × 0.25 s and the starting
    /// value is not in the result.
    /// </summary>
    private float[] Sample(Probe probe, int frames)
    {
        var values = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Step);
            values[i] = probe.Value;
        }
        return values;
    }

    /// <summary>
    /// Columns are the case name, the configuration, one expected value per frame and the 1-based
    /// frame that completes, or -1 for none. Rows that set no ease expect equal steps of 2.5. With
    /// OutQuad the first quarter gives 1 − 0.75² = 0.4375, hence 4.375.
    /// </summary>
    public static TheoryData<string, Func<Tween, Tween>, float[], int> Timelines() => new()
    {
        { "one pass", t => t, [2.5f, 5, 7.5f, 10, 10], 4 },
        { "default ease is OutQuad", t => t.SetEase(Ease.OutQuad), [4.375f, 7.5f, 9.375f, 10], 4 },
        { "restart twice", t => t.SetLoops(2), [2.5f, 5, 7.5f, 10, 2.5f, 5, 7.5f, 10, 10], 8 },
        { "yoyo mirrors the eased pass", t => t.SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutQuad),
            [4.375f, 7.5f, 9.375f, 10, 9.375f, 7.5f, 4.375f, 0, 0], 8 },
        { "yoyo three times ends forward", t => t.SetLoops(3, LoopType.Yoyo),
            [2.5f, 5, 7.5f, 10, 7.5f, 5, 2.5f, 0, 2.5f, 5, 7.5f, 10], 12 },
        { "incremental moves start and end each loop", t => t.SetLoops(2, LoopType.Incremental),
            [2.5f, 5, 7.5f, 10, 12.5f, 15, 17.5f, 20, 20], 8 },
        { "zero loops count as one", t => t.SetLoops(0), [2.5f, 5, 7.5f, 10, 10], 4 },
        { "delay runs once, not per loop", t => t.SetDelay(0.5f).SetLoops(2),
            [0, 0, 2.5f, 5, 7.5f, 10, 2.5f, 5, 7.5f, 10, 10], 10 },
        { "endless", t => t.SetLoops(-1), [2.5f, 5, 7.5f, 10, 2.5f, 5, 7.5f, 10, 2.5f, 5, 7.5f, 10], -1 },
        { "below -1 is endless too", t => t.SetLoops(-7, LoopType.Yoyo),
            [2.5f, 5, 7.5f, 10, 7.5f, 5, 2.5f, 0, 2.5f, 5, 7.5f, 10], -1 },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Tween_follows_its_timeline(string _, Func<Tween, Tween> configure, float[] expected, int completeFrame)
    {
        var probe = new Probe();
        var tween = configure(probe.To(10, 1));

        var values = Sample(probe, expected.Length);

        Assert.Equal(expected, values, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(completeFrame, probe.CompletedAtFrame);
        // The sign of completeFrame splits the cases: an endless tween has raised no completion
        // and still counts as active, a finite one has completed once and left the engine, even
        // where the samples stop on the completing frame.
        Assert.Equal(completeFrame < 0 ? 0 : 1, probe.Completes);
        Assert.Equal(completeFrame < 0, Tweens.Engine.ActiveCount == 1);
        Assert.Equal(completeFrame > 0, tween.IsComplete);
    }

    public static TheoryData<string, bool, float, float, float> LazyStarts() => new()
    {
        // name, relative, configured end, value after 0.75 s, final value; the property moves to 4 during the delay
        { "absolute end starts from the moved value", false, 10, 5.5f, 10 },
        { "relative end is added to the moved value", true, 10, 6.5f, 14 },
        { "relative end going down", true, -4, 3f, 0 },
    };

    /// <summary>
    /// At 0.75 s the pass is a quarter done and runs from the moved value 4: the absolute end gives
    /// 4 + (10 − 4) × 0.25 = 5.5, the relative one 4 + 10 × 0.25 = 6.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(LazyStarts))]
    public void Start_value_is_read_when_the_delay_is_over(string _, bool relative, float end, float at075, float final)
    {
        var probe = new Probe();
        probe.To(end, 1).SetDelay(0.5f).SetRelative(relative);

        host.Frame(Step);
        Assert.Equal(0, probe.Starts);
        probe.Value = 4; // during the delay: the tween must not have read or written yet
        // This frame reaches exactly 0.5 s, so the tween starts here without progress and the
        // value stays at the 4 it has just read.
        host.Frame(Step);
        Assert.Equal(4f, probe.Value);
        Assert.Equal(1, probe.Starts);
        host.Frame(Step);
        Assert.Equal(at075, probe.Value, 4);
        host.RunFrames(4, Step);
        Assert.Equal(final, probe.Value);
    }

    /// <summary>
    /// The offset 200 is added to −250, the position set during the delay, which gives −50; a start
    /// captured at creation would give −100.
    /// </summary>
    [Fact]
    public void Relative_anchored_move_starts_from_where_the_element_was_moved_during_the_delay()
    {
        var rt = (RectTransform)SceneObject.CreateUi("panel").Transform;
        rt.AnchoredPosition3D = new Vector3(10, -300, 0);
        rt.TweenAnchorPos3D(new Vector3(0, 200, 0), 0.3f).SetRelative().SetDelay(0.4f);

        host.RunFrames(2, 0.1f);
        rt.AnchoredPosition3D = new Vector3(10, -250, 0);
        host.RunFrames(10, 0.1f);

        Assert.Equal(new Vector3(10, -50, 0), rt.AnchoredPosition3D);
    }

    /// <summary>
    /// For 0.3 s in steps of 0.125 s, two frames reach only 0.25 s, so the third completes. A zero
    /// length still needs one frame.
    /// </summary>
    public static TheoryData<float, float, float, int> Completions() => new()
    {
        // delay, duration, frame step, frame that completes (first whose elapsed reaches the length)
        { 0, 1, 0.25f, 4 },
        { 0, 0.3f, 0.125f, 3 },
        { 0.1f, 0.3f, 0.25f, 2 },
        { 0, 0, 0.25f, 1 },
        { 0.5f, 0, 0.125f, 4 },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Completes_on_the_first_update_past_the_end_writing_exactly_the_end_value(float delay, float duration, float step, int frame)
    {
        const float end = 0.3f;
        var probe = new Probe { Value = 1000.1f }; // start + (end − start) × 1 would miss the end in float
        probe.To(end, duration).SetDelay(delay).SetEase(Ease.InOutBack);

        host.RunFrames(frame - 1, step);
        Assert.Equal(0, probe.Completes);
        host.Frame(step);

        Assert.Equal(end, probe.Value);
        Assert.Equal(frame, probe.CompletedAtFrame);
        host.RunFrames(3, step);
        Assert.Equal(1, probe.Completes);
    }

    /// <summary>
    /// At half scale one real second is 0.5 s of scaled time, so the linear tween is at 5.
    /// </summary>
    public static TheoryData<bool, float, float> TimeModes() => new()
    {
        // unscaled, time scale, value after 1 s of real time (0 → 10 over 1 s)
        { false, 1, 10 },
        { false, 0, 0 },
        { true, 0, 10 },
        { false, 0.5f, 5 },
        { true, 0.5f, 10 },
    };

    [Theory]
    [MemberData(nameof(TimeModes))]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_real_time(bool unscaled, float scale, float expected)
    {
        Time.Scale = scale;
        var probe = new Probe();
        probe.To(10, 1).SetUnscaled(unscaled);

        host.RunFrames(4, Step);

        Assert.Equal(expected, probe.Value, 4);
    }

    /// <summary>
    /// The first curve ends at time 2, so progress 0.25 samples it at 0.5, and the pass ends on
    /// curve value 2, which is 20 and beyond the configured 10. EaseInOut at 0.25 gives 3 × 0.0625
    /// − 2 × 0.015625 = 0.15625, hence 1.5625.
    /// </summary>
    public static TheoryData<string, FloatCurve, LoopType, float[]> Curves() => new()
    {
        { "sampled over the last key's time, unclamped", FloatCurve.Linear(0, 0, 2, 2), LoopType.Restart, [5, 10, 15, 20] },
        { "empty curve stays on the start value", new FloatCurve(), LoopType.Restart, [0, 0, 0, 0] },
        { "yoyo mirrors the curve", FloatCurve.EaseInOut(0, 0, 1, 1), LoopType.Yoyo,
            [1.5625f, 5, 8.4375f, 10, 8.4375f, 5, 1.5625f, 0] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curve_eases_map_the_pass_through_the_curve(string _, FloatCurve curve, LoopType loopType, float[] expected)
    {
        var probe = new Probe();
        probe.To(10, 1).SetEase(curve).SetLoops(2, loopType);

        Assert.Equal(expected, Sample(probe, expected.Length), (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    /// <summary>
    /// After 0.25 s the first tween writes 8 × 0.25 = 2. The second starts from that and writes 2 +
    /// (−8 − 2) × 0.25 = −0.5, which stays because it runs later.
    /// </summary>
    [Fact]
    public void Tweens_update_in_creation_order_and_the_later_one_wins_a_shared_property()
    {
        var order = new List<string>();
        var obj = new SceneObject("box");
        obj.Transform.TweenLocalMove(new Vector3(8, 0, 0), 1).SetEase(Ease.Linear).OnUpdate(() => order.Add("first"));
        obj.Transform.TweenLocalMove(new Vector3(-8, 0, 0), 1).SetEase(Ease.Linear).OnUpdate(() => order.Add("second"));
        Tweens.DelayedCall(0, () => order.Add("call"));

        host.Frame(Step);

        Assert.Equal(["first", "second", "call"], order);
        // The second started from where the first had just put the box (2, 0, 0).
        Assert.Equal(new Vector3(-0.5f, 0, 0), obj.Transform.LocalPosition);
        host.RunFrames(3, Step);
        Assert.Equal(new Vector3(-8, 0, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Tweens_keep_running_on_an_inactive_object()
    {
        var obj = new SceneObject("hidden");
        obj.Transform.TweenScale(3, 1);
        obj.SetActive(false);

        host.RunFrames(4, Step);

        Assert.Equal(new Vector3(3), obj.Transform.LocalScale);
    }

    /// <summary>
    /// Complete is called 0.25 s into a one-second delay, so it must also start the tween, which is
    /// why one start is expected. The eight frames then pass the time at which the tween would have
    /// ended by itself.
    /// </summary>
    [Fact]
    public void Complete_jumps_to_the_end_once_and_is_a_no_op_afterwards()
    {
        var probe = new Probe();
        var tween = probe.To(10, 1).SetDelay(1);
        host.Frame(Step);

        tween.Complete();
        tween.Complete();
        tween.Kill();
        host.RunFrames(8, Step);

        Assert.Equal(10f, probe.Value);
        Assert.Equal((1, 1), (probe.Starts, probe.Completes));
        Assert.True(tween.IsComplete);
        Assert.Equal(0, Tweens.Engine.ActiveCount);
    }

    /// <summary>
    /// An endless tween has no last value to jump to, so two frames give 5, as if Complete had not
    /// been called.
    /// </summary>
    [Fact]
    public void Complete_leaves_an_endless_tween_running()
    {
        var probe = new Probe();
        var tween = probe.To(10, 1).SetLoops(-1);
        host.Frame(Step);

        tween.Complete();
        host.Frame(Step);

        Assert.Equal(5f, probe.Value);
        Assert.Equal(0, probe.Completes);
        Assert.True(tween.IsActive);
    }
}
