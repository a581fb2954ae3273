namespace DepotRun.Game;

/// <summary>The kinds of promotion file; the values travel on the wire and start cache file names.</summary>
public enum PromotResourceType
{
    Icon = 0,
    InterstitialHouseAd = 1,
    RectangleHouseAd = 2,
    FullScreenHouseAd = 3,
    ShortVideo = 4,
}

/// <summary>The store platform a request speaks for; sent as its decimal text.</summary>
public enum PromotPlatformType
{
    Unknown = -1,
    Android = 0,
    IOS = 1,
    Android_TapTap = 2,
}
