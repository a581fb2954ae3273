namespace DepotRun.Game;

/// <summary>
/// One resource slot of a game card: the kind of file it shows and the manager's loader for it.
/// Polled every frame; a failed download is asked for again after the manager's reconnect delay.
/// </summary>
[Serializable]
public class DetailResourceInfo
{
    public PromotResourceType resourceType;
    public PromotResourceInfoLoader? infoLoader;

    /// <summary>True exactly when the slot's file has been downloaded.</summary>
    public virtual bool CheckInfo()
    {
        if (infoLoader is null) return false;
        if (infoLoader.state == PromotResourceInfoLoaderState.Failed)
        {
            if (PromotSystemManagers.Instance is { } manager) manager.StartLoadResourceDatas(infoLoader, manager.failReconnectDelay);
            return false;
        }
        return infoLoader.state == PromotResourceInfoLoaderState.Success;
    }
}
