/*
 * Pins down when component hooks run as objects are created, enabled, deactivated, built in bulk
 * or changed in the middle of a frame. Create and enable run at once on an active object, while
 * start and the first update wait for the next frame. Runtime.Build holds hooks back until its
 * callback ends. Nearly all tests compare the ordered Calls list filled by Recorder, often after
 * clearing the setup entries; the last one counts hook calls per type instead.
 */
namespace DepotRun.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void Create_and_enable_run_inside_AddComponent_start_and_update_next_frame()
    {
        Make("a");
        Assert.Equal(["a.create", "a.enable"], Calls);
        Host.Frame();
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update"], Calls);
    }

    [Fact]
    public void Object_made_inside_OnCreate_runs_its_hooks_inside_that_call()
    {
        var obj = new SceneObject("p");
        obj.SetActive(false);
        var outer = obj.AddComponent<Recorder>();
        // The callback has to be in place before OnCreate runs, so the object is kept inactive
        // until it is set. The child's hooks then fall between p's create and enable.
        outer.Then = (_, hook) => { if (hook == "create") Make("child"); };

        obj.SetActive(true);
        Assert.Equal(["p.create", "child.create", "child.enable", "p.enable"], Calls);
    }

    [Fact]
    public void Component_added_to_an_inactive_object_waits_for_activation()
    {
        var obj = new SceneObject("o");
        var child = new SceneObject("c");
        child.SetParent(obj, false);
        obj.SetActive(false);
        var r = child.AddComponent<Recorder>();
        Host.RunFrames(2);
        Assert.Empty(Calls);
        Assert.False(r.IsActiveAndEnabled);

        obj.SetActive(true);
        Assert.Equal(["c.create", "c.enable"], Calls);
        Host.Frame();
        Assert.Equal(["c.create", "c.enable", "c.start", "c.update"], Calls);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("late")]
    [InlineData("start")]
    public void Object_made_or_activated_mid_frame_starts_next_frame_before_its_first_update(string during)
    {
        var late = new SceneObject("late");
        late.SetActive(false);
        late.AddComponent<Recorder>();
        var host = Make("host");
        bool done = false;
        host.Then = (_, hook) =>
        {
            // Acts once; without the flag the second frame would make another object and spoil the
            // comparison.
            if (hook != during || done) return;
            done = true;
            Make("made");
            late.SetActive(true);
        };
        Host.Frame();
        Calls.RemoveAll(c => c.StartsWith("host."));
        Assert.Equal(["made.create", "made.enable", "late.create", "late.enable"], Calls);

        Calls.Clear();
        Host.Frame();
        // All pending starts run before any update, and updates follow the order of enabling, so
        // host comes first.
        Assert.Equal(["made.start", "late.start", "host.update", "made.update", "late.update"], Calls);
    }

    [Fact]
    public void Disabling_itself_inside_OnCreate_holds_back_enable_and_start_until_enabled()
    {
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.Id = "r";
        r.Then = (self, hook) => { if (hook == "create") self.Enabled = false; };
        obj.SetActive(true);
        Host.RunFrames(2);
        // Create has run, but enable and start are held back for as many frames as the component
        // stays disabled.
        Assert.Equal(["r.create"], Calls);

        r.Enabled = true;
        Host.Frame();
        Assert.Equal(["r.create", "r.enable", "r.start", "r.update"], Calls);
    }

    [Fact]
    public void Deactivating_its_own_object_inside_OnCreate_stops_the_rest_of_the_object()
    {
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var first = obj.AddComponent<Recorder>();
        first.Id = "first";
        first.Then = (self, hook) => { if (hook == "create") self.Owner.SetActive(false); };
        obj.AddComponent<Recorder>().Id = "second";
        Make("child", obj);

        obj.SetActive(true);
        Host.Frame();
        // Neither the second component nor the child is created, since the object went inactive
        // during the first hook.
        Assert.Equal(["first.create"], Calls);
        Assert.False(obj.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Re_enabling_runs_only_disable_and_enable(bool byObject)
    {
        var r = Make("r");
        Host.Frame();
        Calls.Clear();

        if (byObject) r.Owner.SetActive(false); else r.Enabled = false;
        Host.Frame();
        if (byObject) r.Owner.SetActive(true); else r.Enabled = true;
        Host.Frame();

        // Start runs once in a component's life, so the second enable leads straight to an update.
        Assert.Equal(["r.disable", "r.enable", "r.update"], Calls);
    }

    [Fact]
    public void Disabled_before_its_first_frame_starts_on_the_frame_after_it_is_enabled()
    {
        var r = Make("r");
        r.Enabled = false;
        Host.Frame();
        r.Enabled = true;
        // Enabling does not start it on the spot; start waits for the next frame.
        Assert.DoesNotContain("r.start", Calls);
        Host.Frame();
        Assert.Equal(["r.create", "r.enable", "r.disable", "r.enable", "r.start", "r.update"], Calls);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_update()
    {
        var bad = Make("bad");
        bad.Then = (_, hook) => { if (hook == "update") throw new InvalidOperationException("boom"); };
        Make("good");
        Host.RunFrames(2);

        Assert.Equal(2, Calls.Count(c => c == "good.update"));
        // The failing component is not switched off: it runs and throws again in the second frame,
        // which gives two errors.
        Assert.Equal(2, Calls.Count(c => c == "bad.update"));
        var errors = Logged.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("OnUpdate exception in Recorder on \"bad\"", e));
    }

    [Fact]
    public void Hooks_are_held_back_while_building_and_run_depth_first_afterwards()
    {
        var scene = Host.Scenes.ActiveScene;
        Host.Runtime.Build(scene, () =>
        {
            var root = Make("root");
            Make("kid", root.Owner);
            Make("other");
            Assert.Empty(Calls);
        });
        // Depth first: kid, a child of root, runs both of its hooks before the second root object.
        Assert.Equal(["root.create", "root.enable", "kid.create", "kid.enable", "other.create", "other.enable"], Calls);
    }

    [Fact]
    public void Existing_objects_changed_while_building_catch_up_when_the_build_ends()
    {
        var hud = Make("hud");
        var panel = Make("panel");
        panel.Enabled = false;
        Host.Frame();
        Calls.Clear();

        Host.Runtime.Build(Host.Scenes.ActiveScene, () =>
        {
            hud.Owner.SetActive(false);
            panel.Enabled = true;
            hud.Owner.AddComponent<Recorder>().Id = "added";
        });
        // Only the net change of each existing component is caught up. The added recorder gets no
        // create hook, because its object is inactive by then.
        Assert.Equal(["hud.disable", "panel.enable"], Calls);
        Host.Frame();
        Assert.DoesNotContain("hud.update", Calls);
        Assert.Contains("panel.start", Calls);
    }

    [Fact]
    public void Changes_made_during_the_update_pass_apply_to_the_rest_of_that_pass()
    {
        var a = Make("a");
        var gone = Make("gone");
        var off = Make("off");
        var later = Make("later");
        Host.Frame();
        Calls.Clear();
        a.Then = (_, hook) =>
        {
            if (hook != "update") return;
            EngineObject.DestroyImmediate(gone.Owner);
            off.Enabled = false;
            EngineObject.Destroy(later.Owner);
            Make("new");
        };
        Host.Frame();
        // gone and off lose their update because they are dealt with before their turn. later
        // still gets its update, since Destroy only takes effect at the end of the frame, and new
        // has to wait for the next frame.
        Assert.Equal(["a.update", "gone.disable", "gone.destroy", "off.disable", "new.create", "new.enable", "later.update", "later.disable", "later.destroy"], Calls);
    }

    [Fact]
    public void Updates_follow_the_order_of_enabling_as_behaviours_are_switched_off_and_on_between_frames()
    {
        var a = Make("a");
        var b = Make("b");
        Make("c");
        var updates = new List<string>();
        // Keeps one string per frame with the first letter of each updated id, such as "a c b".
        void Frame()
        {
            Calls.Clear();
            Host.Frame();
            updates.Add(string.Join(" ", Calls.Where(c => c.EndsWith(".update")).Select(c => c[0])));
        }

        Frame();
        b.Enabled = false;
        Frame();
        b.Enabled = true;
        Frame();
        a.Enabled = false;
        a.Enabled = true;
        Frame();
        b.Enabled = false;
        Make("d");
        Frame();
        // A re-enabled behaviour goes to the back of the line: b returns after c, then a, switched
        // off and on between frames, moves behind b. With b off, the new d follows a.
        Assert.Equal(["a b c", "a c", "a c b", "c b a", "c a d"], updates);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_built_under_an_existing_parent_runs_when_the_parent_is_active(bool parentActive)
    {
        var parent = new SceneObject("parent");
        parent.SetActive(parentActive);
        Host.Runtime.Build(Host.Scenes.ActiveScene, () =>
        {
            var built = Make("built");
            Make("inner", built.Owner);
            built.Owner.SetParent(parent, false);
        });
        // Two objects with create and enable each make 4 entries under an active parent, and none
        // under an inactive one.
        Assert.Equal(parentActive ? 4 : 0, Calls.Count);
        // Changes nothing when the parent is already active, so both cases must end with the same
        // four entries, without repeats.
        parent.SetActive(true);
        Assert.Equal(["built.create", "built.enable", "inner.create", "inner.enable"], Calls);
    }

    [Fact]
    public void Objects_made_before_a_build_throws_still_run()
    {
        // The exception reaches the caller, yet the hooks held back for objects already made are
        // still run.
        Assert.Throws<InvalidOperationException>(() => Host.Runtime.Build(Host.Scenes.ActiveScene, () =>
        {
            Make("made");
            throw new InvalidOperationException("builder fault");
        }));
        Assert.Equal(["made.create", "made.enable"], Calls);
    }

    private class Counts : Behaviour
    {
        public int Updates, Fixed, Late, Draws;
    }

    private class UpdatesOnly : Counts
    {
        protected internal override void OnUpdate() => Updates++;
    }

    // Inherits its update from the base and adds a late update of its own.
    private sealed class UpdatesAndLate : UpdatesOnly
    {
        protected internal override void OnLateUpdate() => Late++;
    }

    private sealed class HidesDraw : Counts
    {
        /// <summary>
        /// Hides the base method without overriding it, so the runtime must not call it as a draw
        /// hook.
        /// </summary>
        public new void OnDraw() => Draws++;
        protected internal override void OnFixedUpdate() => Fixed++;
    }

    [Fact]
    public void Frame_hooks_run_where_a_type_or_its_base_overrides_them_and_a_hiding_method_is_no_hook()
    {
        var a = new SceneObject("a").AddComponent<UpdatesOnly>();
        var b = new SceneObject("b").AddComponent<UpdatesAndLate>();
        var c = new SceneObject("c").AddComponent<HidesDraw>();
        // Copied before any frame has run, so the copy should reach the same counts as its source.
        var copy = EngineObject.Instantiate(b.Owner).GetComponent<UpdatesAndLate>()!;
        // Each frame of 0.02 s is expected to hold one fixed step, hence 3 fixed updates over 3
        // frames.
        Host.RunFrames(3, 0.02f);

        Assert.Equal((3, 0), (a.Updates, a.Late));
        Assert.Equal((3, 3), (b.Updates, b.Late));
        Assert.Equal((3, 3), (copy.Updates, copy.Late));
        Assert.Equal((0, 3), (c.Draws, c.Fixed));
    }
}
