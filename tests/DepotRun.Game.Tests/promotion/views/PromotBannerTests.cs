/*
 * Checks the banner and interstitial placements on a headless host, both on their own and as the
 * manager shows them. The layout tests build a banner with the Banner helper and call
 * SetToTargetLayout directly; the others let the manager create the item and supply ready games
 * with Promote. The constructor registers the promotion content before it makes the manager.
 */
using System.Numerics;
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using static DepotRun.Game.Tests.Promotion.Views.PromotFixture;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotBannerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PromotSystemManagers manager;

    public PromotBannerTests()
    {
        PromotionContent.Register(host.Runtime);
        manager = Manager(host);
    }

    public void Dispose()
    {
        // SetDebug is a static call and not part of the host, so it is undone here; one test turns
        // it on.
        PromotDebug.SetDebug(false);
        host.Dispose();
    }

    /// <summary>A banner under a canvas of reference width <paramref name="referenceWidth"/>, with one preset per orientation.</summary>
    private static (PromotBanner Banner, RectTransform Card) Banner(float referenceWidth)
    {
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(referenceWidth, 720);
        var banner = SceneObject.CreateUi("Banner", canvas).AddComponent<PromotBanner>();
        // The landscape preset keeps its defaults, which come out as 0.6 of the reference width
        // and a height of 100. The portrait one differs in both values, so the card's size tells
        // which preset was used.
        banner.bannerSizeLandscapePreset.Add(new PromotBannerSizePreset());
        banner.bannerSizePortraitPreset.Add(new PromotBannerSizePreset { lengthRation = 1, heightPreset = 150 });
        var card = Card(banner.Owner);
        banner.detailItem = card;
        return (banner, card.rectTransform);
    }

    /// <summary>
    /// The offset is half the card's height of 100, downwards from the top edge and upwards from
    /// the bottom one.
    /// </summary>
    [Theory]
    [InlineData(PromotBannerPosition.Top, 1f, -50f)]
    [InlineData(PromotBannerPosition.Botton, 0f, 50f)]
    public void Banner_sits_centred_on_its_edge(PromotBannerPosition position, float anchorY, float y)
    {
        // The fraction is deliberate: 0.6 of 720.5 would be 432.3, but the expected 432 is 0.6 of
        // 720, so the width is worked out from a whole number.
        var (banner, card) = Banner(720.5f);
        banner.SetToTargetLayout(PromotBannerType.Banner, position);
        Assert.Equal(432f, card.Size.X, 3); // 0.6 of the whole reference width
        Assert.Equal(100f, card.Size.Y);
        Assert.Equal(new Vector2(0.5f, anchorY), card.AnchorMin);
        Assert.Equal(card.AnchorMin, card.AnchorMax);
        Assert.Equal(new Vector2(0, y), card.AnchoredPosition);
    }

    [Fact]
    public void A_portrait_screen_takes_the_portrait_preset()
    {
        host.SetScreenSize(720, 1280);
        var (banner, card) = Banner(720);
        banner.SetToTargetLayout(PromotBannerType.Banner, PromotBannerPosition.Top);
        // The full 720 of the reference width, from a lengthRation of 1, by the preset's height of
        // 150.
        Assert.Equal(new Vector2(720, 150), card.Size);
    }

    [Fact]
    public void A_type_without_preset_is_logged_and_keeps_the_last_layout()
    {
        PromotDebug.SetDebug(true);
        var (banner, card) = Banner(1280);
        // A layout that works comes first, on the opposite edge, so that even a partial change by
        // the failing call would show. The helper adds no preset for SmartBanner.
        banner.SetToTargetLayout(PromotBannerType.Banner, PromotBannerPosition.Botton);
        var before = (card.Size, card.AnchoredPosition);
        banner.SetToTargetLayout(PromotBannerType.SmartBanner, PromotBannerPosition.Top);
        Assert.Equal(before, (card.Size, card.AnchoredPosition));
        Assert.True(host.Log!.Contains("Not Such Type Banner:SmartBanner"));
    }

    [Fact]
    public void A_banner_shown_before_any_game_is_ready_shows_one_within_thirty_frames()
    {
        manager.ShowBannerAd(new PromotBannerShowOptions(PromotBannerPosition.Botton, PromotBannerType.Banner));
        var banner = (PromotBanner)manager.currentPromotBannerItem!;
        // The banner object exists but stays hidden while no game is ready. It has to pick up the
        // game by itself as frames run, since ShowBannerAd is not called again.
        Assert.False(banner.itemRoot!.ActiveSelf);
        Promote(host, manager, 1);
        host.RunFrames(30);
        Assert.True(banner.itemRoot.ActiveSelf);
        Assert.Equal("Game0", ((PromotDetailFillItem)banner.detailItem!).gameName!.Content);
    }

    [Fact]
    public void With_a_single_ready_game_each_minute_shows_it_again_with_another_impression()
    {
        var game = Promote(host, manager, 1)[0];
        manager.ShowBannerAd();
        // An impression can stand in either list, waiting or being sent, so both are counted.
        int Impressions() => manager.currentDisplayedEventIds.Concat(manager.inSendingDisplayedEventIds).Count(e => e.game_id == game.game_id);
        int first = Impressions();
        Assert.Equal(1, first);
        // 59 s stays just short of the minute and the 2 s further down pass it, which pins the
        // repeat to about 60 s. With one game ready, the banner has to follow it with the same
        // game.
        host.RunSeconds(59);
        Assert.Equal(1, Impressions());
        host.RunSeconds(2);
        Assert.Equal(2, Impressions());
        Assert.Equal(game.name, ((PromotDetailFillItem)manager.currentPromotBannerItem!.detailItem!).gameName!.Content);
    }

    [Fact]
    public void The_template_banner_is_laid_out_on_show_and_kept_across_scene_loads()
    {
        Promote(host, manager, 1);
        manager.ShowBannerAd(new PromotBannerShowOptions(PromotBannerPosition.Top, PromotBannerType.SmartBanner));
        var banner = (PromotBanner)manager.currentPromotBannerItem!;
        var card = ((PromotDetailFillItem)banner.detailItem!).rectTransform;
        Assert.Equal((PromotBannerType.SmartBanner, PromotBannerPosition.Top), (banner.nowType, banner.nowPosition));
        Assert.Equal(new Vector2(0.5f, 1), card.AnchorMin);
        // A smart banner spans the whole reference width, unlike the 0.6 of the plain banner
        // above.
        Assert.Equal(banner.canvasScaler!.ReferenceResolution.X, card.Size.X, 3);

        // An empty scene is enough, as only the banner's survival of the load is checked.
        host.Scenes.Register("Next", _ => { });
        host.LoadScene("Next");
        Assert.True(EngineObject.Exists(banner));
    }

    [Fact]
    public void The_interstitial_shows_a_ready_game_and_its_close_button_hides_it()
    {
        // The interstitial's games are set on a list of their own, which the banner tests leave
        // alone.
        manager.promotInterstitialGames = Promote(host, manager, 2);
        manager.ShowInterstitialAds();
        var interstitial = (PromotInterstital)manager.currentPromotInterstital!;
        Assert.True(manager.InShowingInterstitalTypePromotItem);
        Assert.True(interstitial.itemRoot!.ActiveSelf);
        // The button is found by its object name, so Single throws if the template renames it or
        // holds a second object called Close.
        var close = interstitial.Owner.SelfAndDescendants().Single(o => o.Name == "Close").GetComponent<Button>()!;
        ScreenPress.Press(host, close.Owner);
        Assert.False(manager.InShowingInterstitalTypePromotItem);
    }
}
