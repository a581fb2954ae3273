/*
 * Creates the scene object that carries the promotion manager, fills in the resource types for
 * each of its four placements and returns the object to the caller.
 */
using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The promotion manager's template: which downloaded pictures make each placement ready.</summary>
public static class PromotManagerContent
{
    public static SceneObject Build()
    {
        var obj = new SceneObject(PromotSystemManagers.TargetName);
        var manager = obj.AddComponent<PromotSystemManagers>();
        manager.promotInterstitialResourceTypes = [PromotResourceType.InterstitialHouseAd];
        manager.promotFullScreenInterstitialResourceTypes = [PromotResourceType.FullScreenHouseAd];
        manager.promotVideoResourceTypes = [PromotResourceType.ShortVideo];
        // Holds the types of the three placements above plus Icon and RectangleHouseAd; it is a
        // separate list, so changing one above leaves it as it is.
        manager.promotListResourceTypes =
        [
            PromotResourceType.Icon, PromotResourceType.InterstitialHouseAd, PromotResourceType.RectangleHouseAd,
            PromotResourceType.FullScreenHouseAd, PromotResourceType.ShortVideo,
        ];
        return obj;
    }
}
