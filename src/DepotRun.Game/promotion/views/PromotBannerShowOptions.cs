namespace DepotRun.Game;

/// <summary>Where and how big the in-house banner is shown.</summary>
public class PromotBannerShowOptions
{
    public PromotBannerPosition Position { get; set; } = PromotBannerPosition.Top;
    public PromotBannerType Size { get; set; } = PromotBannerType.Banner;

    public PromotBannerShowOptions() { }

    public PromotBannerShowOptions(PromotBannerPosition position, PromotBannerType size)
    {
        Position = position;
        Size = size;
    }
}
