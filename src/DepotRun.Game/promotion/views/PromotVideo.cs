namespace DepotRun.Game;

/// <summary>A placement that plays a promoted game's short video: shows a random ready game of its kind, avoiding the one shown now.</summary>
public class PromotVideo : PromotItem
{
    public override bool IsPromotInfoReady() => PromotSystemManagers.Instance?.IsPromotVideoReady() ?? false;

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? avoid) =>
        PromotSystemManagers.Instance?.GetPromotVideoInfo(true, avoid);
}
