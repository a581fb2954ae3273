using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The in-house placements: the banner ("PromotBanner") on the screen's top or bottom edge, the
/// interstitial ("PromotInterstital") and full-screen interstitial ("PromotFullScreenInterstital")
/// with their close buttons, and the video placement ("PromotVideo"). Each shows its card only
/// while it has a ready game.
/// </summary>
internal static class PromotPlacementContent
{
    public static SceneObject Banner()
    {
        var root = UiBuild.Canvas(PromotSystemManagers.BannerTemplate, PromotionContent.BannerSortOrder);
        var banner = root.AddComponent<PromotBanner>();
        root.AddComponent<PromotCanvasOrientation>();
        banner.bannerSizeLandscapePreset.Add(new PromotBannerSizePreset { type = PromotBannerType.Banner, lengthRation = 0.6f, heightPreset = 100 });
        banner.bannerSizeLandscapePreset.Add(new PromotBannerSizePreset { type = PromotBannerType.SmartBanner, lengthRation = 1f, heightPreset = 90 });
        banner.bannerSizePortraitPreset.Add(new PromotBannerSizePreset { type = PromotBannerType.Banner, lengthRation = 0.9f, heightPreset = 110 });
        banner.bannerSizePortraitPreset.Add(new PromotBannerSizePreset { type = PromotBannerType.SmartBanner, lengthRation = 1f, heightPreset = 100 });
        var slot = UiBuild.Stretched("ItemRoot", root);
        banner.itemRoot = slot;
        banner.detailItem = PromotCardContent.Build(slot, "Card", new Vector2(768, 100));
        slot.SetActive(false);
        return root;
    }

    public static SceneObject Interstitial() =>
        Popup<PromotInterstital>(PromotSystemManagers.InterstitialTemplate, new Vector2(820, 600), PromotResourceType.InterstitialHouseAd);

    public static SceneObject FullScreenInterstitial() =>
        Popup<PromotFullScreenInterstital>(PromotSystemManagers.FullScreenInterstitialTemplate, null, PromotResourceType.FullScreenHouseAd);

    /// <summary>The video placement: a card in the bottom-right corner playing a ready game's clip over its picture.</summary>
    public static SceneObject Video()
    {
        var root = UiBuild.Canvas(nameof(PromotVideo), PromotionContent.BannerSortOrder);
        var placement = root.AddComponent<PromotVideo>();
        placement.itemRoot = Corner(root, new Vector2(-CornerCard.X / 2 - 20, CornerCard.Y / 2 + 20));
        placement.detailItem = PromotCardContent.Build(placement.itemRoot, "Card", CornerCard, PromotResourceType.RectangleHouseAd, video: true);
        placement.itemRoot.SetActive(false);
        return root;
    }

    /// <summary>
    /// A placement that asks for games by its own file types (an icon and a rectangle picture): a
    /// card at the bottom right, left of the video placement's, for pages that want a house ad of their own.
    /// </summary>
    public static PromotItem_UnSpecialItem Rectangle(SceneObject canvas)
    {
        var holder = SceneObject.CreateUi("PromotRectangle", canvas);
        UiBuild.Stretch(holder.RectTransform!);
        var placement = holder.AddComponent<PromotItem_UnSpecialItem>();
        placement.resourceTypes = [PromotResourceType.Icon, PromotResourceType.RectangleHouseAd];
        placement.itemRoot = Corner(holder, new Vector2(-CornerCard.X * 1.5f - 40, CornerCard.Y / 2 + 20));
        placement.detailItem = PromotCardContent.Build(placement.itemRoot, "Card", CornerCard, PromotResourceType.RectangleHouseAd);
        placement.itemRoot.SetActive(false);
        return placement;
    }

    private static readonly Vector2 CornerCard = new(360, 260);

    /// <summary>A card-sized slot placed from the bottom-right corner.</summary>
    private static SceneObject Corner(SceneObject parent, Vector2 position) =>
        PromotCardContent.Anchored("ItemRoot", parent, new Vector2(1, 0), CornerCard, position);

    /// <summary>A dimmed popup with one large card (a panel of <paramref name="size"/>, or the whole screen) and a close button.</summary>
    private static SceneObject Popup<T>(string name, Vector2? size, PromotResourceType picture) where T : PromotItem, new()
    {
        var root = UiBuild.Canvas(name, PromotionContent.PopupSortOrder);
        var placement = root.AddComponent<T>();
        var slot = UiBuild.Stretched("ItemRoot", root);
        UiBuild.Image(slot, new Color(0, 0, 0, 0.7f));
        placement.itemRoot = slot;
        var card = PromotCardContent.Build(slot, "Card", size ?? new Vector2(1280, 720), picture); // the canvas reference, stretched below
        if (size is null) UiBuild.Stretch(card.rectTransform);
        placement.detailItem = card;

        var corner = PromotCardContent.Anchored("CloseCorner", card.Owner, Vector2.One, new Vector2(56, 56), new Vector2(-36, -36));
        UiBuild.IconButton("Close", corner, Icon.Close, new Vector2(56, 56), Vector2.Zero, PromotArt.Close).OnClick.Bind(placement, "Close");
        slot.SetActive(false);
        return root;
    }
}
