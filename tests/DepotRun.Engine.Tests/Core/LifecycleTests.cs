using DepotRun.Engine;

namespace DepotRun.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private static readonly List<string> Calls = [];

    public LifecycleTests() => Calls.Clear();
    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public string Id = "";
        public Action<Recorder>? OnCreateAction;
        protected internal override void OnCreate() { Calls.Add($"{Id}.create"); OnCreateAction?.Invoke(this); }
        protected internal override void OnEnable() => Calls.Add($"{Id}.enable");
        protected internal override void OnStart() => Calls.Add($"{Id}.start");
        protected internal override void OnUpdate() => Calls.Add($"{Id}.update");
        protected internal override void OnLateUpdate() => Calls.Add($"{Id}.late");
        protected internal override void OnDisable() => Calls.Add($"{Id}.disable");
        protected internal override void OnDestroy() => Calls.Add($"{Id}.destroy");
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_destroy_waits_for_frame_end()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        r.Id = "a";
        Assert.Equal(["create", "enable"], Calls.Select(c => c.Split('.')[1]));
        host.Frame();
        Assert.Equal(["create", "enable", "start", "update", "late"], Calls.Select(c => c.Split('.')[1]));

        Calls.Clear();
        EngineObject.Destroy(obj);
        Assert.True(obj.IsAlive);
        host.Frame();
        Assert.False(obj.IsAlive);
        Assert.False(r.IsAlive);
        Assert.Equal(["a.update", "a.late", "a.disable", "a.destroy"], Calls);
    }

    [Fact]
    public void Object_created_inside_create_hook_runs_its_own_hooks_at_once()
    {
        var outer = new SceneObject("outer").AddComponent<Recorder>();
        Calls.Clear();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var r = parent.AddComponent<Recorder>();
        r.Id = "p";
        r.OnCreateAction = _ => new SceneObject("child").AddComponent<Recorder>().Id = "c";
        Assert.Empty(Calls); // inactive: nothing yet
        parent.SetActive(true);
        Assert.Equal(["p.create", ".create", ".enable", "p.enable"], Calls);
        _ = outer;
    }
}
