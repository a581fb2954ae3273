using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A list of the maker's other games, growing by a page each time more is asked for until the manager has no more.</summary>
public class PromotScrollList_UnPromotGames : PromotScrollList
{
    public override void Init()
    {
        base.Init();
        if (RequestRunning)
        {
            PromotDebug.Log("In Requesting");
            return;
        }
        infos.Clear();
        RequestFrom(0);
    }

    [Message]
    public override void LoadNextPage()
    {
        if (!hasLoadAllContent)
        {
            if (RequestRunning) PromotDebug.Log("In Requesting");
            else RequestFrom(infos.Count);
        }
        UpdateScrollSizeState();
    }

    private void RequestFrom(int start)
    {
        if (PromotSystemManagers.Instance is { } manager) request = manager.GetUnPromotGameInfos(Owner, AddInfos, start);
    }
}
