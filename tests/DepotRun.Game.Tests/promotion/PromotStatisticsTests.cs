/*
 * Checks how click and impression records are queued and sent in batches. A new record waits in a
 * current list, moves to an in-sending list when a batch leaves, and is dropped on success or put
 * back on failure. Batches are timed by how long the game has been running, so cases step the
 * clock with At, using rising times, and compare what the server received.
 */
using System.Text.Json.Nodes;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotStatisticsTests : IDisposable
{
    private const string Clicks = "/statistic/resource/click";
    private const string Shows = "/statistic/resource/show";
    private readonly PromotTestHost t = new();
    private readonly PromotSystemManagers m;

    public PromotStatisticsTests()
    {
        m = t.StartManager();
        // Waits until the start event is answered, so start-up traffic is over and one game start
        // is already counted.
        t.WaitFor(() => t.Log.Contains("SendGameStartEventSuccess:"), "the start-up");
    }

    public void Dispose() => t.Dispose();

    /// <summary>Runs frames until the game has been running for that many seconds.</summary>
    private void At(float seconds) => t.Host.RunSeconds(seconds - Engine.Time.UnscaledTime, 1 / 3f);

    /// <summary>
    /// Gives one array of game ids per request, in sending order. A batch without records gives an
    /// empty array, while a body without "info" fails the test.
    /// </summary>
    private string[][] Batches(string path) =>
        [.. t.Server.ApiRequests(path).Select(r => JsonNode.Parse(r.Body)!["info"]!.AsArray().Select(e => (string)e!["game_id"]!).ToArray())];

    [Fact]
    public void Clicks_leave_in_one_batch_at_most_once_a_minute_and_not_in_the_first_minute()
    {
        // At 30 s the first minute is not over, so record 1 waits. At 70 s it leaves together with
        // 2. At 90 s only 20 s have passed since that batch, so 3 stays queued.
        At(30);
        m.AddClickEvent(FakeCard.For("1", "r1"));
        Assert.Empty(m.inSendingClickEventIds);

        At(70);
        m.AddClickEvent(FakeCard.For("2", "r2"));
        t.WaitFor(() => m.inSendingClickEventIds.Count == 0, "the batch's answer");
        Assert.Equal([["1", "2"]], Batches(Clicks));
        Assert.Equal(2, t.Server.Statistics.CountResourceEvents(PromotionServer.StatisticsStore.Click));

        At(90);
        m.AddClickEvent(FakeCard.For("3", "r3"));
        Assert.Single(m.currentClickEventIds);
        Assert.Empty(m.inSendingClickEventIds);
        Assert.Single(t.Server.ApiRequests(Clicks));
    }

    [Fact]
    public void Impressions_leave_only_with_the_send_check()
    {
        At(61);
        // A batch would be due by now, but an impression added without the second argument just
        // queues; the next call passes true and takes both along.
        m.AddDisplayedEvent(FakeCard.For("1", "r1"));
        Assert.Single(m.currentDisplayedEventIds);
        m.AddDisplayedEvent(FakeCard.For("2", "r2"), true);
        t.WaitFor(() => t.Server.Count(Shows) == 1, "the impression batch");
        Assert.Equal([["1", "2"]], Batches(Shows));
        Assert.Equal(1, t.Server.Statistics.CountResourceEvents(PromotionServer.StatisticsStore.Impression, "2"));
        Assert.Equal(1, t.Server.Statistics.CountGameStarts());
        Assert.Equal("{\"device_id\":\"" + Engine.App.InstallationId + "\",\"info\":[{\"game_id\":\"1\",\"resource_ids\":[\"r1\"]},{\"game_id\":\"2\",\"resource_ids\":[\"r2\"]}]}",
            t.Server.ApiRequests(Shows).Single().Body);
    }

    [Fact]
    public void A_failed_batch_goes_out_again_ahead_of_the_records_queued_meanwhile()
    {
        t.Server.ReplyOnce(Shows, 500, "");
        At(61);
        m.AddDisplayedEvent(FakeCard.For("1", "r1"), true);
        t.WaitFor(() => t.Log.Contains("SendDisplayedEventFail:www.Error:HTTP/1.1 500"), "the failure");
        m.AddDisplayedEvent(FakeCard.For("2", "r2"));
        Assert.Equal(["1", "2"], m.currentDisplayedEventIds.Select(e => e.game_id));

        // 61 s after the failed attempt, so a new batch is due. The returned record 1 leads, ahead
        // of 2 and 3.
        At(122);
        m.AddDisplayedEvent(FakeCard.For("3", "r3"), true);
        t.WaitFor(() => t.Server.Count(Shows) == 2 && m.inSendingDisplayedEventIds.Count == 0, "the second batch");
        Assert.Equal([["1"], ["1", "2", "3"]], Batches(Shows));
        Assert.Empty(m.currentDisplayedEventIds);
    }

    [Fact]
    public void A_batch_still_in_flight_is_not_sent_again()
    {
        t.Server.HoldApi();
        At(61);
        m.AddClickEvent(FakeCard.For("1", "r1"));
        // The minute is over, but the first batch is unanswered, so 2 stays queued. It leaves with
        // 3 at 183 s, after the answer.
        At(122);
        m.AddClickEvent(FakeCard.For("2", "r2"));
        Assert.Equal(["2"], m.currentClickEventIds.Select(e => e.game_id));
        t.Server.ReleaseApi();
        t.WaitFor(() => m.inSendingClickEventIds.Count == 0, "the first batch's answer");

        At(183);
        m.AddClickEvent(FakeCard.For("3", "r3"));
        t.WaitFor(() => t.Server.Count(Clicks) == 2, "the second batch");
        Assert.Equal([["1"], ["2", "3"]], Batches(Clicks));
    }

    [Fact]
    public void A_card_without_resource_ids_is_refused_and_a_click_still_sends_the_due_batch()
    {
        At(61);
        // The record is refused, yet the click still triggers the batch that is due, which goes
        // out with an empty list.
        m.AddClickEvent(FakeCard.For("9"));
        Assert.Contains(t.Log.Errors, l => l.StartsWith("Game 9 -> Null Promot Event Resource Ids of Game 9, ", StringComparison.Ordinal));
        t.WaitFor(() => t.Server.Count(Clicks) == 1, "the empty batch");
        Assert.Equal([[]], Batches(Clicks));
    }

    [Fact]
    public void A_queued_record_keeps_the_ids_the_card_showed_when_it_was_queued()
    {
        var card = FakeCard.For("1", "r1");
        m.AddDisplayedEvent(card);
        // The card gets a new array, so the queued record must hold the earlier ids itself and not
        // read them from the card when sending.
        card.ids = ["r2"];
        Assert.Equal(["r1"], m.currentDisplayedEventIds.Single().resource_ids);
    }
}
