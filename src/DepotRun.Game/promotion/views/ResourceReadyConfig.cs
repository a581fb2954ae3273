namespace DepotRun.Game;

/// <summary>Readiness condition of the game-list page: the first <see cref="gameCount"/> promoted games have these files downloaded.</summary>
[Serializable]
public class ResourceReadyConfig
{
    public int gameCount;
    public PromotResourceType[] resourceTypes = [];
}
