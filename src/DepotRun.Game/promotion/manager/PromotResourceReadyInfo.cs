namespace DepotRun.Game;

/// <summary>A ready group: the promoted games whose files of these types are all downloaded.</summary>
public class PromotResourceReadyInfo
{
    /// <summary>In ascending order; one group per distinct set.</summary>
    public List<PromotResourceType> resourceTypes = [];
    public List<PromotResponseBodyGameInfoAndResource> resourceReadyGames = [];
}
