/*
 * Scene loading is tested by driving a headless host frame by frame and reading two logs. The
 * constructor registers three scenes, each of which builds one recorder object, and notes each
 * SceneLoaded event in loaded. Recorder hooks such as create, start and destroy arrive in Calls.
 * Most checks compare exact sequences, so a test runs the frames it isn't interested in first and
 * clears Calls before the frame it measures. Loads are requested through Scenes and take effect
 * only when the host runs a frame.
 */
using DepotRun.Engine.Tests.Core;

namespace DepotRun.Engine.Tests.SceneLoading;

public sealed class SceneManagerTests : EngineTest
{
    /// <summary>
    /// Entries have the form "Menu Single", with the scene name and then the mode, in the order the
    /// loads finished.
    /// </summary>
    private readonly List<string> loaded = [];

    public SceneManagerTests()
    {
        foreach (var name in new[] { "Splash", "Menu", "Level" })
            Host.Scenes.Register(name, _ => Make($"{name}.obj"));
        Host.Scenes.SceneLoaded += (s, mode) => loaded.Add($"{s.Name} {mode}");
    }

    private string[] LoadedNames => Host.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void The_build_list_is_numbered_in_registration_order()
    {
        // Three registrations give indexes 0 to 2, so Entry(3) is the first index past the end and
        // answers null instead of throwing.
        Assert.Equal([0, 1, 2], Scenes.BuildList.Select(e => e.Index));
        Assert.Equal("Menu", Host.Scenes.Entry(1)?.Name);
        Assert.Equal(2, Host.Scenes.Entry("Level")?.Index);
        Assert.Null(Host.Scenes.Entry(3));
        Assert.Equal(3, Scenes.SceneCountInBuildList);
    }

    [Theory]
    [InlineData("Menu", -1)]
    [InlineData(null, 1)]
    public void A_load_swaps_at_the_end_of_the_frame_and_the_new_objects_start_next_frame(string? name, int index)
    {
        Host.LoadScene("Splash");
        Host.Frame();
        Calls.Clear();
        var old = SceneObject.Find("Splash.obj")!.GetComponent<Recorder>()!;
        // The recorder logs its hook before it calls Then, so "active Splash" follows
        // "Splash.obj.update". It proves that a load requested in mid-update leaves the active
        // scene alone until the frame ends.
        old.Then = (_, hook) =>
        {
            if (hook != "update") return;
            if (name is null) Scenes.Load(index); else Scenes.Load(name);
            Calls.Add($"active {Scenes.ActiveSceneName}");
        };
        Host.Frame();

        // The old scene is disabled and destroyed before the new one is created, all in one frame.
        // Start is absent here because it belongs to the next frame.
        Assert.Equal(["Splash.obj.update", "active Splash", "Splash.obj.disable", "Splash.obj.destroy", "Menu.obj.create", "Menu.obj.enable"], Calls);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal(["Menu"], LoadedNames);
        Assert.Equal(["Splash Single", "Menu Single"], loaded);
        Host.Frame();
        Assert.Equal(["Menu.obj.start", "Menu.obj.update"], Calls.TakeLast(2));
    }

    [Fact]
    public void An_async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        Host.LoadScene("Splash");
        Host.Scenes.SimulatedLoadSeconds = 1;
        var op = Scenes.LoadAsync("Menu")!;
        op.AllowActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;

        Host.RunSeconds(0.5f, 0.1f);
        // Loading fills only the first 0.9 of the progress: 0.5 s of a 1 s load gives 0.5 × 0.9 =
        // 0.45. The last tenth is left for activation.
        Assert.Equal(0.45f, op.Progress, 2);
        Host.RunSeconds(2f, 0.1f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Splash", Scenes.ActiveSceneName);
        Assert.True(EngineObject.Exists(SceneObject.Find("Splash.obj")));

        op.AllowActivation = true;
        Host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Null(SceneObject.Find("Splash.obj"));
    }

    [Fact]
    public void An_allowed_async_load_swaps_at_the_end_of_the_frame_after_the_request_when_ready()
    {
        Host.Scenes.SimulatedLoadSeconds = 0.3;
        var op = Scenes.LoadAsync(2)!;
        // Two frames of 0.1 s reach 0.2 s of the 0.3 s load, and the third frame completes it and
        // swaps within that same frame.
        Host.RunFrames(2, 0.1f);
        Assert.False(op.IsDone);
        Host.Frame(0.1f);
        Assert.True(op.IsDone);
        Assert.Equal("Level", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_second_async_load_waits_behind_a_held_one()
    {
        var first = Scenes.LoadAsync("Menu")!;
        first.AllowActivation = false;
        var second = Scenes.LoadAsync("Level", SceneLoadMode.Additive)!;
        // Loads form a queue. While the first is held, the second doesn't even begin, so its
        // progress stays at 0 however many frames pass.
        Host.RunFrames(5);
        Assert.False(second.IsDone);
        Assert.Equal(0f, second.Progress);

        first.AllowActivation = true;
        Host.RunFrames(2);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal(["Menu", "Level"], LoadedNames);
    }

    [Fact]
    public void An_additive_load_adds_a_scene_and_unloading_it_runs_the_destroy_hooks()
    {
        Host.LoadScene("Menu");
        Scenes.Load("Level", SceneLoadMode.Additive);
        Host.Frame();
        Assert.Equal(["Menu", "Level"], LoadedNames);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal("Level Additive", loaded[^1]);

        // This frame lets Level.obj run its start hook, which would otherwise appear in the
        // sequence checked below.
        Host.Frame();
        Calls.Clear();
        Scenes.Unload("Level");
        Host.Frame();
        Assert.Equal(["Menu.obj.update", "Level.obj.update", "Level.obj.disable", "Level.obj.destroy"], Calls);
        Assert.Equal(["Menu"], LoadedNames);
    }

    [Fact]
    public void A_single_load_unloads_every_scene_but_the_kept_one()
    {
        Host.LoadScene("Menu");
        Scenes.Load("Level", SceneLoadMode.Additive);
        var kept = Make("kept");
        var keptChild = Make("keptChild", kept.Owner);
        // Only the child is marked, yet its parent ends up in KeptScene as well, so keeping an
        // object keeps the hierarchy it hangs in.
        EngineObject.KeepAcrossLoads(keptChild);
        Host.RunFrames(2);
        Calls.Clear();

        Host.LoadScene("Splash");

        Assert.Equal(["Splash"], LoadedNames);
        // The load runs a whole frame first, hence the four updates. The scenes then unload in
        // load order, and the kept objects get no disable or destroy.
        Assert.Equal(["Menu.obj.update", "kept.update", "keptChild.update", "Level.obj.update", "Menu.obj.disable", "Menu.obj.destroy", "Level.obj.disable", "Level.obj.destroy", "Splash.obj.create", "Splash.obj.enable"], Calls);
        Assert.Same(Host.Scenes.KeptScene, kept.Owner.Scene);
        Assert.Same(kept.Owner, SceneObject.Find("kept"));
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_belong_to_the_incoming_scene()
    {
        Host.LoadScene("Menu");
        SceneObject.Find("Menu.obj")!.GetComponent<Recorder>()!.Then = (_, hook) =>
        {
            // By the time destroy hooks run, new objects already go to the incoming scene, so
            // "spawned" survives the unloading of Menu.
            if (hook == "destroy") Make("spawned");
        };
        Host.LoadScene("Level");

        var spawned = SceneObject.Find("spawned");
        Assert.NotNull(spawned);
        Assert.Equal("Level", spawned.Scene?.Name);
        Assert.Equal(["Level"], LoadedNames);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_swaps_in_waits_for_the_next_frame()
    {
        // Then is assigned after AddComponent but still sees "create", because create hooks run
        // once the scene's builder has returned. Each copy of the scene requests the next one from
        // that hook.
        Host.Scenes.Register("Reload", _ => new SceneObject("r").AddComponent<Recorder>().Then = (_, hook) =>
        {
            if (hook == "create") Scenes.Load("Reload");
        });
        Host.LoadScene("Reload");
        Assert.Single(loaded);
        Host.RunFrames(3);
        // One load plus one in each of three frames makes 4. The fourth copy has had no following
        // frame, so only 3 starts are recorded.
        Assert.Equal(4, loaded.Count);
        Assert.Equal(4, Calls.Count(c => c == "r.create"));
        Assert.Equal(3, Calls.Count(c => c == "r.start"));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("#7")]
    public void An_unknown_scene_is_an_error_line_and_nothing_loads(string asked)
    {
        if (asked.StartsWith('#')) Scenes.Load(int.Parse(asked[1..]));
        else Scenes.Load(asked);
        Assert.Null(asked.StartsWith('#') ? Scenes.LoadAsync(int.Parse(asked[1..])) : Scenes.LoadAsync(asked));
        Host.Frame();

        // Load and LoadAsync each write one error, hence two.
        Assert.Equal(2, Logged.Errors.Count(e => e.Contains($"Scene '{asked}' is not in the build list")));
        Assert.Empty(loaded);
    }
}
