/*
 * Checks how UIEvent and UIEvent<T> deliver a raise to listeners bound by method name and to
 * delegates added at run time. Tests bind to a Receiver, whose message methods append a word to
 * Calls and mostly store their argument in Last, then assert on that record after Invoke. Failures
 * inside listeners are read from the log of the headless host, which tells a call that was skipped
 * from one that failed. Holder carries events as component fields, so that copying a component
 * shows where the copied listeners point.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI.Events;

public sealed class UIEventTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the error counts below start
    /// from a fresh host.
    /// </summary>
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Keeps only the latest argument. Ping leaves it untouched, which is why the "none" row
        /// expects null.
        /// </summary>
        public object? Last;

        [Message] public void Ping() => Calls.Add("ping");
        [Message] public void TakeBool(bool v) { Calls.Add("bool"); Last = v; }
        [Message] public void TakeInt(int v) { Calls.Add("int"); Last = v; }
        [Message] public void TakeFloat(float v) { Calls.Add("float"); Last = v; }
        [Message] public void TakeString(string v) { Calls.Add("string"); Last = v; }
        [Message] public void TakeObject(SceneObject? v) { Calls.Add("object"); Last = v; }
        /// <summary>
        /// Adds nothing to Calls, so a run of it shows only as an error in the host's log.
        /// </summary>
        [Message] public void Throw() => throw new InvalidOperationException("boom");

        // Not reachable by name: content must not be able to call it.
        public void Secret() => Calls.Add("secret");
    }

    /// <summary>Holds events the way a control does, for copy tests.</summary>
    private sealed class Holder : Behaviour
    {
        public UIEvent Clicked = new();
        public UIEvent<int> Counted = new();
    }

    private static Receiver NewReceiver(string name = "r") => new SceneObject(name).AddComponent<Receiver>();

    /// <summary>
    /// The first string only labels the row. In "int to float" the constant 3 is bound to a float
    /// parameter, and Last holds 3f only if the event converts it before the call.
    /// </summary>
    public static TheoryData<string, Action<UIEvent, Receiver>, string, object?> Constants => new()
    {
        { "none", (e, r) => e.Bind(r, "Ping"), "ping", null },
        { "bool", (e, r) => e.Bind(r, "TakeBool", true), "bool", true },
        { "int", (e, r) => e.Bind(r, "TakeInt", 7), "int", 7 },
        { "int to float", (e, r) => e.Bind(r, "TakeFloat", 3), "float", 3f },
        { "float", (e, r) => e.Bind(r, "TakeFloat", 0.25f), "float", 0.25f },
        { "string", (e, r) => e.Bind(r, "TakeString", "go"), "string", "go" },
    };

    [Theory]
    [MemberData(nameof(Constants))]
    public void Bound_listener_gets_its_constant(string _, Action<UIEvent, Receiver> bind, string call, object? value)
    {
        var r = NewReceiver();
        var e = new UIEvent();
        bind(e, r);
        e.Invoke();
        Assert.Equal([call], r.Calls);
        Assert.Equal(value, r.Last);
    }

    [Fact]
    public void Object_constant_and_event_value_reach_the_method()
    {
        var r = NewReceiver();
        var other = new SceneObject("other");
        var e = new UIEvent<bool>();
        e.BindObject(r, "TakeObject", other);
        // BindObject fixes its argument now, while BindValue passes on whatever Invoke is given.
        // Last ends as false, not as the other object, because TakeBool is bound second and
        // overwrites it.
        e.BindValue(r, "TakeBool");
        e.Invoke(false);
        Assert.Equal(["object", "bool"], r.Calls);
        Assert.Equal(false, r.Last);
    }

    [Fact]
    public void Bound_listeners_run_before_runtime_ones_and_a_throwing_one_does_not_stop_the_rest()
    {
        var r = NewReceiver();
        var e = new UIEvent();
        // Added before "Ping" is bound, yet expected after it: the order goes by kind of listener
        // first, then by order of adding.
        e.AddListener(() => r.Calls.Add("runtime1"));
        e.Bind(r, "Throw");
        e.Bind(r, "Ping");
        e.AddListener(() => throw new InvalidOperationException("runtime boom"));
        e.AddListener(() => r.Calls.Add("runtime2"));
        e.Invoke();
        Assert.Equal(["ping", "runtime1", "runtime2"], r.Calls);
        // One error comes from the bound Throw and one from the throwing delegate.
        Assert.Equal(2, host.Log!.Errors.Count());
    }

    [Fact]
    public void Listener_added_or_removed_while_raising_takes_effect_next_time()
    {
        var e = new UIEvent<int>();
        var seen = new List<string>();
        Action<int> late = v => seen.Add($"late{v}");
        Action<int> second = v => seen.Add($"second{v}");
        // Edits the listener list in the middle of a raise. During Invoke(1) the removed listener
        // still runs and the added one does not. Invoke(2) adds late once more, but that entry
        // would first run on a third raise, so late2 appears once.
        e.AddListener(v => { seen.Add($"first{v}"); e.AddListener(late); e.RemoveListener(second); });
        e.AddListener(second);
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(["first1", "second1", "first2", "late2"], seen);
    }

    [Fact]
    public void Destroyed_target_is_skipped_silently()
    {
        var gone = NewReceiver("gone");
        var kept = NewReceiver("kept");
        var e = new UIEvent();
        e.Bind(gone, "Ping");
        e.Bind(kept, "Ping");
        EngineObject.DestroyImmediate(gone.Owner);
        e.Invoke();
        Assert.Equal(["ping"], kept.Calls);
        Assert.Empty(gone.Calls);
        Assert.Empty(host.Log!.Errors);
    }

    [Fact]
    public void Only_message_methods_can_be_bound()
    {
        var r = NewReceiver();
        var e = new UIEvent();
        // A component target is checked when it is bound. Secret is public but has no Message
        // attribute, so Bind throws and adds no listener; the single error below comes from the
        // scene object binding alone.
        Assert.Throws<ArgumentException>(() => e.Bind(r, "Secret"));
        Assert.Throws<ArgumentException>(() => e.Bind(r, "Destroy"));

        // A scene object target is checked when raised: nothing reachable means an error line, no call.
        e.Bind(r.Owner, "Secret");
        e.Invoke();
        Assert.Empty(r.Calls);
        Assert.Single(host.Log!.Errors);
    }

    [Fact]
    public void Scene_object_target_reaches_each_component_with_the_method()
    {
        var obj = new SceneObject("two");
        var a = obj.AddComponent<Receiver>();
        var b = obj.AddComponent<Receiver>();
        var e = new UIEvent();
        e.Bind(obj, "Ping");
        e.Invoke();
        Assert.Equal(["ping"], a.Calls);
        Assert.Equal(["ping"], b.Calls);
    }

    [Fact]
    public void Copied_list_item_listeners_point_into_the_copy_and_outside_targets_stay()
    {
        var outside = NewReceiver("outside");
        var template = new SceneObject("item");
        var holder = template.AddComponent<Holder>();
        // The label is a child of the template and so is copied with it, while the outside
        // receiver is not under the template and must stay shared.
        var label = new SceneObject("label");
        label.SetParent(template);
        var inside = label.AddComponent<Receiver>();
        holder.Clicked.Bind(inside, "Ping");
        holder.Clicked.Bind(outside, "Ping");
        holder.Clicked.BindObject(inside, "TakeObject", label);
        holder.Counted.BindValue(inside, "TakeInt");
        int runtimeCalls = 0;
        holder.Clicked.AddListener(() => runtimeCalls++);

        var copyHolder = EngineObject.Instantiate(holder);
        var copyInside = copyHolder.Owner.FindChild("label")!.GetComponent<Receiver>()!;
        Assert.NotSame(holder.Clicked, copyHolder.Clicked);

        copyHolder.Clicked.Invoke();
        copyHolder.Counted.Invoke(5);
        // Two calls come from Clicked and one from Counted. The second Clicked listener also ran,
        // but on the outside receiver.
        Assert.Equal(["ping", "object", "int"], copyInside.Calls);
        Assert.Same(copyInside.Owner, ((Receiver)copyHolder.Clicked.PersistentListeners[0].Target).Owner);
        Assert.Same(copyInside.Owner, copyHolder.Clicked.PersistentListeners[2].Constant);
        Assert.Equal(["ping"], outside.Calls);
        Assert.Empty(inside.Calls);
        // Delegates added at run time do not travel with the copy, so the counter moves only when
        // the original is raised below.
        Assert.Equal(0, runtimeCalls);

        holder.Clicked.Invoke();
        Assert.Equal(["ping", "object"], inside.Calls);
        Assert.Equal(1, runtimeCalls);
    }
}
