/*
 * Pins down when destroyed objects stop working and which hooks they still get. Destroy only marks
 * its target and the hooks run at the end of the frame, while DestroyImmediate runs them before it
 * returns. Recorders made by the base class append "id.hook" to the shared Calls list and then run
 * their Then callback, which lets a test act from inside a hook. Tests clear Calls after setup so
 * that only destruction is compared.
 */
namespace DepotRun.Engine.Tests.Core;

public sealed class DestroyTests : EngineTest
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_the_object_keeps_working_until_then()
    {
        var victim = Make("victim");
        var killer = Make("killer");
        bool aliveAfterCall = false;
        killer.Then = (_, hook) =>
        {
            if (hook != "update") return;
            EngineObject.Destroy(victim.Owner);
            // Captured inside the hook, because by the time Frame returns the victim is already
            // gone.
            aliveAfterCall = victim.IsAlive && victim.Owner.IsAlive && victim.Owner.IsDestroyPending;
        };
        Host.Frame();

        Assert.True(aliveAfterCall);
        Assert.False(victim.IsAlive);
        Assert.False(victim.Owner.IsAlive);
        Assert.False(EngineObject.Exists(victim.Owner));
        Assert.Equal(["victim.create", "victim.enable", "victim.start", "victim.update", "victim.disable", "victim.destroy"],
            Calls.Where(c => c.StartsWith("victim.")));
    }

    [Fact]
    public void Exists_is_false_for_null_and_true_for_a_live_object()
    {
        Assert.False(EngineObject.Exists(null));
        Assert.True(EngineObject.Exists(new SceneObject()));
    }

    [Fact]
    public void Destroying_a_parent_disables_and_destroys_its_children_depth_first()
    {
        var p = Make("p");
        var c = Make("c", p.Owner);
        Make("g", c.Owner);
        Make("c2", p.Owner);
        Calls.Clear();

        EngineObject.DestroyImmediate(p.Owner);

        // Each object finishes both of its hooks before its children begin, and the whole branch
        // under c, including g, goes before its sibling c2.
        Assert.Equal(["p.disable", "p.destroy", "c.disable", "c.destroy", "g.disable", "g.destroy", "c2.disable", "c2.destroy"], Calls);
        Assert.All(p.Owner.SelfAndDescendants(), o => Assert.False(o.IsAlive));
        Assert.DoesNotContain(p.Owner, Host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void DestroyImmediate_runs_the_hooks_inside_the_call()
    {
        var r = Make("r");
        Calls.Clear();
        EngineObject.DestroyImmediate(r);
        Assert.Equal(["r.disable", "r.destroy"], Calls);
        Assert.False(r.IsAlive);
        // Destroying a component takes it off its object but leaves the object alive.
        Assert.True(r.Owner.IsAlive);
        Assert.Null(r.Owner.GetComponent<Recorder>());
    }

    [Fact]
    public void A_component_never_created_is_destroyed_without_hooks()
    {
        var obj = new SceneObject("o");
        // Deactivated before the component is added, so OnCreate never runs and there is nothing
        // for a disable or destroy hook to undo.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(obj);
        Assert.Empty(Calls);
        Assert.False(r.IsAlive);
    }

    [Theory]
    [InlineData("disable", false)]
    [InlineData("destroy", false)]
    [InlineData("disable", true)]
    [InlineData("destroy", true)]
    public void Destroying_again_from_inside_a_destroy_hook_runs_no_hook_twice(string hook, bool fromChild)
    {
        var p = Make("p");
        var c = Make("c", p.Owner);
        (fromChild ? c : p).Then = (self, h) =>
        {
            // Reacts to one hook only, then tries all the ways back in: the parent that is already
            // being destroyed, the component itself, and a deferred destroy of its owner.
            if (h != hook) return;
            EngineObject.DestroyImmediate(p.Owner);
            EngineObject.DestroyImmediate(self);
            EngineObject.Destroy(self.Owner);
        };
        Calls.Clear();

        EngineObject.DestroyImmediate(p.Owner);
        // Gives the deferred Destroy its chance to run; a second round of hooks would show up
        // here.
        Host.Frame();

        Assert.Equal(["p.disable", "p.destroy", "c.disable", "c.destroy"], Calls);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void Destroy_after_seconds_counts_scaled_time_and_waits_while_it_is_frozen()
    {
        var r = Make("r");
        EngineObject.Destroy(r.Owner, 0.5f);
        Host.RunSeconds(0.25f, 0.05f);
        Time.Scale = 0;
        Host.RunSeconds(2f, 0.05f);
        Assert.True(r.IsAlive);

        Time.Scale = 1;
        // 0.25 s before the freeze plus 0.2 s now is 0.45 s, still short of 0.5. The next 0.1 s
        // passes it, and the 2 s at scale 0 count for nothing.
        Host.RunSeconds(0.2f, 0.05f);
        Assert.True(r.IsAlive);
        Host.RunSeconds(0.1f, 0.05f);
        Assert.False(r.IsAlive);
    }

    [Theory]
    [InlineData("component", "cannot add a component")]
    [InlineData("child", "cannot parent")]
    public void Nothing_can_be_added_to_an_object_while_its_destroy_hooks_run(string what, string error)
    {
        var r = Make("r");
        r.Then = (self, hook) =>
        {
            if (hook != "destroy") return;
            if (what == "component") self.Owner.AddComponent<Recorder>();
            else Make("late").Owner.SetParent(self.Owner);
        };
        EngineObject.DestroyImmediate(r.Owner);
        Host.Frame();

        Assert.DoesNotContain("r.update", Calls);
        // Whatever was attached before the refusal must not survive either, so the whole subtree
        // and the component list are checked.
        Assert.All(r.Owner.SelfAndDescendants(), o => Assert.False(o.IsAlive));
        Assert.All(r.Owner.Components, c => Assert.False(c.IsAlive));
        Assert.Contains(Logged.Errors, e => e.Contains("OnDestroy exception") && e.Contains(error));
    }
}
