namespace DepotRun.Game;

/// <summary>Where and how big the in-house banner is shown.</summary>
public class PromotBannerShowOptions
{
    public PromotBannerPosition Position = PromotBannerPosition.Top;
    public PromotBannerType Size = PromotBannerType.Banner;

    public PromotBannerShowOptions() { }

    public PromotBannerShowOptions(PromotBannerPosition position, PromotBannerType size)
    {
        Position = position;
        Size = size;
    }
}
