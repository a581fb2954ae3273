/*
 * Checks Invoke, InvokeRepeating and CancelInvoke, which call a behaviour's methods by name after
 * a delay in game time. The nested Caller logs to the Calls list of the base class, and the tests
 * step the host in frames of mostly 0.1 seconds and compare that list.
 */
using DepotRun.Engine.Tests.Core;

namespace DepotRun.Engine.Tests.Routines;

public sealed class TimedCallTests : EngineTest
{
    private sealed class Caller : Behaviour
    {
        [Message] private void Ping() => Calls.Add($"Ping {Time.GameTime:0.0}");
        [Message] private void Pong() => Calls.Add("Pong");
        /// <summary>
        /// Public but without the Message attribute, so calling it by name must be refused,
        /// although the private methods above can be called.
        /// </summary>
        public void Hidden() => Calls.Add("Hidden");
    }

    private readonly Caller caller;

    public TimedCallTests() => caller = new SceneObject("caller").AddComponent<Caller>();

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 20)]
    public void Invoke_waits_for_scaled_seconds(float scale, int frames)
    {
        Time.Scale = scale;
        caller.Invoke("Ping", 1f);
        // At scale 0.5 a frame adds 0.05 game seconds, so 1 second takes 20 frames; stopping one
        // frame short shows that the call is not early.
        Host.RunFrames(frames - 1, 0.1f);
        Assert.Empty(Calls);
        Assert.True(caller.IsInvoking("Ping"));
        Host.Frame(0.1f);
        Assert.Equal(["Ping 1.0"], Calls);
        Assert.False(caller.IsInvoking("Ping"));
    }

    [Fact]
    public void Invoke_waits_while_time_is_frozen()
    {
        caller.Invoke("Ping", 0.5f);
        Time.Scale = 0;
        Host.RunSeconds(5);
        Assert.Empty(Calls);
        Time.Scale = 1;
        // The frozen 5 seconds count for nothing, so the full delay of 0.5 still has to pass here.
        Host.RunSeconds(0.5f, 0.1f);
        Assert.Single(Calls);
    }

    [Fact]
    public void InvokeRepeating_calls_again_every_period_until_cancelled()
    {
        caller.InvokeRepeating("Ping", 0.5f, 1f);
        Host.RunSeconds(2.6f, 0.1f);
        Assert.Equal(["Ping 0.5", "Ping 1.5", "Ping 2.5"], Calls);
        caller.CancelInvoke("Ping");
        // The next call would be due at 3.5 and this run goes on to 4.6, so a failed cancel would
        // add a fourth entry.
        Host.RunSeconds(2f, 0.1f);
        Assert.Equal(3, Calls.Count);
    }

    [Theory]
    [InlineData("one")]
    [InlineData("all")]
    [InlineData("destroy")]
    public void Cancelled_calls_do_not_run(string how)
    {
        caller.Invoke("Ping", 0.5f);
        caller.Invoke("Pong", 0.5f);
        switch (how)
        {
            case "one": caller.CancelInvoke("Ping"); break;
            case "all": caller.CancelInvoke(); break;
            case "destroy": EngineObject.DestroyImmediate(caller); break;
        }
        Assert.False(caller.IsInvoking("Ping"));
        Host.RunSeconds(1f, 0.1f);
        // Cancelling by name leaves the other method's call in place; cancelling without a name or
        // destroying the behaviour drops both.
        Assert.Equal(how == "one" ? ["Pong"] : [], Calls);
    }

    [Fact]
    public void Calls_keep_running_on_an_inactive_object_and_a_disabled_behaviour()
    {
        caller.Invoke("Ping", 0.2f);
        caller.Invoke("Pong", 0.2f);
        caller.Enabled = false;
        caller.Owner.SetActive(false);
        Host.RunSeconds(0.3f, 0.1f);
        // Calls due at the same time run in the order they were made. Unlike routines, they
        // survive the deactivation of their object.
        Assert.Equal(["Ping 0.2", "Pong"], Calls);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("Hidden")]
    public void A_method_that_cannot_be_called_by_name_is_an_error_line_at_once(string method)
    {
        caller.Invoke(method, 0.1f);
        // The name is checked when Invoke is called, not when the delay ends, so nothing is left
        // pending.
        Assert.False(caller.IsInvoking(method));
        Assert.Contains(Logged.Errors, e => e.Contains($"Invoke {method}") && e.Contains("Caller"));
        Host.RunSeconds(0.5f, 0.1f);
        Assert.Empty(Calls);
    }
}
