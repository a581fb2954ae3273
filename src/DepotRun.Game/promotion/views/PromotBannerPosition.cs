namespace DepotRun.Game;

/// <summary>The screen edge the in-house banner sits on.</summary>
public enum PromotBannerPosition { Top = 0, Botton = 1 }
