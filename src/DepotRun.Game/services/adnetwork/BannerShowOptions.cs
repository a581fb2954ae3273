using DepotRun.Engine.Services;

namespace DepotRun.Game;

/// <summary>A network banner request: where it sits and how large it is.</summary>
public class BannerShowOptions
{
    public BannerPosition Position = BannerPosition.Top;
    public PromotBannerType Size = PromotBannerType.SmartBanner;

    public BannerShowOptions() { }

    public BannerShowOptions(BannerPosition position, PromotBannerType size)
    {
        Position = position;
        Size = size;
    }

    /// <summary>The network's size for this request: standard for <see cref="PromotBannerType.Banner"/>, screen-wide for smart.</summary>
    public BannerSize GetBannerSize() => Size == PromotBannerType.Banner ? BannerSize.Standard : BannerSize.FullWidth;
}
