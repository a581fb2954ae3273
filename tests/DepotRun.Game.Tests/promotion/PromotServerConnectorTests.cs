/*
 * Drives PromotServerConnector from the signature of a request to the callback that ends it.
 * Requests run as routines on a small scene object, and their outcomes collect in two lists, so a
 * list's length tells how often that callback ran. The exclusive requests share the static
 * inActioning flag, and the cases check that it is given back after success, failure, a stop or a
 * refusal before sending. Others check what reaches the local server and what the debug log may
 * show.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotServerConnectorTests : IDisposable
{
    private readonly PromotTestHost t = new();
    private readonly Behaviour caller;
    private readonly List<string> fails = [];
    private readonly List<PromotResponseBodyPromotFlag> successes = [];

    /// <summary>
    /// The host's field initialiser has run by now, so the scene object is created with the host in
    /// place.
    /// </summary>
    public PromotServerConnectorTests() => caller = new SceneObject("caller").AddComponent<Caller>();

    public void Dispose() => t.Dispose();

    private sealed class Caller : Behaviour;

    /// <summary>
    /// The routine runs up to its first wait inside this call. Refusals are therefore already in
    /// fails when it returns, and several cases assert on them without running a frame. The
    /// returned routine lets a case stop the request.
    /// </summary>
    private Routine StartFlag() =>
        caller.StartRoutine(PromotServerConnector.RequestGamePromotFlag("com.depotrun.game", PromotPlatformType.Android, successes.Add, fails.Add));

    /// <summary>
    /// The bodies differ in field order, in spaces around the punctuation and in spaces inside a
    /// quoted value, yet share one signature. The key argument is the secret id followed by the app
    /// key, in that order.
    /// </summary>
    [Theory]
    [InlineData("{\"bundle\":\"com.example.game\",\"platform\":\"0\"}")]
    [InlineData("{\"platform\":\"0\",\"bundle\":\"com.example.game\"}")]
    [InlineData("{\"bundle\" : \"com.example.game\" , \"platform\" : \"0\"}")]
    [InlineData("{\"bundle\":\"com. example .game\",\"platform\":\"0\"}")]
    public void The_signature_ignores_field_order_and_spaces(string body) =>
        Assert.Equal("dcbb3bb0669f1f111ce4d0163c872809bde607e4",
            PromotServerConnector.GetSign(body, "1700000000000", FakePromotServer.SecretId + FakePromotServer.AppKey));

    /// <summary>
    /// The space is the one kind of white space shown to be ignored: a trailing newline counts, and
    /// so does a single changed digit.
    /// </summary>
    [Theory]
    [InlineData("{\"bundle\":\"com.example.game\",\"platform\":\"0\"}\n")]
    [InlineData("{\"bundle\":\"com.example.game\",\"platform\":\"1\"}")]
    public void Other_white_space_and_other_characters_change_it(string body) =>
        Assert.NotEqual("dcbb3bb0669f1f111ce4d0163c872809bde607e4",
            PromotServerConnector.GetSign(body, "1700000000000", FakePromotServer.SecretId + FakePromotServer.AppKey));

    [Fact]
    public void A_request_is_signed_as_the_server_checks_and_no_log_line_shows_a_key_or_the_signature()
    {
        // Debug output is switched on so that there are lines to search for the keys. The switch
        // is static, so the finally block turns it off even when the wait fails; otherwise later
        // cases would log too.
        PromotDebug.SetDebug(true);
        try
        {
            StartFlag();
            t.WaitFor(() => successes.Count == 1, "the flag reply");
        }
        finally { PromotDebug.SetDebug(false); }

        var sent = Assert.Single(t.Server.Requests);
        Assert.True(sent.SignatureValid);
        Assert.Equal("{\"bundle\":\"com.depotrun.game\",\"platform\":\"0\"}", sent.Body);
        Assert.Equal(FakePromotServer.AppKey, sent.Query["appkey"]);
        Assert.True(successes[0].enable_promote_other);
        Assert.Contains(t.Log.Lines, l => l.Text.StartsWith("Start Connect:" + t.Server.Origin + "/game/promote/enable -> Time:", StringComparison.Ordinal));
        Assert.DoesNotContain(t.Log.Lines, l => l.Text.Contains(FakePromotServer.AppKey) || l.Text.Contains(FakePromotServer.SecretId)
            || l.Text.Contains("sign=") || l.Text.Contains(sent.Query["sign"]));
    }

    [Theory]
    [InlineData(200, "{\"code\":\"0001\",\"msg\":\"no\"}", " www.Text {\"code\":\"0001\",\"msg\":\"no\"}", false)]
    [InlineData(200, "", " www.Text ", true)]
    [InlineData(200, "{\"code\":\"0000\",\"enable_promote_other\":\"yes\"}", " www.Text {\"code\":\"0000\",\"enable_promote_other\":\"yes\"}", true)]
    [InlineData(500, "{\"code\":\"9\"}", "www.Error:HTTP/1.1 500 Internal Server Error www.Text {\"code\":\"9\"}", false)]
    [InlineData(404, "", "www.Error:HTTP/1.1 404 Not Found www.Text ", false)]
    public void A_reply_that_is_no_success_reaches_the_fail_callback_with_the_reply_text(int status, string body, string fail, bool readError)
    {
        t.Server.ReplyAlways("/game/promote/enable", status, body);
        StartFlag();
        t.WaitFor(() => fails.Count == 1, "the fail callback");

        Assert.Equal(fail, fails[0]);
        Assert.Empty(successes);
        Assert.Equal(readError, t.Log.Errors.Any(l => l.StartsWith("JsonTo PromotResponseBodyPromotFlag Error:", StringComparison.Ordinal)));
        Assert.False(PromotServerConnector.inActioning);
    }

    [Fact]
    public void A_second_exclusive_request_while_one_is_in_flight_is_refused_at_once_and_not_sent()
    {
        StartFlag();
        StartFlag();
        // No frame has run between the two starts, so the refusal came from within the second
        // call. The flag must still be set after it, because it belongs to the first request.
        Assert.Equal([PromotDebug.WaitForLastOneRequest], fails);
        Assert.True(PromotServerConnector.inActioning);

        t.WaitFor(() => successes.Count == 1, "the first reply");
        Assert.Single(t.Server.Requests);
        Assert.False(PromotServerConnector.inActioning);
    }

    [Fact]
    public void A_stopped_exclusive_request_calls_nothing_and_gives_the_flag_back()
    {
        var first = StartFlag();
        // Stopped before a frame has run. The flag has to come back within Stop itself, or the
        // next start would be refused.
        first.Stop();
        Assert.False(PromotServerConnector.inActioning);

        StartFlag();
        t.WaitFor(() => successes.Count == 1, "the second request's reply");
        // Gives a late reply to the stopped request time to show up; it would make a second
        // success.
        t.Settle(10);
        Assert.Single(successes);
        Assert.Empty(fails);
    }

    [Fact]
    public void An_exclusive_request_started_from_a_success_callback_keeps_its_flag()
    {
        // The flag must be free before the success callback runs, or the chained start would be
        // refused. It must not be cleared after the callback either, because by then it belongs to
        // the chained request.
        caller.StartRoutine(PromotServerConnector.RequestGamePromotFlag("com.depotrun.game", PromotPlatformType.Android, _ => StartFlag(), fails.Add));
        t.WaitFor(() => t.Server.Count("/game/promote/enable") == 2, "the chained request");
        Assert.True(PromotServerConnector.inActioning); // the reply reaches the game only in a later frame
        t.WaitFor(() => successes.Count == 1, "the chained reply");
        Assert.Empty(fails);
    }

    [Fact]
    public void A_success_callback_that_throws_is_logged_and_no_fail_follows()
    {
        caller.StartRoutine(PromotServerConnector.RequestGamePromotFlag("com.depotrun.game", PromotPlatformType.Android,
            _ => throw new InvalidOperationException("boom"), fails.Add));
        t.WaitFor(() => t.Log.Contains(" success callback Error:boom"), "the error line");

        Assert.Contains(t.Log.Errors, l => l.StartsWith("End Connect:" + t.Server.Origin + "/game/promote/enable success callback Error:boom", StringComparison.Ordinal));
        // A request ends in one callback: once success has been called, an exception inside it is
        // logged and not turned into a failure.
        Assert.Empty(fails);
        Assert.False(PromotServerConnector.inActioning);
    }

    [Theory]
    [InlineData("http://192.0.2.1:8090", FakePromotServer.AppKey, "plain http is allowed only to the promotionDevelopmentOrigin")]
    [InlineData("ftp://127.0.0.1:8090", FakePromotServer.AppKey, "only https addresses are allowed, not ftp:")]
    [InlineData(null, "", "the promotion app key and secret id are not set")]
    public void Nothing_is_sent_to_a_plain_remote_address_or_without_keys(string? server, string appKey, string fail)
    {
        // A null server keeps the host's working address, so in that case the empty app key alone
        // causes the refusal.
        if (server is not null) t.Settings.PromotionServer = server;
        t.Settings.PromotionAppKey = appKey;
        StartFlag();

        Assert.Contains(fail, Assert.Single(fails));
        Assert.False(PromotServerConnector.inActioning);
        // The refusal is immediate; these frames would let a request that was sent all the same
        // reach the server.
        t.Settle(5);
        Assert.Empty(t.Server.Requests);
    }

    [Fact]
    public void Plain_http_even_to_this_machine_is_refused_unless_it_is_the_development_origin()
    {
        // The server address stays as the host set it and only the permitted origin moves to
        // another port. Being on the same machine is therefore not enough; the origin itself has
        // to match.
        t.Settings.PromotionDevelopmentOrigin = "http://127.0.0.1:1";
        StartFlag();

        Assert.Contains("plain http is allowed only to the promotionDevelopmentOrigin", Assert.Single(fails));
        t.Settle(5);
        Assert.Empty(t.Server.Requests);
    }

    [Fact]
    public void The_device_id_of_event_bodies_is_masked_in_the_debug_log()
    {
        // The installation id is static state shared with other cases, so it is saved here and put
        // back in the finally block together with the debug switch.
        string saved = App.InstallationId;
        App.InstallationId = "0123456789abcdef0123456789abcdef";
        PromotDebug.SetDebug(true);
        try
        {
            caller.StartRoutine(PromotServerConnector.SendGameStartEvent("b", PromotPlatformType.Android, null, null, false));
            // Both callbacks are null, so the server's own count is the sign that the event went
            // out.
            t.WaitFor(() => t.Server.Count("/statistic/game/start") == 1, "the start event");
        }
        finally
        {
            PromotDebug.SetDebug(false);
            App.InstallationId = saved;
        }

        Assert.Contains("\"device_id\":\"0123456789abcdef0123456789abcdef\"", t.Server.Requests.Single().Body);
        Assert.Contains(t.Log.Lines, l => l.Text.StartsWith("Start Connect Body:{\"bundle\":\"b\",\"platform\":\"0\",\"device_id\":\"***\"}", StringComparison.Ordinal));
        Assert.DoesNotContain(t.Log.Lines, l => l.Text.Contains("0123456789abcdef0123456789abcdef"));
    }
}
