namespace DepotRun.Game;

/// <summary>A list of the promoted games, asked from the manager once when the list starts.</summary>
public class PromotScrollList_PromotGames : PromotScrollList
{
    public override void Init()
    {
        base.Init();
        if (RequestRunning)
        {
            PromotDebug.Log("In Requesting");
            return;
        }
        if (PromotSystemManagers.Instance is { } manager) request = manager.GetPromotGameInfos(Owner, SetInfos);
    }
}
