namespace DepotRun.Game;

/// <summary>Banner size class, shared with the network banner request.</summary>
public enum PromotBannerType { SmartBanner = 0, Banner = 1 }
