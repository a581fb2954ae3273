namespace DepotRun.Game;

/// <summary>
/// What the manager and the placements need of a game card (the views' card component implements
/// it): the game it shows, the ids of the resources it shows, filling and clearing, and its
/// impression report.
/// </summary>
public interface IPromotCard
{
    /// <summary>The game shown, or none.</summary>
    PromotResponseBodyGameInfoAndResource? gameInfo { get; }

    /// <summary>Ids of the resources the card shows; sent with its impressions and clicks.</summary>
    IReadOnlyList<string> resource_ids { get; }

    void FillInfo(PromotResponseBodyGameInfoAndResource game);

    void ClearInfo();

    /// <summary>Reports one impression to the manager; with <paramref name="check"/> the manager may send its batch.</summary>
    void SendDisplayedPromotEvent(bool check);
}
