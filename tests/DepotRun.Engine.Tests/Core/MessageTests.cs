/*
 * Checks calls made by method name on scene objects: SendMessage reaches the [Message] methods of
 * an object's components, and BroadcastMessage also those of its active descendants. Target builds
 * an object holding one Receiver, whose methods write the object's name and their own to the
 * shared Calls list. The tests then compare that list, the returned bool and the lines in
 * Logged.Errors, so a delivery, a refusal and a failure can be told apart.
 */
namespace DepotRun.Engine.Tests.Core;

public sealed class MessageTests : EngineTest
{
    private class Receiver : Behaviour
    {
        [Message] private void Ping() => Calls.Add($"{Name} Ping");
        [Message] public void Take(int v) => Calls.Add($"{Name} Take {v}");
        [Message] public void Label(string? s) => Calls.Add($"{Name} Label {s ?? "null"}");
        [Message] protected virtual void Hook() => Calls.Add($"{Name} base Hook");
        /// <summary>
        /// Throws before anything is added to Calls, so its effect shows only in the error log and
        /// the return value.
        /// </summary>
        [Message] private void Boom() => throw new InvalidOperationException("boom");
        public void Hidden() => Calls.Add($"{Name} Hidden");
    }

    private sealed class Derived : Receiver
    {
        /// <summary>
        /// The override carries no [Message] of its own, so it is found through the attribute on
        /// the base method.
        /// </summary>
        protected override void Hook() => Calls.Add($"{Name} derived Hook");
    }

    private static SceneObject Target(string name = "o")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Receiver>();
        return obj;
    }

    /// <summary>
    /// A null expected text means nobody answers. A surplus argument is dropped (Ping with 7), and
    /// a float is converted for an int parameter (2.0f arrives as 2). Hidden and ToString exist but
    /// are unmarked, so they count as absent.
    /// </summary>
    public static TheoryData<string, object?, string?> Deliveries => new()
    {
        { "Ping", null, "o Ping" },
        { "Ping", 7, "o Ping" },
        { "Take", 5, "o Take 5" },
        { "Take", 2.0f, "o Take 2" },
        { "Label", "x", "o Label x" },
        { "Label", null, "o Label null" },
        { "Hidden", null, null },
        { "ToString", null, null },
        { "Missing", null, null },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void Only_message_methods_are_reached_with_no_or_one_argument(string method, object? arg, string? expected)
    {
        bool answered = Target().SendMessage(method, arg);
        Assert.Equal(expected is not null, answered);
        Assert.Equal(expected is null ? [] : [expected], Calls);
        Assert.Empty(Logged.Errors);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData(null)]
    [InlineData(true)]
    public void An_argument_the_method_cannot_take_is_an_error_line_not_a_throw(object? arg)
    {
        // Null is refused here because Take needs an int, while Label accepts it as a string.
        Target().SendMessage("Take", arg);
        Assert.Empty(Calls);
        Assert.Contains(Logged.Errors, e => e.Contains("SendMessage Take") && e.Contains("Receiver"));
    }

    [Theory]
    // method present, object active, receiver required, error lines
    [InlineData(false, true, true, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(true, false, true, 1)] // an inactive object answers nothing
    [InlineData(true, false, false, 0)]
    [InlineData(true, true, true, 0)]
    public void A_call_nobody_answers_is_an_error_line_only_when_a_receiver_is_required(bool present, bool active, bool required, int errors)
    {
        var obj = Target();
        obj.SetActive(active);
        string method = present ? "Ping" : "Missing";
        // An answer needs both the method and an active object. With Ping present but the object
        // inactive, the result is false and a required receiver still gives one error line.
        Assert.Equal(present && active, obj.SendMessage(method, null, required));
        Assert.Equal(errors, Logged.Errors.Count(e => e.Contains($"SendMessage {method} has no receiver on object \"o\"")));
    }

    [Fact]
    public void Every_component_answers_in_order_disabled_ones_included()
    {
        var obj = Target("o");
        obj.AddComponent<Derived>().Enabled = false;
        obj.AddComponent<Receiver>();
        obj.SendMessage("Hook");
        // Three entries for three components, in the order they were added: the derived override
        // replaces the base hook rather than running beside it.
        Assert.Equal(["o base Hook", "o derived Hook", "o base Hook"], Calls);
    }

    [Fact]
    public void Inactive_and_destroyed_objects_receive_nothing()
    {
        var inactive = Target("inactive");
        inactive.SetActive(false);
        var parentOff = new SceneObject("parent");
        var child = Target("child");
        child.SetParent(parentOff, false);
        // The child's own active flag is untouched; switching off its parent is enough to silence
        // it.
        parentOff.SetActive(false);
        var dead = Target("dead");
        EngineObject.DestroyImmediate(dead);

        Assert.False(inactive.SendMessage("Ping", null, true));
        Assert.False(child.SendMessage("Ping"));
        Assert.False(dead.SendMessage("Ping"));
        Assert.Empty(Calls);
    }

    [Fact]
    public void An_exception_in_one_receiver_is_logged_and_the_next_still_answers()
    {
        var obj = Target();
        obj.AddComponent<Receiver>();
        Assert.True(obj.SendMessage("Boom"));
        // Both components throw, hence two lines. A throwing receiver still counts as an answer,
        // so the call returns true.
        Assert.Equal(2, Logged.Errors.Count(e => e.Contains("SendMessage Boom exception in Receiver") && e.Contains("boom")));
    }

    [Fact]
    public void Broadcast_reaches_the_object_and_its_active_descendants()
    {
        var root = Target("root");
        var on = Target("on");
        on.SetParent(root, false);
        var off = Target("off");
        off.SetParent(root, false);
        off.SetActive(false);
        Target("deep").SetParent(on, false);

        root.BroadcastMessage("Ping");
        Assert.Equal(["root Ping", "on Ping", "deep Ping"], Calls);
    }
}
