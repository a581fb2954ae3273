/*
 * Checks when routines resume, how they end and what happens when they fail. The iterator helpers
 * write their progress, mostly with the frame number, to the shared steps list, and the tests
 * compare that list in order. StartRoutine runs a routine up to its first yield at once, so steps
 * logged before the first host frame carry frame 0. Stopping, destroying or deactivating has to
 * run the finally blocks of the routines concerned.
 */
using System.Collections;
using DepotRun.Engine.Tests.Core;

namespace DepotRun.Engine.Tests.Routines;

public sealed class RoutineTests : EngineTest
{
    private sealed class Runner : Behaviour;

    private const float FrameSeconds = 0.1f;
    private readonly Runner runner;
    private readonly List<string> steps = [];

    public RoutineTests() => runner = new SceneObject("runner").AddComponent<Runner>();

    /// <summary>
    /// The wait is made by a delegate inside the routine, so a nested StartRoutine or scene load
    /// begins only when this step runs, after the test has set the time scale.
    /// </summary>
    private IEnumerator Resumes(Func<object?> wait)
    {
        steps.Add($"before {Time.FrameCount}");
        yield return wait();
        steps.Add($"after {Time.FrameCount}");
    }

    /// <summary>
    /// It logs on count frames in a row and needs one more resume to finish: with count 2 and a
    /// start on frame 0 it logs on 0 and 1 and ends on 2.
    /// </summary>
    private IEnumerator Frames(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            steps.Add($"{name} {Time.FrameCount}");
            yield return null;
        }
    }

    /// <summary>
    /// The finally entry shows when a routine is closed, and nesting two of these shows the order.
    /// </summary>
    private IEnumerator Guarded(string name, IEnumerator inner)
    {
        try
        {
            yield return inner;
        }
        finally
        {
            steps.Add($"{name} finally");
        }
    }

    /// <summary>The frame on which a routine resumes after one yield of each kind (-1: not within 20 frames).</summary>
    public static TheoryData<string, float, int> ResumeFrames => new()
    {
        { "null", 1f, 1 },
        { "seconds", 1f, 5 },
        { "seconds", 0.5f, 10 },
        { "seconds", 0f, -1 },
        { "real seconds", 0f, 5 },
        { "until", 1f, 3 },
        { "while", 1f, 3 },
        { "end of frame", 1f, 1 },
        { "nested", 1f, 2 },
        { "routine", 1f, 2 },
        { "scene load", 1f, 2 },
        { "task", 1f, 3 },
    };

    [Theory]
    [MemberData(nameof(ResumeFrames))]
    public void Each_wait_resumes_on_its_frame(string kind, float scale, int frame)
    {
        bool flag = false;
        var task = new TaskCompletionSource();
        Host.Scenes.Register("Extra", _ => { });
        Func<object?> wait = kind switch
        {
            "null" => () => null,
            "seconds" => () => new WaitForSeconds(0.5f),
            "real seconds" => () => new WaitForRealSeconds(0.5f),
            "until" => () => new WaitUntil(() => flag),
            "while" => () => new WaitWhile(() => !flag),
            "end of frame" => () => WaitForEndOfFrame.Instance,
            "nested" => () => Frames("nested", 2),
            "routine" => () => runner.StartRoutine(Frames("other", 2)),
            "scene load" => () => Scenes.LoadAsync("Extra", SceneLoadMode.Additive),
            "task" => () => task.Task,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        Time.Scale = scale;
        runner.StartRoutine(Resumes(wait));
        for (int f = 1; f <= 20; f++)
        {
            // Set before frame 3 runs, so the condition waits and the task can resume on frame 3
            // itself.
            if (f == 3) { flag = true; task.SetResult(); }
            Host.Frame(FrameSeconds);
        }

        Assert.Equal("before 0", steps[0]);
        // SingleOrDefault also fails the test if the routine resumes more than once.
        var after = steps.SingleOrDefault(s => s.StartsWith("after "));
        Assert.Equal(frame < 0 ? null : $"after {frame}", after);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        var r = Make("r");
        r.Then = (self, hook) =>
        {
            if (hook == "update") steps.Add($"update {Time.FrameCount}");
            // Starting inside the update of frame 1 makes the order visible: the wait has to
            // outlast that frame's draw but not reach frame 2.
            if (hook == "update" && Time.FrameCount == 1) runner.StartRoutine(Resumes(() => WaitForEndOfFrame.Instance));
        };
        Host.Runtime.AddSystem(FramePhase.Draw, () => steps.Add($"draw {Time.FrameCount}"));
        Host.RunFrames(2);
        Assert.Equal(["update 1", "before 1", "draw 1", "after 1", "update 2", "draw 2"], steps);
    }

    [Fact]
    public void Fixed_step_wait_resumes_once_per_fixed_step()
    {
        IEnumerator Fixed()
        {
            while (true)
            {
                yield return WaitForFixedStep.Instance;
                steps.Add("fixed");
            }
        }
        runner.StartRoutine(Fixed());
        // One frame as long as three fixed steps makes the fixed phase run three times, so a wait
        // tied to frames would log only once.
        Host.Frame(Time.FixedDeltaTime * 3);
        Assert.Equal(3, steps.Count);
    }

    [Fact]
    public void A_routine_started_during_the_routine_pass_steps_once_that_frame()
    {
        IEnumerator Spawner()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return null;
                runner.StartRoutine(Frames($"child{i}", 3));
            }
        }
        runner.StartRoutine(Spawner());
        Host.RunFrames(4);
        // A child logs once when it is started and is not stepped again in the pass that started
        // it. The spawner is older and goes first, so on frame 2 "child1" starts before "child0"
        // takes its second step.
        Assert.Equal(["child0 1", "child1 2", "child0 2", "child2 3", "child0 3", "child1 3", "child1 4", "child2 4"], steps);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop all")]
    [InlineData("destroy owner")]
    [InlineData("destroy object")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    public void Stopping_a_routine_runs_its_finally_blocks_inner_first(string how)
    {
        var parent = new SceneObject("parent");
        runner.Owner.SetParent(parent, false);
        var routine = runner.StartRoutine(Guarded("outer", Guarded("inner", Frames("tick", 100))));
        Host.Frame();

        switch (how)
        {
            case "stop": runner.StopRoutine(routine); break;
            case "stop all": runner.StopAllRoutines(); break;
            case "destroy owner": EngineObject.DestroyImmediate(runner); break;
            case "destroy object": EngineObject.Destroy(runner.Owner); break;
            case "deactivate object": runner.Owner.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        Host.Frame();

        Assert.True(routine.IsDone);
        // Destroy on the object is deferred, so its routine still ticks in the next frame before
        // it ends; that entry is filtered out. The other ways act at once and must not leave a
        // "tick 2".
        Assert.Equal(["tick 0", "tick 1", "inner finally", "outer finally"], how == "destroy object" ? steps.Where(s => s != "tick 2") : steps);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop all")]
    [InlineData("destroy owner")]
    [InlineData("deactivate object")]
    public void A_routine_that_stops_itself_finishes_its_step_before_its_finally_runs(string how)
    {
        Routine? self = null;
        IEnumerator SelfStopping()
        {
            try
            {
                // This yield lets StartRoutine return and assign self before the routine uses it;
                // in the first step self would still be null.
                yield return null;
                steps.Add("step");
                switch (how)
                {
                    case "stop": runner.StopRoutine(self); break;
                    case "stop all": runner.StopAllRoutines(); break;
                    case "destroy owner": EngineObject.DestroyImmediate(runner); break;
                    case "deactivate object": runner.Owner.SetActive(false); break;
                }
                // The iterator is still running when it is stopped, so its finally has to wait
                // until the step reaches the next yield; the code after that yield does not run.
                steps.Add("rest of step");
                yield return null;
                steps.Add("never");
            }
            finally
            {
                steps.Add("finally");
            }
        }
        self = runner.StartRoutine(SelfStopping());
        Host.RunFrames(3);
        Assert.True(self.IsDone);
        Assert.Equal(["step", "rest of step", "finally"], steps);
    }

    [Fact]
    public void A_disabled_behaviour_keeps_its_routines_running()
    {
        runner.StartRoutine(Frames("tick", 3));
        runner.Enabled = false;
        Host.RunFrames(2);
        // Disabling the behaviour, unlike deactivating its object, leaves the routine stepping on
        // frames 1 and 2.
        Assert.Equal(["tick 0", "tick 1", "tick 2"], steps);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        runner.Owner.SetActive(false);
        var routine = runner.StartRoutine(Frames("tick", 3));
        Host.Frame();
        // The caller still gets a routine object, already done, and not even the first step has
        // run.
        Assert.True(routine.IsDone);
        Assert.Empty(steps);
        Assert.Contains(Logged.Errors, e => e.Contains("Routine cannot start") && e.Contains("\"runner\""));
    }

    [Fact]
    public void A_finally_that_starts_or_stops_routines_while_an_object_deactivates_is_safe()
    {
        var other = new SceneObject("other").AddComponent<Runner>();
        var third = new SceneObject("third").AddComponent<Runner>();
        IEnumerator Restarting()
        {
            try { yield return null; }
            finally
            {
                other.StartRoutine(Frames("restarted", 2));
                third.Owner.SetActive(false);
            }
        }
        // Two routines on the same runner make its deactivation go on to a second one after the
        // first one's finally has started and stopped routines elsewhere.
        runner.StartRoutine(Restarting());
        runner.StartRoutine(Restarting());
        third.StartRoutine(Guarded("third", Frames("tick", 100)));

        runner.Owner.SetActive(false);

        // No frame runs, so the entries carry frame 0. The first finally starts a routine on the
        // other object and deactivates the third, which closes its routine; the second finds the
        // third already inactive and adds only its own start.
        Assert.Equal(["tick 0", "restarted 0", "third finally", "restarted 0"], steps);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void An_exception_ends_only_its_routine_and_is_logged_with_the_routine_named()
    {
        IEnumerator Faulty()
        {
            try
            {
                yield return null;
                throw new InvalidOperationException("boom");
            }
            finally
            {
                steps.Add("faulty finally");
            }
        }
        var faulty = runner.StartRoutine(Faulty());
        runner.StartRoutine(Frames("tick", 3));
        Host.RunFrames(2);

        Assert.True(faulty.IsDone);
        // The faulty routine was started first, so its finally comes before "tick 1" on frame 1,
        // and the other routine goes on to frame 2.
        Assert.Equal(["tick 0", "faulty finally", "tick 1", "tick 2"], steps);
        var error = Assert.Single(Logged.Errors);
        // The line names the iterator method, the behaviour type and the object, so a failure can
        // be traced to its owner.
        Assert.Contains("Routine Faulty exception in Runner on \"runner\"", error);
        Assert.Contains("boom", error);
    }
}
