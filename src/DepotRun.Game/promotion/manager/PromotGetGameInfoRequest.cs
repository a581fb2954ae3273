using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A view's pending request for a game list. Answered once; dropped unanswered when the
/// requesting object is gone. An answer of none (null) marks the end of the other games.
/// </summary>
public class PromotGetGameInfoRequest
{
    public SceneObject? item;
    public Action<List<PromotResponseBodyGameInfoAndResource>?>? callback;
    public int targetIndex;
    public PromotResourceInfoLoaderState state = PromotResourceInfoLoaderState.InRequesting;

    public PromotGetGameInfoRequest(SceneObject? item, Action<List<PromotResponseBodyGameInfoAndResource>?>? callback, int targetIndex)
    {
        this.item = item;
        this.callback = callback;
        this.targetIndex = targetIndex;
    }

    public bool isDone => state == PromotResourceInfoLoaderState.Success;

    public bool InRequesting => state is PromotResourceInfoLoaderState.InRequesting or PromotResourceInfoLoaderState.DelayInRequesting;
}
