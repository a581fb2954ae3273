namespace DepotRun.Game;

/// <summary>A placement that names the file types its games must have downloaded.</summary>
public class PromotItem_UnSpecialItem : PromotItem
{
    public PromotResourceType[] resourceTypes = [];
    /// <summary>The manager's ready group for <see cref="resourceTypes"/>, bound on first use.</summary>
    public PromotResourceReadyInfo? targetGroup;

    public override bool IsPromotInfoReady() =>
        PromotSystemManagers.Instance?.IsPromotResourceReady(ref targetGroup, resourceTypes) ?? false;

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? avoid) =>
        PromotSystemManagers.Instance?.GetPromotResourceInfo(ref targetGroup, true, resourceTypes, avoid);
}
