using DepotRun.Engine;

namespace DepotRun.Game;

// Impression and click statistics: queued per card, sent in batches at most once a minute per
// kind. One batch per kind is in flight at a time; a failed batch goes back ahead of the records
// queued meanwhile, so nothing is sent twice or lost to a late answer.
public partial class PromotSystemManagers
{
    public float minSendEventOffsetTime = 60f;
    public float preSendClickEventTime;
    public float preSendDisplayEventTime;
    public List<PromotEventBodyPromotIDs> currentClickEventIds = [];
    public List<PromotEventBodyPromotIDs> currentDisplayedEventIds = [];
    public List<PromotEventBodyPromotIDs> inSendingClickEventIds = [];
    public List<PromotEventBodyPromotIDs> inSendingDisplayedEventIds = [];

    /// <summary>Queues one impression of the card; with <paramref name="sendCheck"/> the batch goes out when due.</summary>
    public void AddDisplayedEvent(IPromotCard card, bool sendCheck = false)
    {
        Queue(card, currentDisplayedEventIds);
        if (sendCheck) SendDisplayedEvents();
    }

    /// <summary>Queues one click of the card; the batch goes out when due.</summary>
    public void AddClickEvent(IPromotCard card)
    {
        Queue(card, currentClickEventIds);
        SendClickEvents();
    }

    private static void Queue(IPromotCard card, List<PromotEventBodyPromotIDs> queue)
    {
        if (card.resource_ids.Count == 0)
        {
            string name = card.gameInfo?.name ?? "";
            PromotDebug.LogError(name + " -> Null Promot Event Resource Ids of " + name + ", ");
            return;
        }
        queue.Add(new PromotEventBodyPromotIDs(card));
    }

    private void SendClickEvents()
    {
        if (!Due(inSendingClickEventIds, ref preSendClickEventTime)) return;
        inSendingClickEventIds.AddRange(currentClickEventIds);
        currentClickEventIds.Clear();
        StartRoutine(PromotServerConnector.SendClickEvenst(
            reply => Sent("SendClickEventSuccess", inSendingClickEventIds, reply),
            text => NotSent("SendClickEventFail", inSendingClickEventIds, currentClickEventIds, text),
            false, [.. inSendingClickEventIds]));
    }

    private void SendDisplayedEvents()
    {
        if (!Due(inSendingDisplayedEventIds, ref preSendDisplayEventTime)) return;
        inSendingDisplayedEventIds.AddRange(currentDisplayedEventIds);
        currentDisplayedEventIds.Clear();
        StartRoutine(PromotServerConnector.SendDisplayedEvenst(
            reply => Sent("SendDisplayedEventSuccess", inSendingDisplayedEventIds, reply),
            text => NotSent("SendDisplayedEventFail", inSendingDisplayedEventIds, currentDisplayedEventIds, text),
            false, [.. inSendingDisplayedEventIds]));
    }

    /// <summary>No batch of the kind in flight and at least the least interval since its last send; then the send time is now.</summary>
    private bool Due(List<PromotEventBodyPromotIDs> inSending, ref float lastSend)
    {
        float now = Time.UnscaledTime;
        if (inSending.Count > 0 || lastSend > now - minSendEventOffsetTime) return false;
        lastSend = now;
        return true;
    }

    private static void Sent(string handler, List<PromotEventBodyPromotIDs> inSending, PromotResponseBodyMessage reply)
    {
        inSending.Clear();
        PromotDebug.Log(handler + ":" + reply.ResponeState());
    }

    private static void NotSent(string handler, List<PromotEventBodyPromotIDs> inSending, List<PromotEventBodyPromotIDs> queue, string text)
    {
        queue.InsertRange(0, inSending);
        inSending.Clear();
        PromotDebug.LogError(handler + ":" + text);
    }

    private void ResetStatistics()
    {
        preSendClickEventTime = 0;
        preSendDisplayEventTime = 0;
        currentClickEventIds.Clear();
        currentDisplayedEventIds.Clear();
        inSendingClickEventIds.Clear();
        inSendingDisplayedEventIds.Clear();
    }

    /// <summary>Opens this game's own store page; true when a link was opened.</summary>
    public bool OpenGameMarketPage() => PromotPlatForm.OpenMarketPage(promotFlag.game_url);
}
