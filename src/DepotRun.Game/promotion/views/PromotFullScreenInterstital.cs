using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The full-screen in-house interstitial: shows a random ready game of its kind, avoiding the one shown now.</summary>
public class PromotFullScreenInterstital : PromotItem
{
    public override bool IsPromotInfoReady() => PromotSystemManagers.Instance?.IsPromotFullScreenInterstitialReady() ?? false;

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? avoid) =>
        PromotSystemManagers.Instance?.GetPromotFullScreenInterstitialInfo(true, avoid);

    /// <summary>The close control: the interstitial stays until the player dismisses it.</summary>
    [Message]
    public void Close() => Hide(this);
}
