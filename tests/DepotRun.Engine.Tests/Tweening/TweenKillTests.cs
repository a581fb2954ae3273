/*
 * Checks what ends a tween early and what the tween pass tolerates while it runs. Kills by target,
 * id, handle or all at once, and destroyed objects, must leave the value where it was and run no
 * further callbacks. Other tests make, kill or throw from inside callbacks and show that the pass
 * goes in creation order and leaves new tweens for the next pass. Probes supply values and
 * callback counts, and each test steps its own host by quarter seconds.
 */
using System.Numerics;
using DepotRun.Engine.Tweening;

namespace DepotRun.Engine.Tests.Tweening;

/// <summary>Kills, destroyed targets, delayed calls and what callbacks may do during a pass.</summary>
public sealed class TweenKillTests : IDisposable
{
    private const float Step = 0.25f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Crosses four ways of killing with two moments. With a 0.5 s delay, one 0.25 s frame leaves
    /// the tween unstarted; without delay, two frames bring it to 5.
    /// </summary>
    public static TheoryData<string, float, int> KillCases()
    {
        var data = new TheoryData<string, float, int>();
        foreach (var how in new[] { "target", "id", "all", "handle" })
        {
            data.Add(how, 0.5f, 1); // still waiting out its delay
            data.Add(how, 0f, 2);   // half way
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KillCases))]
    public void Kill_ends_the_tween_where_it_is_without_any_callback(string how, float delay, int framesBefore)
    {
        var target = new object();
        var probe = new Probe();
        var tween = probe.To(10, 1).SetDelay(delay).SetTarget(target).SetId("fade");
        // A second tween with its own target and id shows how far each kill reaches: it must
        // finish in the later frames unless everything was killed.
        var bystander = new Probe();
        bystander.To(10, 1).SetTarget(new object()).SetId("other");
        host.RunFrames(framesBefore, Step);
        // Taken just before the kill, so that even one more write or callback in the eight later
        // frames, twice what the tween needs, breaks the comparison.
        var seen = (probe.Value, probe.Starts, probe.Updates);

        int killed = how switch
        {
            "target" => Tweens.Kill(target),
            "id" => Tweens.KillById("fade"),
            "all" => Tweens.KillAll(),
            _ => Kill(tween),
        };
        host.RunFrames(8, Step);

        // The returned number counts the tweens killed; killing all takes the bystander too, hence
        // 2.
        Assert.Equal(how == "all" ? 2 : 1, killed);
        Assert.Equal(seen, (probe.Value, probe.Starts, probe.Updates));
        Assert.Equal(0, probe.Completes);
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsTweening(target));
        Assert.False(Tweens.IsTweeningById("fade"));
        Assert.Equal(how == "all" ? 0 : 1, bystander.Completes);
    }

    /// <summary>
    /// Turns the handle's void Kill into a count of 1 so it can share the switch with the other
    /// kills.
    /// </summary>
    private static int Kill(Tween tween)
    {
        tween.Kill();
        return 1;
    }

    /// <summary>
    /// No delayed call is given this object as its target, so killing by it must leave both calls
    /// waiting.
    /// </summary>
    private static readonly object SomeTarget = new();

    public static TheoryData<string, Func<int>, bool, bool> DelayedCallKills() => new()
    {
        // name, kill, the call with an id runs, the call without one runs
        { "kill by a target", () => Tweens.Kill(SomeTarget), true, true },
        { "kill by another id", () => Tweens.KillById("other"), true, true },
        { "kill by its own id", () => Tweens.KillById("call"), false, true },
        { "kill all", () => Tweens.KillAll(), false, false },
    };

    [Theory]
    [MemberData(nameof(DelayedCallKills))]
    public void Delayed_calls_are_reached_only_by_kill_all_or_an_id_they_were_given(string _, Func<int> kill, bool withIdRuns, bool plainRuns)
    {
        bool withId = false, plain = false;
        Tweens.DelayedCall(0.5f, () => withId = true).SetId("call");
        Tweens.DelayedCall(0.5f, () => plain = true);
        // Only 0.25 s of the 0.5 s wait has passed, so both calls are still pending when the kill
        // comes.
        host.Frame(Step);

        kill();
        host.RunFrames(4, Step);

        Assert.Equal((withIdRuns, plainRuns), (withId, plain));
    }

    [Fact]
    public void Tweens_kept_on_kill_all_survive_it_but_not_a_kill_by_target()
    {
        var target = new object();
        bool kept = false, killed = false, plain = false;
        // Three calls separate the rules: KillAll removes only the plain one, the keep flag saves
        // the other two, and the kill by target then removes the one that has that target in spite
        // of its flag.
        Tweens.DelayedCall(0.25f, () => kept = true, unscaled: true).SetKeepOnKillAll();
        Tweens.DelayedCall(0.25f, () => plain = true);
        Tweens.DelayedCall(0.25f, () => killed = true).SetKeepOnKillAll().SetTarget(target);
        Tweens.KillAll();
        Tweens.Kill(target);
        host.RunFrames(4, Step);
        Assert.Equal((true, false, false), (kept, killed, plain));
    }

    [Fact]
    public void A_zero_delay_call_runs_at_the_next_pass_never_inside_the_call()
    {
        int calls = 0;
        Tweens.DelayedCall(0, () => calls++);
        // The call must not run inside DelayedCall, so code that schedules it can finish its own
        // work first.
        Assert.Equal(0, calls);
        host.Frame(Step);
        Assert.Equal(1, calls);
        host.RunFrames(3, Step);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tweens_and_calls_made_during_a_pass_first_advance_in_the_next_pass()
    {
        var late = new Probe();
        int calls = 0;
        // The zero-delay callback runs inside the first pass and starts both a tween and another
        // call there. Neither may move in that same pass; the second frame takes the tween to 2.5
        // and runs the call once.
        Tweens.DelayedCall(0, () =>
        {
            late.To(10, 1);
            Tweens.DelayedCall(0, () => calls++);
        });

        host.Frame(Step);
        Assert.Equal((0f, 0), (late.Value, calls));
        host.Frame(Step);
        Assert.Equal((2.5f, 1), (late.Value, calls));
    }

    /// <summary>
    /// Four 0.25 s frames make 1 s of real time. At scale 0.5 that is only 0.5 s of scaled time, so
    /// a 1 s call is still waiting while a 0.5 s call runs. At scale 0 only the unscaled call gets
    /// there.
    /// </summary>
    public static TheoryData<bool, float, float, bool> DelayedCallTimes() => new()
    {
        // unscaled, time scale, seconds, runs within 1 s of real time
        { false, 1, 1, true },
        { false, 0, 1, false },
        { true, 0, 1, true },
        { false, 0.5f, 1, false },
        { false, 0.5f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(DelayedCallTimes))]
    public void Delayed_calls_wait_on_scaled_or_real_time(bool unscaled, float scale, float seconds, bool runs)
    {
        Time.Scale = scale;
        bool ran = false;
        Tweens.DelayedCall(seconds, () => ran = true, unscaled);

        host.RunFrames(4, Step);

        Assert.Equal(runs, ran);
    }

    public static TheoryData<string> DestroyCases() => new() { "target", "linked object", "target during delay" };

    [Theory]
    [MemberData(nameof(DestroyCases))]
    public void A_tween_on_a_destroyed_object_is_dropped_silently(string how)
    {
        var obj = new SceneObject("box");
        var probe = new Probe();
        // The target rows use the object's Transform, not the object itself, so destroying the
        // object must also end tweens on its transform. With the 0.5 s delay the single frame
        // below leaves the tween still waiting.
        var tween = how == "linked object"
            ? probe.To(10, 1).SetLink(obj)
            : probe.To(10, 1).SetTarget(obj.Transform).SetDelay(how == "target during delay" ? 0.5f : 0f);
        host.Frame(Step);
        var seen = (probe.Value, probe.Starts, probe.Updates);

        EngineObject.DestroyImmediate(obj);
        host.RunFrames(8, Step);

        Assert.Equal(seen, (probe.Value, probe.Starts, probe.Updates));
        Assert.Equal(0, probe.Completes);
        Assert.False(tween.IsActive);
        // The dropped tween must leave the engine too, and not linger there inactive.
        Assert.Equal(0, Tweens.Engine.ActiveCount);
        Assert.Empty(host.Log!.Errors);
    }

    [Fact]
    public void Killing_from_a_callback_stops_a_later_tween_in_the_same_pass()
    {
        var victim = new Probe();
        var killer = new Probe();
        // The killer is made first and so is updated first. It removes the victim before the
        // victim's turn in the very first pass, which is why the victim's value stays 0.
        killer.To(10, 1).OnUpdate(() => Tweens.KillById("victim"));
        victim.To(10, 1).SetId("victim");

        host.RunFrames(4, Step);

        Assert.Equal((0f, 0), (victim.Value, victim.Updates));
        Assert.Equal(10f, killer.Value);
    }

    /// <summary>
    /// OnStart runs before the first write, so killing there leaves 0. OnUpdate runs after the
    /// write, so the first step's 2.5 remains and one update is counted.
    /// </summary>
    public static TheoryData<string, float, int> SelfKills() => new()
    {
        // the callback that kills its own tween, value left, updates run
        { "start", 0, 0 },
        { "update", 2.5f, 1 },
    };

    [Theory]
    [MemberData(nameof(SelfKills))]
    public void A_tween_killing_itself_from_a_callback_stops_at_once_and_never_completes(string callback, float value, int updates)
    {
        var probe = new Probe();
        Tween? self = null;
        self = probe.To(10, 1);
        // The update lambda raises the count itself, and one update is expected. The test thus
        // relies on OnUpdate replacing the probe's own counting callback; if both ran, the count
        // would be 2.
        if (callback == "start") self.OnStart(() => self!.Kill());
        else self.OnUpdate(() => { probe.Updates++; self!.Kill(); });

        host.RunFrames(8, Step);

        Assert.Equal((value, updates, 0), (probe.Value, probe.Updates, probe.Completes));
    }

    [Fact]
    public void Kill_all_from_a_callback_then_new_tweens_run_from_the_next_pass()
    {
        var old = new Probe();
        var fresh = new Probe();
        old.To(10, 1);
        // Creation order matters: old steps to 2.5 before this call runs, and after, made last, is
        // killed before its turn and stays 0. The fresh tween comes after the KillAll, so it
        // survives, but it first moves in the next pass.
        Tweens.DelayedCall(0, () =>
        {
            Tweens.KillAll();
            fresh.To(10, 1);
        });
        var after = new Probe();
        after.To(10, 1);

        host.Frame(Step);
        Assert.Equal((2.5f, 0f, 0f), (old.Value, fresh.Value, after.Value));
        host.Frame(Step);
        Assert.Equal((2.5f, 2.5f, 0f), (old.Value, fresh.Value, after.Value));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_pass_goes_on()
    {
        var noisy = new Probe();
        // An exception in OnUpdate costs the tween nothing: it throws in each of the four frames,
        // is logged four times, and the value still reaches 10.
        noisy.To(10, 1).OnUpdate(() => throw new InvalidOperationException("boom"));
        var quiet = new Probe();
        quiet.To(10, 1);

        host.RunFrames(4, Step);

        Assert.Equal((10f, 10f), (noisy.Value, quiet.Value));
        Assert.Equal(4, host.Log!.Errors.Count(e => e.StartsWith("Tweens OnUpdate exception", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_throwing_setter_drops_only_that_tween()
    {
        // Unlike a throwing callback, a throwing setter ends its tween: one error is logged over
        // four frames because there is no second attempt.
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1, 1);
        var quiet = new Probe();
        quiet.To(10, 1);

        host.RunFrames(4, Step);

        Assert.Equal(10f, quiet.Value);
        Assert.Single(host.Log!.Errors, e => e.StartsWith("Tweens step exception", StringComparison.Ordinal));
        // Zero covers both tweens, the failed one dropped and the quiet one finished.
        Assert.Equal(0, Tweens.Engine.ActiveCount);
    }

    [Fact]
    public void Kill_by_a_rect_transform_stops_every_placement_tween_but_not_other_targets()
    {
        var rt = (RectTransform)SceneObject.CreateUi("panel").Transform;
        var graphic = new object();
        rt.TweenLocalMove(Vector3.One, 1);
        rt.TweenAnchorPos(Vector2.One, 1);
        rt.TweenAnchorPos3D(Vector3.One, 1);
        rt.TweenSize(Vector2.One, 1);
        rt.TweenScale(2, 1);
        rt.TweenLocalRotate(new Vector3(0, 0, 90), 1);
        var colour = new Probe();
        colour.To(1, 1).SetTarget(graphic);

        // The six shortcuts write different properties but share the RectTransform as target, so
        // one kill gets them all, even before a frame has run.
        Assert.Equal(6, Tweens.Kill(rt));
        Assert.False(Tweens.IsTweening(rt));
        Assert.True(Tweens.IsTweening(graphic));
    }
}
