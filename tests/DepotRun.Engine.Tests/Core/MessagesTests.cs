/*
 * Checks the error line for an unanswered SendMessage against a real HeadlessHost, created for
 * each test and disposed after it. Listener counts its Ping calls, and the host's log is searched
 * for the complaint.
 */
using DepotRun.Engine;

namespace DepotRun.Engine.Tests.Core;

public sealed class MessagesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Listener : Behaviour
    {
        public int heard;
        [Message] private void Ping() => heard++;
    }

    [Theory]
    // listening, object active, receiver required, heard, error line
    [InlineData(true, true, true, 1, false)]
    [InlineData(false, true, true, 0, true)]
    [InlineData(false, true, false, 0, false)]
    [InlineData(true, false, true, 0, true)]
    [InlineData(true, false, false, 0, false)]
    public void A_required_receiver_is_reported_whenever_nobody_answers(bool listening, bool active, bool require, int heard, bool reported)
    {
        var obj = new SceneObject("target");
        var listener = listening ? obj.AddComponent<Listener>() : null;
        // Deactivated after the component is added, so the fourth row has a listener that exists
        // but cannot hear: heard stays 0 and the required receiver is reported.
        obj.SetActive(active);

        bool answered = obj.SendMessage("Ping", null, require);

        // Rows without a listener have no counter to read, so they count as 0.
        Assert.Equal(heard, listener?.heard ?? 0);
        Assert.Equal(heard > 0, answered);
        Assert.Equal(reported, host.Log!.Contains("SendMessage Ping has no receiver on object \"target\""));
    }
}
