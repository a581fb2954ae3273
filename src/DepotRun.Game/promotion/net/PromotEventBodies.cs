using System.Text.Json.Serialization;

namespace DepotRun.Game;

// Statistics bodies: the game start, and batches of impressions or clicks of cards.

public class PromotEventBodyClientDevice : PromotRequestBodyGameKey
{
    [JsonPropertyOrder(2)] public string device_id = "";

    public PromotEventBodyClientDevice() { }

    public PromotEventBodyClientDevice(string bundle, PromotPlatformType platform, string deviceId)
        : base(bundle, platform) => device_id = deviceId;
}

/// <summary>One impression or click: a game and the ids of the resources its card showed.</summary>
public class PromotEventBodyPromotIDs
{
    [JsonPropertyOrder(0)] public string game_id = "";
    [JsonPropertyOrder(1)] public List<string> resource_ids = [];

    public PromotEventBodyPromotIDs() { }

    /// <summary>
    /// Takes its own copy of the card's ids: a queued record waits up to a minute, and the card
    /// rebuilds its list whenever it shows another game.
    /// </summary>
    public PromotEventBodyPromotIDs(IPromotCard card)
    {
        game_id = card.gameInfo?.game_id ?? "";
        resource_ids = [.. card.resource_ids];
    }
}

public class PromotEventBodyDeviceAndPromotIds
{
    [JsonPropertyOrder(0)] public string device_id = "";
    [JsonPropertyOrder(1)] public List<PromotEventBodyPromotIDs> info = [];

    public PromotEventBodyDeviceAndPromotIds() { }

    public PromotEventBodyDeviceAndPromotIds(string deviceId, IEnumerable<PromotEventBodyPromotIDs> ids)
    {
        device_id = deviceId;
        info = [.. ids];
    }
}
