namespace DepotRun.Game;

/// <summary>The in-house interstitial: shows a random ready game of its kind, avoiding the one shown now.</summary>
public class PromotInterstital : PromotItem
{
    public const string TemplateName = "PromotInterstital";

    public override bool IsPromotInfoReady() => PromotSystemManagers.Instance?.IsPromotInterstitialReady() ?? false;

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? avoid) =>
        PromotSystemManagers.Instance?.GetPromotInterstitialInfo(true, avoid);
}
