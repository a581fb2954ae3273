namespace DepotRun.Engine.Services;

/// <summary>Banner sizes: 320×50, 320×90, 300×250 (at 96 dpi), or the window's full width at 50 high.</summary>
public enum BannerSize { Standard, Large, Rectangle, FullWidth }

/// <summary>Where the banner sits; the values are the ones the game stores.</summary>
public enum BannerPosition { Top = 1, Bottom = 2 }

/// <summary>Why an ad did not load or show.</summary>
public sealed record AdError(int Code, string Description)
{
    public static readonly AdError NoFill = new(1001, "No ad to show right now");
    public static readonly AdError NotReady = new(1002, "No ad is ready to show");
    public static readonly AdError UnitNotInitialised = new(1003, "This ad unit was not passed to Init");
    public static readonly AdError AlreadyShowing = new(1004, "Another full-screen ad is showing");
}

/// <summary>A rewarded-video placement and the reward it grants.</summary>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount);

/// <summary>The ad-unit names passed to <see cref="IAdMediation.Init"/>.</summary>
public static class AdUnits
{
    public const string RewardedVideo = "rewardedvideo";
    public const string Interstitial = "interstitial";
    public const string Banner = "banner";

    public static readonly IReadOnlyList<string> All = [RewardedVideo, Interstitial, Banner];
}

/// <summary>One call the game made, for tests to check the order of calls.</summary>
public readonly record struct AdCall(string Name, string Arguments)
{
    public override string ToString() => $"{Name}({Arguments})";
}
