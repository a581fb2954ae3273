namespace DepotRun.Game;

/// <summary>The full-screen in-house interstitial: shows a random ready game of its kind, avoiding the one shown now.</summary>
public class PromotFullScreenInterstital : PromotItem
{
    public const string TemplateName = "PromotFullScreenInterstital";

    public override bool IsPromotInfoReady() => PromotSystemManagers.Instance?.IsPromotFullScreenInterstitialReady() ?? false;

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? avoid) =>
        PromotSystemManagers.Instance?.GetPromotFullScreenInterstitialInfo(true, avoid);
}
