using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The in-house interstitial: shows a random ready game of its kind, avoiding the one shown now.</summary>
public class PromotInterstital : PromotItem
{
    public override bool IsPromotInfoReady() => PromotSystemManagers.Instance?.IsPromotInterstitialReady() ?? false;

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? avoid) =>
        PromotSystemManagers.Instance?.GetPromotInterstitialInfo(true, avoid);

    /// <summary>The close control: the interstitial stays until the player dismisses it.</summary>
    [Message]
    public void Close() => Hide(this);
}
