using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The promotion views' templates, loaded by name by the promotion manager and the game-list page.</summary>
public static class PromotionContent
{
    // Above the game's own UI, below the message box; the banner under everything promoted that pops up.
    public const int BannerSortOrder = 12000;
    public const int MoregamesSortOrder = 14000;
    public const int GameListSortOrder = 15000;
    public const int PopupSortOrder = 16000;

    public static void Register(Runtime runtime)
    {
        var resources = runtime.Resources;
        resources.RegisterTemplate(PromotSystemManagers.TargetName, PromotManagerContent.Build);
        resources.RegisterTemplate(PromotMoreGamesList.TemplateName, PromotGameListContent.Build);
        resources.RegisterTemplate(PromotSystemManagers.MoregamesTemplate, PromotMoregamesContent.Build);
        resources.RegisterTemplate(PromotSystemManagers.BannerTemplate, PromotPlacementContent.Banner);
        resources.RegisterTemplate(PromotSystemManagers.InterstitialTemplate, PromotPlacementContent.Interstitial);
        resources.RegisterTemplate(PromotSystemManagers.FullScreenInterstitialTemplate, PromotPlacementContent.FullScreenInterstitial);
        resources.RegisterTemplate(nameof(PromotVideo), PromotPlacementContent.Video);
    }
}
