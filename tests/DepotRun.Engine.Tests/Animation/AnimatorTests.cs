/*
 * Tests the Animator by building small controllers in code, stepping a HeadlessHost in fixed 0.1 s
 * frames and reading back transforms, states and parameters. The clips last one second and mostly
 * hold or ramp x, so a frame count translates directly into a normalised time and an expected
 * position. The first frame after Figure enters the first state added, at time zero, and time
 * advances from the second frame on. A fade or a Play also spends its first frame at its starting
 * point, which the frame counts allow for.
 */
using System.Numerics;
using DepotRun.Engine.Animation;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test starts with a host of
    /// its own.
    /// </summary>
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Ten frames play a one-second clip once: at normal speed, n frames after entry give a
    /// normalised time of n / 10.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>Holds the object at x for a second.</summary>
    private static AnimationClip Hold(string name, float x, bool loop = true) =>
        new AnimationClip(name) { Loop = loop }.SetCurve("", AnimatedProperty.PositionX, FloatCurve.Linear(0, x, 1, x));

    /// <summary>Moves the object from x = 0 to 10 over a second.</summary>
    private static AnimationClip Ramp(string name, bool loop = true) =>
        new AnimationClip(name) { Loop = loop }.SetCurve("", AnimatedProperty.PositionX, FloatCurve.Linear(0, 0, 1, 10));

    /// <summary>
    /// Runs no frame itself, so a test can still set parameters, the rest pose or the update mode
    /// before the animator enters its first state.
    /// </summary>
    private static Animator Figure(AnimatorController controller)
    {
        var animator = new SceneObject("figure").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private float X(Animator a) => a.Transform.LocalPosition.X;

    /// <summary>
    /// Both transitions wait for the same trigger, so a trigger left set after the first move would
    /// send the figure straight back to Wait. No duration is given, so Happy's x of 5 already shows
    /// in the frame that takes the transition.
    /// </summary>
    [Fact]
    public void A_trigger_moves_to_the_next_state_once_and_is_used_up()
    {
        var c = new AnimatorController().AddParameter("GetGood", AnimatorParameterType.Trigger);
        var wait = c.AddState("Wait", Hold("wait", 0));
        var happy = c.AddState("Happy", Hold("happy", 5));
        wait.AddTransition(happy).AddCondition(AnimatorConditionMode.If, 0, "GetGood");
        happy.AddTransition(wait).AddCondition(AnimatorConditionMode.If, 0, "GetGood");
        var a = Figure(c);
        host.RunFrames(3, Frame);
        Assert.True(a.IsInState("Wait"));

        a.SetTrigger("GetGood");
        host.Frame(Frame);
        Assert.True(a.IsInState("Happy"));
        Assert.Equal(5, X(a), 3);
        Assert.False(a.GetBool("GetGood"));

        host.RunFrames(5, Frame);
        Assert.True(a.IsInState("Happy")); // used once, it does not bounce back
    }

    /// <summary>
    /// Sway drives x and Bob drives y, so entering Bob releases x to its rest value of 0, and
    /// returning to Sway has to take it up again. Without that last step x would stay at 0.
    /// </summary>
    [Fact]
    public void A_value_let_go_by_one_state_is_driven_again_when_a_state_that_animates_it_returns()
    {
        var c = new AnimatorController().AddParameter("Go", AnimatorParameterType.Trigger);
        var sway = c.AddState("Sway", Hold("sway", 5));
        var bob = c.AddState("Bob", new AnimationClip("bob") { Loop = true }.SetCurve("", AnimatedProperty.PositionY, FloatCurve.Linear(0, 1, 1, 1)));
        sway.AddTransition(bob).AddCondition(AnimatorConditionMode.If, 0, "Go");
        bob.AddTransition(sway).AddCondition(AnimatorConditionMode.If, 0, "Go");
        var a = Figure(c);
        host.RunFrames(2, Frame);
        Assert.Equal(5, X(a), 3);

        a.SetTrigger("Go");
        host.RunFrames(2, Frame);
        Assert.Equal(0, X(a), 3); // back at rest: the bobbing state leaves x alone

        a.SetTrigger("Go");
        host.RunFrames(2, Frame);
        Assert.Equal(5, X(a), 3);
    }

    /// <summary>
    /// Both calls come before the first frame, so the animator meets the trigger already cleared.
    /// </summary>
    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var c = new AnimatorController().AddParameter("Walk", AnimatorParameterType.Trigger);
        // The receiver is evaluated before the argument, so Stand is added first and is the
        // starting state.
        c.AddState("Stand").AddTransition(c.AddState("Walk")).AddCondition(AnimatorConditionMode.If, 0, "Walk");
        var a = Figure(c);
        a.SetTrigger("Walk");
        a.ResetTrigger("Walk");
        host.RunFrames(3, Frame);
        Assert.True(a.IsInState("Stand"));
    }

    /// <summary>
    /// The intro loops, so its normalised time runs on past 1 and an exit time of 2 means two full
    /// loops: at 1.5 s the figure is still in Intro, at 2.2 s it has left.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, "Intro")]
    [InlineData(1f, 1.2f, "Idle")]
    [InlineData(2f, 1.5f, "Intro")]
    [InlineData(2f, 2.2f, "Idle")]
    public void An_exit_time_transition_waits_for_the_normalised_time(float exitTime, float seconds, string expected)
    {
        var c = new AnimatorController();
        var intro = c.AddState("Intro", Ramp("intro", loop: true));
        intro.AddTransition(c.AddState("Idle", Hold("idle", 0))).HasExitTime = true;
        intro.Transitions[0].ExitTime = exitTime;
        var a = Figure(c);

        host.Frame(Frame); // enters at the start
        // Rounding matters because the cast truncates: a quotient just below a whole number would
        // lose a frame.
        host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

        Assert.True(a.IsInState(expected));
    }

    /// <summary>
    /// The exit point at 0.5 comes round again at 1.5. Done is set at 0.7, too late for the first,
    /// so the figure is still in Loop at 1.4 and has left by 1.6. A plain check for a time past 0.5
    /// would leave as soon as Done is set.
    /// </summary>
    [Fact]
    public void An_exit_time_below_one_waits_for_the_next_loop_when_its_condition_comes_late()
    {
        var c = new AnimatorController().AddParameter("Done", AnimatorParameterType.Bool);
        var loop = c.AddState("Loop", Ramp("loop"));
        var t = loop.AddTransition(c.AddState("End"));
        t.HasExitTime = true;
        t.ExitTime = 0.5f;
        t.AddCondition(AnimatorConditionMode.If, 0, "Done");
        var a = Figure(c);
        host.Frame(Frame);
        host.RunFrames(7, Frame); // normalised 0.7: past the exit point without the condition
        a.SetBool("Done", true);
        host.RunFrames(7, Frame); // 1.4
        Assert.True(a.IsInState("Loop"));
        host.RunFrames(2, Frame); // 1.6: passes 1.5
        Assert.True(a.IsInState("End"));
    }

    /// <summary>
    /// The fade lasts four frames, so after n of them x is 10 * n / 4: one gives 2.5, three give
    /// 7.5. The case with six frames shows that the blend stops at the new state's value.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 2.5f)]
    [InlineData(2, 5f)]
    [InlineData(3, 7.5f)]
    [InlineData(4, 10f)]
    [InlineData(6, 10f)]
    public void A_cross_fade_blends_linearly_from_the_old_state_to_the_new(int frames, float x)
    {
        var c = new AnimatorController();
        c.AddState("Idle", Hold("idle", 0));
        c.AddState("Drive", Hold("drive", 10));
        var a = Figure(c);
        host.Frame(Frame);

        a.CrossFade("Drive", 0.4f);
        host.Frame(Frame); // the fade starts where it was asked for
        host.RunFrames(frames, Frame);

        Assert.Equal(x, X(a), 3);
        Assert.Equal(frames < 4, a.IsInTransition);
        // The target counts as the current state from the fade's first frame, not from its end.
        Assert.True(a.IsInState("Drive"));
    }

    [Fact]
    public void A_transition_with_a_duration_cross_fades_and_a_fade_into_the_same_state_changes_nothing()
    {
        var c = new AnimatorController().AddParameter("Go", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", Hold("idle", 0));
        var go = idle.AddTransition(c.AddState("Go", Hold("go", 10)));
        // Two frames of fade: the frame that uses the trigger still shows x = 0, and the next is
        // halfway, at 5.
        go.Duration = 0.2f;
        go.AddCondition(AnimatorConditionMode.If, 0, "Go");
        var a = Figure(c);
        host.Frame(Frame);
        a.SetTrigger("Go");
        host.Frame(Frame);
        Assert.Equal(0, X(a), 3);
        host.Frame(Frame);
        Assert.Equal(5, X(a), 3);

        // Asked for halfway through the fade into the same state. A restart would leave the figure
        // in transition one frame later; instead the first fade completes on time with x at 10.
        a.CrossFade("Go", 1f);
        host.Frame(Frame);
        Assert.Equal(10, X(a), 3);
        Assert.False(a.IsInTransition);
    }

    /// <summary>
    /// Play sets the normalised time at once, before a frame runs. The next frame shows that pose
    /// without advancing, 0.5 giving x = 5, and the one after adds 0.1. Idle holds x at -1, so the
    /// case starting at 0 cannot be mistaken for a Play that did nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.9f, 9f)]
    public void Play_starts_a_state_at_a_normalised_time(float normalized, float x)
    {
        var c = new AnimatorController();
        c.AddState("Idle", Hold("idle", -1));
        c.AddState("dance", Ramp("dance"));
        var a = Figure(c);
        host.Frame(Frame);

        a.Play("dance", normalized);
        Assert.Equal(normalized, a.GetCurrentStateInfo().NormalizedTime, 4);
        host.Frame(Frame);
        Assert.Equal(x, X(a), 3);
        host.Frame(Frame);
        Assert.Equal(normalized + 0.1f, a.GetCurrentStateInfo().NormalizedTime, 3);
    }

    /// <summary>
    /// After 1.3 s a looping clip is sampled at 0.3 and gives x = 3, while one that does not loop
    /// stays at its last key, x = 10. NormalizedTime reads 1.3 in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 5f)]
    [InlineData(true, 1.3f, 3f)]
    [InlineData(false, 1.3f, 10f)]
    public void A_state_loops_or_holds_its_clip(bool loop, float seconds, float x)
    {
        var c = new AnimatorController();
        c.AddState("Run", Ramp("run", loop));
        var a = Figure(c);
        host.Frame(Frame);
        host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

        Assert.Equal(x, X(a), 2);
        var info = a.GetCurrentStateInfo();
        Assert.Equal(seconds, info.NormalizedTime, 3); // keeps counting past 1
        Assert.Equal(1, info.Length);
        Assert.True(info.IsName("Run"));
    }

    /// <summary>
    /// The scale drops to zero after the entering frame, so Normal remains at x = 0 while
    /// UnscaledTime plays the five frames, 0.5 s, and reaches 5.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 5f)]
    public void Only_the_unscaled_mode_runs_while_the_game_is_paused(AnimatorUpdateMode mode, float x)
    {
        var c = new AnimatorController();
        c.AddState("Run", Ramp("run"));
        var a = Figure(c);
        a.UpdateMode = mode;
        host.Frame(Frame);
        Time.Scale = 0;
        host.RunFrames(5, Frame);
        Assert.Equal(x, X(a), 3);
    }

    /// <summary>
    /// 2 * 0.5 gives normal speed, so three frames reach x = 3. Dropping the animator's factor
    /// would give 6, dropping the state's 1.5.
    /// </summary>
    [Fact]
    public void Speeds_of_the_animator_and_the_state_multiply()
    {
        var c = new AnimatorController();
        c.AddState("Run", Ramp("run")).Speed = 2;
        var a = Figure(c);
        a.Speed = 0.5f;
        host.Frame(Frame);
        host.RunFrames(3, Frame);
        Assert.Equal(3, X(a), 3);
    }

    /// <summary>
    /// A row holds the parameter type, the condition, its threshold, the parameter's value and
    /// whether the figure moves. Values are floats whatever the type, and the test converts them.
    /// The row with 0.5 against 0.5 fixes Greater as a strict comparison.
    /// </summary>
    public static TheoryData<AnimatorParameterType, AnimatorConditionMode, float, float, bool> Conditions() => new()
    {
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0, 1, true },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0, 1, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3, 3, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3, 2, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3, 2, true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_compare_parameters_with_their_thresholds(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController().AddParameter("p", type);
        c.AddState("A").AddTransition(c.AddState("B")).AddCondition(mode, threshold, "p");
        var a = Figure(c);
        switch (type)
        {
            case AnimatorParameterType.Bool: a.SetBool("p", value != 0); break;
            case AnimatorParameterType.Int: a.SetInteger("p", (int)value); break;
            default: a.SetFloat("p", value); break;
        }
        // One frame is enough: the animator enters A and can follow the transition to B within it.
        host.Frame(Frame);
        Assert.Equal(moves, a.IsInState("B"));
    }

    /// <summary>
    /// Stand is a bool and stays true, so the any-state condition keeps holding while the figure is
    /// in the Stand state. Restarting in each frame would keep the time near 0; reading 0.5 after
    /// five frames shows that it ran through.
    /// </summary>
    [Fact]
    public void Any_state_transitions_reach_every_state_but_do_not_restart_their_own()
    {
        var c = new AnimatorController().AddParameter("Stand", AnimatorParameterType.Bool);
        c.AddState("Walk", Ramp("walk"));
        var stand = c.AddState("Stand", Hold("stand", -3));
        c.AddAnyStateTransition(stand).AddCondition(AnimatorConditionMode.If, 0, "Stand");
        var a = Figure(c);
        host.Frame(Frame);
        a.SetBool("Stand", true);
        host.Frame(Frame);
        Assert.True(a.IsInState("Stand"));
        host.RunFrames(5, Frame);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 3);
    }

    /// <summary>
    /// The unknown trigger is set twice but has to leave a single log line. The unknown state gets
    /// a line of its own, and the figure still enters Idle.
    /// </summary>
    [Fact]
    public void Unknown_names_are_warned_about_once_and_change_nothing()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        var a = Figure(c);
        a.SetTrigger("GetCoins");
        a.SetTrigger("GetCoins");
        a.Play("Fly");
        host.Frame(Frame);

        Assert.True(a.IsInState("Idle"));
        Assert.Single(host.Log!.Lines, l => l.Text.Contains("GetCoins"));
        Assert.Single(host.Log!.Lines, l => l.Text.Contains("Fly"));
    }

    [Fact]
    public void Tracks_drive_named_children_and_ui_alpha()
    {
        // Paths start at the animator's own object: the empty path is the tile, Coin its child and
        // Coin/Glow the grandchild. Half a second in, the curves are at their midpoints: scale 2,
        // angle 45, alpha 0.5.
        var clip = new AnimationClip("pop")
            .SetCurve("Coin", AnimatedProperty.ScaleX, FloatCurve.Linear(0, 1, 1, 3))
            .SetCurve("Coin/Glow", AnimatedProperty.RotationY, FloatCurve.Linear(0, 0, 1, 90))
            .SetCurve("", AnimatedProperty.Alpha, FloatCurve.Linear(0, 1, 1, 0));
        var c = new AnimatorController();
        c.AddState("Pop", clip);
        var tile = SceneObject.CreateUi("tile");
        var group = tile.AddComponent<CanvasGroup>();
        var coin = new SceneObject("Coin");
        coin.SetParent(tile, false);
        var glow = new SceneObject("Glow");
        glow.SetParent(coin, false);
        var a = tile.AddComponent<Animator>();
        a.Controller = c;
        host.Frame(Frame);
        host.RunFrames(5, Frame);

        Assert.Equal(2, coin.Transform.LocalScale.X, 3);
        // Driving ScaleX must leave the y scale as it was.
        Assert.Equal(1, coin.Transform.LocalScale.Y, 3);
        Assert.Equal(45, glow.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0.5f, group.Alpha, 3);
    }

    /// <summary>
    /// Still has no clip, so fading into it leads the angle back to the pose set before the first
    /// frame. From 30 to 350, which equals -10, the short middle is 10; blending the raw numbers
    /// would pass through 190.
    /// </summary>
    [Fact]
    public void Fading_into_a_state_that_leaves_a_value_alone_takes_it_back_to_rest()
    {
        var c = new AnimatorController();
        c.AddState("Lean", new AnimationClip("lean") { Loop = true }.SetCurve("", AnimatedProperty.RotationZ, FloatCurve.Linear(0, 30, 1, 30)));
        c.AddState("Still");
        var a = Figure(c);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 350); // rest: leaning 10° the other way
        host.Frame(Frame);
        Assert.Equal(30, a.Transform.LocalEulerAngles.Z, 2);

        a.CrossFade("Still", 0.2f);
        host.Frame(Frame);
        host.Frame(Frame);
        Assert.Equal(10, a.Transform.LocalEulerAngles.Z, 2); // halfway, the short way round through 0
        host.RunFrames(2, Frame);
        Assert.Equal(350, a.Transform.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// The rest value of y is taken when Nod begins, not when the animator starts, so going back to
    /// Stand restores the 3 set by game code and not the initial 0.
    /// </summary>
    [Fact]
    public void A_value_first_driven_by_a_later_state_rests_where_it_was_when_that_state_began()
    {
        var c = new AnimatorController();
        c.AddState("Stand", Hold("stand", 1));
        c.AddState("Nod", new AnimationClip("nod") { Loop = true }.SetCurve("", AnimatedProperty.PositionY, FloatCurve.Linear(0, 2, 1, 2)));
        var a = Figure(c);
        host.Frame(Frame);
        a.Transform.LocalPosition = new Vector3(1, 3, 0); // moved by game code while nothing drives y

        a.Play("Nod");
        host.Frame(Frame);
        Assert.Equal(2, a.Transform.LocalPosition.Y, 3);
        a.Play("Stand");
        host.Frame(Frame);
        Assert.Equal(3, a.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The clip adds 2° a frame: 0 on entry, 2 before the turn, then 4 and 6. An animator that
    /// wrote back a whole stored rotation would undo the 90° turn about y.
    /// </summary>
    [Fact]
    public void Angles_no_clip_drives_follow_game_code_turning_the_object_between_frames()
    {
        var c = new AnimatorController();
        c.AddState("Nod", new AnimationClip("nod") { Loop = true }.SetCurve("", AnimatedProperty.RotationX, FloatCurve.Linear(0, 0, 1, 20)));
        var a = Figure(c);
        host.Frame(Frame);
        host.Frame(Frame);

        a.Transform.Rotate(new Vector3(0, 90, 0), worldSpace: true); // the walker turns; the clip nods only
        host.Frame(Frame);
        Assert.Equal(90, a.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(4, a.Transform.LocalEulerAngles.X, 2);
        host.Frame(Frame);
        Assert.Equal(90, a.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(6, a.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Changing_states_makes_no_garbage_once_the_animator_plays()
    {
        var c = new AnimatorController().AddParameter("Walk", AnimatorParameterType.Trigger).AddParameter("Stand", AnimatorParameterType.Trigger);
        var stand = c.AddState("Stand", Hold("stand", 0));
        var walk = c.AddState("Walk", Ramp("walk"));
        var wave = c.AddState("Wave", Hold("wave", 5, loop: false));
        stand.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0, "Walk").Duration = 0.2f;
        walk.AddTransition(stand).AddCondition(AnimatorConditionMode.If, 0, "Stand").Duration = 0.2f;
        wave.AddTransition(stand).HasExitTime = true;

        // One pass covers triggered transitions with a fade, CrossFade, an exit-time transition
        // and Play at an offset. It ends in Walk, so a repeated pass starts from there and not
        // from Stand.
        void Routine(Animator a)
        {
            a.SetTrigger("Walk");
            host.RunFrames(4, Frame);
            a.SetTrigger("Stand");
            host.RunFrames(4, Frame);
            a.CrossFade("Wave", 0.3f);
            host.RunFrames(15, Frame);
            a.Play("Walk", 0.5f);
            host.RunFrames(2, Frame);
        }
        var first = Figure(c);
        host.Frame(Frame);
        Routine(first); // the code paths run once before the measured figure's
        // Removed so that the first figure is not animated alongside the measured one.
        EngineObject.DestroyImmediate(first.Owner);
        var figure = Figure(c);
        // The new figure enters its first state here, before the counter is read, so the cost of
        // starting up is not measured.
        host.Frame(Frame);

        // The counter covers the current thread alone: allocations on other threads neither
        // disturb the result nor show up in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Routine(figure);
        Routine(figure);
        // Read before the asserts, so that anything they allocate is not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(figure.IsInState("Walk"));
    }
}
