namespace DepotRun.Game;

/// <summary>The loaders of one resource type.</summary>
public class PromotResourceInfoLoaderArray
{
    public PromotResourceType resourceType;
    public List<PromotResourceInfoLoader> loaders = [];

    /// <summary>The group of that type, appended when there is none.</summary>
    public static List<PromotResourceInfoLoader> GetLoaders(List<PromotResourceInfoLoaderArray> groups, PromotResourceType type)
    {
        foreach (var g in groups)
            if (g.resourceType == type) return g.loaders;
        var group = new PromotResourceInfoLoaderArray { resourceType = type };
        groups.Add(group);
        return group.loaders;
    }
}
