/*
 * Fixes the order of all the steps of one frame in a single list. Recorders, a system per phase,
 * an app event, a timed call and two coroutines all write to the shared Calls list, and one frame
 * is then compared entry by entry. Moving a step in the runtime, or adding a phase, means changing
 * the expected list too.
 */
using System.Collections;

namespace DepotRun.Engine.Tests.Core;

public sealed class FrameOrderTests : EngineTest
{
    private sealed class Pinger : Behaviour
    {
        [Message] private void Ping() => Calls.Add("timed call");

        public IEnumerator Steps()
        {
            // Puts the next entry in the frame's routine step, and the wait after it moves the
            // last entry to the end of the same frame.
            yield return null;
            Calls.Add("routine");
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("end-of-frame routine");
        }

        public IEnumerator FixedSteps()
        {
            yield return WaitForFixedStep.Instance;
            Calls.Add("fixed-step routine");
        }
    }

    [Fact]
    public void One_frame_runs_every_step_in_the_documented_order()
    {
        Recorder.EveryHook = true;
        Host.Scenes.Register("Next", _ => Make("next"));
        Host.Scenes.SceneLoaded += (s, _) => Calls.Add($"loaded {s.Name}");
        foreach (var phase in Enum.GetValues<FramePhase>())
            Host.Runtime.AddSystem(phase, () => Calls.Add($"system {phase}"));
        Host.Runtime.PostAppEvent(_ => Calls.Add("app event"));

        var a = Make("a");
        var victim = Make("victim");
        a.Then = (self, hook) =>
        {
            // Both requests are made mid-frame but act later: the victim goes in the Destroy step,
            // and the scene changes in SceneSwap, where a is destroyed along with the old scene.
            if (hook == "update") Scenes.Load("Next");
            if (hook == "late") EngineObject.Destroy(victim.Owner);
        };
        var pinger = a.Owner.AddComponent<Pinger>();
        pinger.Invoke("Ping", 0);
        pinger.StartRoutine(pinger.Steps());
        pinger.StartRoutine(pinger.FixedSteps());
        // Drops the create and enable entries from setup, so the list starts with the frame
        // itself.
        Calls.Clear();

        Host.Frame(Time.FixedDeltaTime); // exactly one fixed step

        string[] expected =
        [
            "app event", "system AppEvents", "system ServiceEvents", "system PointerEvents",
            "a.start", "victim.start", "system Start",
            "a.fixed", "victim.fixed", "system FixedStep", "fixed-step routine",
            "a.update", "victim.update", "system Update",
            "timed call", "system TimedCalls",
            "routine", "system Routines",
            "system Tweens",
            "a.late", "victim.late", "system LateUpdate",
            "system Layout",
            "a.draw", "victim.draw", "system Draw",
            "end-of-frame routine", "system EndOfFrame",
            "victim.disable", "victim.destroy", "system Destroy",
            "a.disable", "a.destroy", "next.create", "next.enable", "loaded Next", "system SceneSwap",
        ];
        Assert.Equal(expected, Calls);
    }
}
