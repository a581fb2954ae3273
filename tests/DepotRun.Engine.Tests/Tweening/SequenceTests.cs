/*
 * Checks how sequences lay tweens, pauses and callbacks on one timeline, and how that timeline
 * loops, nests, completes and is killed. Tests build a sequence from probe tweens, step the host
 * by quarter seconds and compare the values seen after each frame with a list worked out by hand.
 * Most of the later tests then guard ownership: a child is driven by its sequence alone and ends
 * with it.
 */
using DepotRun.Engine.Tweening;

namespace DepotRun.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private const float Step = 0.25f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads after each frame, so element i holds the value at (i + 1) × 0.25 s and the starting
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

    private static void AssertValues(float[] expected, float[] actual) =>
        Assert.Equal(expected, actual, (a, b) => MathF.Abs(a - b) < 1e-4f);

    [Fact]
    public void Append_interval_callback_join_and_insert_lay_out_one_timeline()
    {
        Probe x = new(), y = new(), z = new();
        var log = new List<string>();
        // The layout in seconds: x rises over 0–1, the pause lasts to 1.5, the callback sits at
        // 1.5, and x falls over 1.5–2.5. Join starts y together with that second x tween, at 1.5,
        // and Insert puts z at 0 without moving the end. The total is 2.5 s, or 10 frames.
        Tweens.Sequence()
            .Append(x.To(10, 1))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"callback@{Time.FrameCount}"))
            .Append(x.To(0, 1))
            .Join(y.To(5, 0.5f))
            .Insert(0, z.To(1, 0.5f))
            .OnComplete(() => log.Add($"done@{Time.FrameCount}"));

        // Eleven samples take in one frame past the end, to show that the values hold once the
        // sequence is done.
        var xs = new float[11];
        var ys = new float[11];
        var zs = new float[11];
        for (int i = 0; i < 11; i++)
        {
            host.Frame(Step);
            (xs[i], ys[i], zs[i]) = (x.Value, y.Value, z.Value);
        }

        // The second x tween reads its start (10) only when the timeline reaches it at 1.5 s.
        AssertValues([2.5f, 5, 7.5f, 10, 10, 10, 7.5f, 5, 2.5f, 0, 0], xs);
        AssertValues([0, 0, 0, 0, 0, 0, 2.5f, 5, 5, 5, 5], ys);
        AssertValues([0.5f, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], zs);
        // At 0.25 s a frame, the callback at 1.5 s falls in frame 6 and the end at 2.5 s in frame
        // 10.
        Assert.Equal(["callback@6", "done@10"], log);
        Assert.Equal(0, Tweens.Engine.ActiveCount);
    }

    /// <summary>
    /// One pass takes 2 s, or 8 samples. After reaching 20, Restart's ninth sample is 2.5, a
    /// quarter into the first child again, whereas Yoyo's is 17.5, a quarter back into the second.
    /// </summary>
    public static TheoryData<LoopType, float[]> Loops() => new()
    {
        { LoopType.Restart, [2.5f, 5, 7.5f, 10, 12.5f, 15, 17.5f, 20, 2.5f, 5, 7.5f, 10, 12.5f, 15, 17.5f, 20] },
        { LoopType.Yoyo, [2.5f, 5, 7.5f, 10, 12.5f, 15, 17.5f, 20, 17.5f, 15, 12.5f, 10, 7.5f, 5, 2.5f, 0] },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Restart_rewinds_the_children_and_yoyo_plays_the_timeline_backwards(LoopType type, float[] expected)
    {
        var x = new Probe();
        int starts = 0, crossings = 0, completes = 0;
        Tweens.Sequence()
            .Append(x.To(10, 1))
            .Append(x.To(20, 1))
            .InsertCallback(0, () => starts++)
            .InsertCallback(1, () => crossings++)
            .SetLoops(2, type)
            .OnComplete(() => completes++);

        AssertValues(expected, Sample(x, 16));
        // Runs on past the end so that a callback or completion fired once too often would show in
        // the counts.
        host.RunFrames(4, Step);
        // The callback at 1 s is crossed once per loop, also when yoyo passes it backwards, and
        // completion comes once for the whole sequence, not per loop.
        Assert.Equal((2, 2, 1), (starts, crossings, completes));
    }

    [Fact]
    public void Restart_puts_children_on_their_start_values_before_the_next_loop()
    {
        Probe x = new(), y = new();
        Tweens.Sequence().Append(x.To(10, 1)).Append(y.To(10, 1)).SetLoops(2);

        // Eight frames finish the first 2 s loop and the ninth is 0.25 s into the second. x is
        // then at 2.5, and y must be back at 0 although its own turn has not come again.
        host.RunFrames(9, Step);

        Assert.Equal((2.5f, 0f), (x.Value, y.Value));
    }

    /// <summary>
    /// The inner sequence takes x to 10, then the outer tween goes from 10 to 4 in steps of 1.5.
    /// With two loops the same values return in reverse down to 0, so the inner sequence must play
    /// backwards too. The last sample repeats the final value.
    /// </summary>
    public static TheoryData<int, float[]> Nested() => new()
    {
        { 1, [2.5f, 5, 7.5f, 10, 8.5f, 7, 5.5f, 4, 4] },
        { 2, [2.5f, 5, 7.5f, 10, 8.5f, 7, 5.5f, 4, 5.5f, 7, 8.5f, 10, 7.5f, 5, 2.5f, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Nested))]
    public void A_nested_sequence_plays_inside_the_outer_one_both_ways(int yoyoLoops, float[] expected)
    {
        var x = new Probe();
        var inner = Tweens.Sequence().Append(x.To(10, 1));
        Tweens.Sequence().Append(inner).Append(x.To(4, 1)).SetLoops(yoyoLoops, LoopType.Yoyo);

        AssertValues(expected, Sample(x, expected.Length));
    }

    [Fact]
    public void An_empty_sequence_completes_at_its_first_update()
    {
        int completes = 0;
        Tweens.Sequence().OnComplete(() => completes++);
        // Completion waits for an update, so a caller can still attach handlers after creating the
        // sequence.
        Assert.Equal(0, completes);

        host.RunFrames(3, Step);

        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_tween_placed_in_a_sequence_never_runs_on_its_own()
    {
        var x = new Probe();
        var tween = x.To(10, 1);
        // The tween sits behind a 10 s pause and only 2 s are run before the kill, so any change
        // of x would mean it ran by itself.
        var seq = Tweens.Sequence().AppendInterval(10).Append(tween);
        Tweens.Sequence().Append(tween); // refused: it already belongs to a sequence

        host.RunFrames(8, Step);
        seq.Kill();
        // Killing the sequence must not set the child free to run alone.
        host.RunFrames(8, Step);

        Assert.Equal((0f, 0), (x.Value, x.Updates));
        Assert.Single(host.Log!.Errors, e => e.StartsWith("Sequence:", StringComparison.Ordinal));
    }

    public static TheoryData<string> SequenceKills() => new() { "id", "all", "handle" };

    [Theory]
    [MemberData(nameof(SequenceKills))]
    public void Killing_a_sequence_stops_its_children_without_callbacks(string how)
    {
        var x = new Probe();
        bool called = false;
        var seq = Tweens.Sequence().Append(x.To(10, 1)).AppendCallback(() => called = true).SetId("intro");
        host.RunFrames(2, Step);

        // Two frames have brought x to 5, and the callback at 1 s is still ahead. The three ways
        // of killing must all leave x there.
        _ = how switch
        {
            "id" => Tweens.KillById("intro"),
            "all" => Tweens.KillAll(),
            _ => Kill(seq),
        };
        host.RunFrames(8, Step);

        Assert.Equal((5f, 0, false), (x.Value, x.Completes, called));
        Assert.False(Tweens.IsTweeningById("intro"));
    }

    /// <summary>
    /// Gives the void Kill an int result so that it fits the switch beside the kills that return
    /// counts.
    /// </summary>
    private static int Kill(Tween tween)
    {
        tween.Kill();
        return 1;
    }

    [Fact]
    public void A_child_on_a_destroyed_object_drops_out_and_the_rest_plays_on()
    {
        var obj = new SceneObject("logo");
        Probe gone = new(), kept = new();
        bool done = false;
        Tweens.Sequence()
            .Append(gone.To(10, 1).SetLink(obj))
            .Join(kept.To(10, 1))
            .OnComplete(() => done = true);
        host.Frame(Step);

        EngineObject.DestroyImmediate(obj);
        // Four more frames bring the kept tween to its end at 1 s. The dropped one stays at the
        // 2.5 it had after one frame, and the sequence still completes without logging an error.
        host.RunFrames(4, Step);

        Assert.Equal((2.5f, 10f, true), (gone.Value, kept.Value, done));
        Assert.Empty(host.Log!.Errors);
    }
}
