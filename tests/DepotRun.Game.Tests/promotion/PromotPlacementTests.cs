/*
 * Covers the places where promoted games appear: banner, interstitial and the window of more
 * games. A test registers a fake template, starts the manager with some games and shows a
 * placement, then drives frames by hand and reads what the fake recorded. A placement needs a
 * downloaded game, so holding the files at the server keeps it waiting and releasing them lets it
 * fill. Whether the banner shows also depends on static state: the wish to show it, and the holds
 * that scene objects place on it.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotPlacementTests : IDisposable
{
    private readonly PromotTestHost t = new();

    public void Dispose() => t.Dispose();

    private PromotSystemManagers StartWithGames(int games, bool holdFiles = false)
    {
        for (int i = 1; i <= games; i++) t.Server.InnerGames.Add(t.Server.Game(i.ToString()));
        // Must come before the start, because the downloads begin as soon as the list is in.
        if (holdFiles) t.Server.HoldFiles();
        var m = t.StartManager();
        t.WaitFor(() => m.promotGames.Count == games, "the promoted list");
        return m;
    }

    private static int Downloaded(PromotSystemManagers m) => m.items.SelectMany(g => g.loaders).Count(l => l.state == PromotResourceInfoLoaderState.Success);

    [Fact]
    public void A_banner_made_while_nothing_is_ready_shows_a_game_within_30_frames_of_the_first_download()
    {
        FakeBanner.Register(t.Host, PromotSystemManagers.BannerTemplate);
        var m = StartWithGames(2, holdFiles: true);
        m.ShowBannerAd();
        var banner = (FakeBanner)m.currentPromotBannerItem!;
        var card = (FakeCard)banner.detailItem!;
        Assert.True(banner.waitToShow);
        // While it waits, just the inner root is hidden. The banner's own object stays active and
        // goes on looking for a ready game.
        Assert.False(banner.itemRoot!.ActiveSelf);
        Assert.True(banner.Owner.ActiveSelf);

        t.Server.ReleaseFiles();
        t.WaitFor(() => Downloaded(m) > 0, "the first icon");
        // A waiting placement looks again every 30th frame, so 30 frames are enough wherever the
        // count stands.
        Assert.True(t.Host.RunUntil(() => card.game is not null, 30));
        Assert.True(banner.itemRoot.ActiveSelf);
        Assert.False(banner.waitToShow);
        Assert.Single(m.currentDisplayedEventIds);
        Assert.Equal([(PromotBannerType.Banner, PromotBannerPosition.Top)], banner.layouts);
    }

    [Theory]
    [InlineData(60f, 2)]
    [InlineData(0f, 1)]
    public void A_shown_game_changes_at_the_interval_and_each_change_reports_an_impression(float interval, int fills)
    {
        FakeBanner.Register(t.Host, PromotSystemManagers.BannerTemplate, interval);
        var m = StartWithGames(1);
        t.WaitFor(() => Downloaded(m) == 1, "the icon");
        m.ShowBannerAd();
        var card = (FakeCard)m.currentPromotBannerItem!.detailItem!;
        Assert.Equal(1, card.fills);

        // In 61 seconds an interval of 60 passes once, making 2 fills; an interval of 0 turns
        // rotation off and leaves the first. With one game the change puts the same game back, and
        // that still reports an impression.
        t.Host.RunSeconds(61f, 1 / 3f);
        Assert.Equal(fills, card.fills);
        Assert.Equal("1", card.game!.game_id);
        Assert.Equal(fills, card.impressions);
    }

    [Fact]
    public void A_waiting_placement_looks_again_every_30th_frame_even_without_rotation()
    {
        FakeBanner.Register(t.Host, PromotSystemManagers.BannerTemplate, 0f);
        var m = StartWithGames(1, holdFiles: true);
        m.ShowBannerAd();
        var banner = (FakeBanner)m.currentPromotBannerItem!;
        // Showing the banner may already have checked, so the 90 frames are measured from here: 90
        // / 30 = 3 more checks.
        int before = banner.checks;
        t.Host.RunFrames(90);
        Assert.Equal(before + 3, banner.checks);
        Assert.True(banner.waitToShow);
    }

    [Fact]
    public void A_hold_hides_the_banner_until_the_last_holder_lets_go()
    {
        FakeBanner.Register(t.Host, PromotSystemManagers.BannerTemplate);
        var m = StartWithGames(1);
        var dialog = new SceneObject("dialog");
        var other = new SceneObject("other");
        PromotSystemManagers.LockBanner(dialog);
        // A second hold by the same object adds nothing: one UnLockBanner for the dialog is enough
        // further down.
        PromotSystemManagers.LockBanner(dialog);
        PromotSystemManagers.LockBanner(other);

        // Showing during a hold still creates the banner and keeps the options, but leaves it
        // inactive.
        m.ShowBannerAd(new PromotBannerShowOptions(PromotBannerPosition.Botton, PromotBannerType.SmartBanner));
        var banner = (FakeBanner)m.currentPromotBannerItem!;
        Assert.False(banner.Owner.ActiveSelf);

        PromotSystemManagers.UnLockBanner(dialog);
        Assert.False(banner.Owner.ActiveSelf);
        // A destroyed holder stops counting without letting go, so an object that dies cannot
        // block the banner for good. The lock and unlock that follow provide the release that
        // brings the banner back.
        EngineObject.DestroyImmediate(other);
        Assert.False(m.CheckIsLockBanner());
        PromotSystemManagers.LockBanner(dialog);
        PromotSystemManagers.UnLockBanner(dialog);

        Assert.True(banner.Owner.ActiveSelf);
        Assert.Equal((PromotBannerType.SmartBanner, PromotBannerPosition.Botton), banner.layouts[^1]);
    }

    [Fact]
    public void Hiding_and_destroying_the_banner()
    {
        FakeBanner.Register(t.Host, PromotSystemManagers.BannerTemplate);
        var m = StartWithGames(1);
        m.LoadBanner(null, hide: true);
        var banner = m.currentPromotBannerItem!;
        Assert.False(PromotSystemManagers.isBannerWantShowNow);
        Assert.False(banner.Owner.ActiveSelf);

        m.ShowBannerAd();
        // The banner loaded hidden is shown again, not built a second time.
        Assert.Same(banner, m.currentPromotBannerItem);
        m.DestroyBannerAd();
        // The destruction shows after a frame has run.
        t.Host.Frame();
        Assert.False(banner.IsAlive);
        Assert.Null(m.currentPromotBannerItem);
    }

    [Fact]
    public void The_banner_is_hidden_while_promotion_is_disabled()
    {
        FakeBanner.Register(t.Host, PromotSystemManagers.BannerTemplate);
        t.Server.EnablePromote = false;
        var m = t.StartManager();
        // With promotion disabled the start-up flow ends in this line, so it tells that the flag
        // has arrived.
        t.WaitFor(() => t.Log.Contains("RequestPromotListFail:"), "the flag");
        m.ShowBannerAd();
        Assert.False(m.currentPromotBannerItem!.Owner.ActiveSelf);
        Assert.False(PromotSystemManagers.IsInShowingBanner);
    }

    [Fact]
    public void An_interstitial_is_made_only_when_a_game_is_ready_and_survives_scene_loads()
    {
        FakeBanner.Register(t.Host, PromotSystemManagers.InterstitialTemplate);
        t.Host.Scenes.Register("Next", _ => { });
        // With the icon as the one wanted type, a single download makes the game ready.
        PromotSystemManagers.Instance!.promotInterstitialResourceTypes = [PromotResourceType.Icon];
        var m = StartWithGames(1, holdFiles: true);
        m.ShowInterstitialAds();
        // Unlike the banner, an interstitial is not created to wait: with no game ready the call
        // makes nothing, and it has to be repeated later.
        Assert.Null(m.currentPromotInterstital);

        t.Server.ReleaseFiles();
        t.WaitFor(() => Downloaded(m) == 1, "the icon");
        m.ShowInterstitialAds();
        Assert.True(m.InShowingInterstitalTypePromotItem);
        t.Host.LoadScene("Next");
        Assert.True(m.InShowingInterstitalTypePromotItem);
    }

    [Fact]
    public void The_more_games_window_opens_even_while_promotion_is_disabled_and_the_publisher_page_needs_a_link()
    {
        t.Host.Resources.RegisterTemplate(PromotSystemManagers.MoregamesTemplate, () => new SceneObject(PromotSystemManagers.MoregamesTemplate));
        var m = PromotSystemManagers.Instance!;
        // The manager has not been started, so no flag has been fetched. True asks for the
        // publisher page, which is refused without an account link; false opens the window, which
        // needs neither.
        Assert.False(m.OpenPromotMoreGames(true));
        Assert.True(m.OpenPromotMoreGames(false));
        Assert.True(m.InShowingPromotMoregames);

        m.promotFlag.account_url = "https://store.example.com/store/apps/dev?id=123";
        Assert.True(m.OpenPromotMoreGames(true));
        Assert.Equal(["https://store.example.com/store/apps/dev?id=123"], t.Links.Opened);
    }

    [Fact]
    public void A_reset_destroys_the_placements()
    {
        FakeBanner.Register(t.Host, PromotSystemManagers.BannerTemplate);
        var m = StartWithGames(1);
        m.ShowBannerAd();
        var banner = m.currentPromotBannerItem!;
        // Init also clears the static wish to show a banner, which would otherwise outlive the
        // destroyed one.
        m.Init();
        t.Host.Frame();
        Assert.False(banner.IsAlive);
        Assert.False(PromotSystemManagers.isBannerWantShowNow);
    }
}
