/*
 * Pairs a banner's position with its type, the two values PromotItem.SetToTargetLayout takes in
 * the opposite order to the constructor here.
 */
namespace DepotRun.Game;

public enum PromotBannerPosition
{
    Top = 0,
    Botton = 1,
}

public enum PromotBannerType
{
    SmartBanner = 0,
    Banner = 1,
}

/// <summary>Where the in-house banner sits and how large it is.</summary>
public class PromotBannerShowOptions
{
    public PromotBannerPosition Position = PromotBannerPosition.Top;
    /// <summary>
    /// Without this initializer, the parameterless constructor would leave the enum's zero value,
    /// SmartBanner.
    /// </summary>
    public PromotBannerType Size = PromotBannerType.Banner;

    public PromotBannerShowOptions() { }

    public PromotBannerShowOptions(PromotBannerPosition position, PromotBannerType size)
    {
        Position = position;
        Size = size;
    }
}
