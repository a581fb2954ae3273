/*
 * Sizes and places the card of one promoted game at a screen edge. SetToTargetLayout stores the
 * type and edge, and FreshLayout turns them into a rectangle using the preset list for the current
 * orientation. That orientation is read only when FreshLayout runs, so a later turn of the screen
 * needs another call. The game itself comes from PromotSystemManagers; without a manager the
 * banner is not ready and has no game.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The in-house banner: one promoted game on a card at the top or bottom edge of the screen, sized
/// from the canvas's reference width by a preset for its type and the screen's orientation.
/// </summary>
public class PromotBanner : PromotItem
{
    public CanvasScaler? _canvasScaler;
    public PromotBannerType nowType = PromotBannerType.Banner;
    public PromotBannerPosition nowPosition = PromotBannerPosition.Top;
    public List<PromotBannerSizePreset> bannerSizeLandscapePreset = [];
    public List<PromotBannerSizePreset> bannerSizePortraitPreset = [];

    /// <summary>
    /// A found scaler is kept while it exists; if it is missing or gone, the next read searches the
    /// parents again.
    /// </summary>
    public CanvasScaler? canvasScaler => Exists(_canvasScaler) ? _canvasScaler : _canvasScaler = Owner.GetComponentInParent<CanvasScaler>();

    public override bool IsPromotInfoReady() => PromotSystemManagers.Instance?.IsPromotBannerReady() ?? false;

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? avoid) =>
        PromotSystemManagers.Instance?.GetPromotBannerInfo(true, avoid);

    public override void SetToTargetLayout(PromotBannerType type, PromotBannerPosition position)
    {
        nowType = type;
        nowPosition = position;
        FreshLayout();
    }

    public void FreshLayout()
    {
        var presets = PromotCanvasOrientation.screenOrientation == ScreenOrientation.LandscapeLeft ? bannerSizeLandscapePreset : bannerSizePortraitPreset;
        var preset = PromotBannerSizePreset.GetSizePreset(presets, nowType);
        PromotDebug.Log($"Type {nowType}, Position {nowPosition}");
        if (preset is null)
        {
            PromotDebug.Log("Not Such Type Banner:" + nowType);
            return;
        }
        if (detailItem is not PromotDetailFillItem card || !Exists(card)) return;
        if (canvasScaler is not { } scaler)
        {
            PromotDebug.LogError(Owner.Name + " -> the banner needs a canvas scaler above it to be sized");
            return;
        }
        // With the default preset, a reference width of 1080.5 gives 0.6 * 1080 = 648 wide and 100
        // high.
        var size = preset.GetBannerSize(scaler.ReferenceResolution.X);
        var rect = card.rectTransform;
        // The half-height offset below relies on this centred pivot.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        PromotDebug.Log(Log.F($"{Owner.Name} -> banner size :({size.X}, {size.Y})"));
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
        bool top = nowPosition == PromotBannerPosition.Top;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, top ? 1f : 0f);
        // Half the height inwards from the edge puts the card flush with it: a height of 100 gives
        // y = -50 at the top and 50 at the bottom.
        rect.AnchoredPosition = new Vector2(0, top ? -size.Y / 2 : size.Y / 2);
    }
}
