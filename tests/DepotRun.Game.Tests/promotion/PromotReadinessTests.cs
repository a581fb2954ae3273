/*
 * Checks when a promoted game counts as ready to show and which one is picked. The first class
 * stays off the network: it builds games by hand, puts them in the manager's lists and adds
 * loaders whose state is already Success, then queries the manager. The second class asks the same
 * questions with the local server behind them, and can hold the files back to fix the moment an
 * icon may arrive. xUnit makes a new instance per test case, so a fresh host stands behind each
 * one and Dispose ends it.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

/// <summary>Readiness and picks over hand-made lists; loaders are marked downloaded without any network.</summary>
public sealed class PromotReadinessTests : IDisposable
{
    private readonly PromotTestHost t = new();
    private readonly PromotSystemManagers m;

    public PromotReadinessTests()
    {
        m = PromotSystemManagers.Instance!;
        // The host is a field initialiser and so exists before this body reads Instance. No flag
        // request is run here, so the switch that readiness depends on is set by hand.
        m.enablePromot = true;
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Builds one resource per given type, with the type's number in the resource id so that two
    /// types of one game stay apart. Without types the list is empty, not null.
    /// </summary>
    private static PromotResponseBodyGameInfoAndResource Game(string id, params PromotResourceType[] types) => new()
    {
        game_id = id,
        name = "Game " + id,
        resources = [.. types.Select(ty => new PromotResponseBodyResourceInfo { resource_id = id + "_" + (int)ty, resource_type = ty, name = "f.png" })],
    };

    private void Downloaded(PromotResponseBodyGameInfoAndResource game, PromotResourceType type)
    {
        // The game must have been built with this type: the ! only silences the compiler, and a
        // missing resource would reach the loader as null.
        var info = game.GetResource(type, false)!;
        PromotResourceInfoLoaderArray.GetLoaders(m.items, type).Add(new PromotResourceInfoLoader(info) { state = PromotResourceInfoLoaderState.Success });
    }

    [Fact]
    public void With_two_ready_games_the_other_than_the_shown_one_is_always_picked()
    {
        var a = Game("a", PromotResourceType.Icon);
        var b = Game("b", PromotResourceType.Icon);
        m.promotGames = [a, b];
        Downloaded(a, PromotResourceType.Icon);
        Downloaded(b, PromotResourceType.Icon);

        // One call could hit the right game by luck. An even choice between two games that ignored
        // the shown one would pass 50 rounds with odds of 1 in 2^50.
        for (int i = 0; i < 50; i++) Assert.Same(b, m.GetPromotBannerInfo(true, a));
        for (int i = 0; i < 50; i++) Assert.Same(a, m.GetPromotBannerInfo(true, b));
    }

    [Fact]
    public void With_one_ready_game_that_game_is_picked_even_when_it_is_shown()
    {
        var a = Game("a", PromotResourceType.Icon);
        var b = Game("b", PromotResourceType.ShortVideo);
        m.promotGames = [a, b];
        Downloaded(a, PromotResourceType.Icon);

        Assert.True(m.IsPromotBannerReady());
        Assert.Same(a, m.GetPromotBannerInfo(true, a));
        Assert.Equal([a], m.promotBannerResourceReadyGames);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "a")]
    public void Without_ready_games_only_a_pick_that_accepts_any_candidate_finds_one(bool readyOnly, string? picked)
    {
        // The one candidate has a video and no loader, so it is not ready. The strict pick gives
        // null, the lenient one gives "a", and that lenient pick does not make the banner ready.
        m.promotGames = [Game("a", PromotResourceType.ShortVideo)];
        Assert.Equal(picked, m.GetPromotBannerInfo(readyOnly)?.game_id);
        Assert.False(m.IsPromotBannerReady());
    }

    [Fact]
    public void Nothing_is_ready_while_promotion_is_disabled()
    {
        var a = Game("a", PromotResourceType.Icon);
        m.promotGames = [a];
        Downloaded(a, PromotResourceType.Icon);
        // Switched off after the download is in place, so the flag alone accounts for both
        // refusals.
        m.enablePromot = false;

        Assert.False(m.IsPromotBannerReady());
        PromotResourceReadyInfo? group = null;
        Assert.False(m.IsPromotResourceReady(ref group, [PromotResourceType.Icon]));
    }

    [Fact]
    public void A_kind_without_types_is_ready_with_nothing_downloaded()
    {
        m.promotInterstitialGames = [Game("a")];
        Assert.True(m.IsPromotInterstitialReady());
    }

    [Fact]
    public void One_ready_group_serves_a_type_set_in_any_order_and_sorts_the_callers_array()
    {
        var a = Game("a", PromotResourceType.Icon, PromotResourceType.ShortVideo);
        m.promotGames = [a];
        Downloaded(a, PromotResourceType.Icon);
        Downloaded(a, PromotResourceType.ShortVideo);
        // The two arrays hold the same types in opposite order. The first query sorts its argument
        // in place, which is why first equals second afterwards, and both queries end up with one
        // shared group.
        PromotResourceType[] first = [PromotResourceType.ShortVideo, PromotResourceType.Icon];
        PromotResourceType[] second = [PromotResourceType.Icon, PromotResourceType.ShortVideo];
        PromotResourceReadyInfo? g1 = null, g2 = null;

        Assert.True(m.IsPromotResourceReady(ref g1, first));
        Assert.True(m.IsPromotResourceReady(ref g2, second));
        Assert.Same(g1, g2);
        Assert.Equal(second, first);
        Assert.Single(m.unSpeicalItemResourceReadyInfoList);
        Assert.Same(a, m.GetPromotResourceInfo(ref g1, true, second));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(9, false)]
    public void The_first_games_must_all_be_ready(int count, bool ready)
    {
        var a = Game("a", PromotResourceType.Icon);
        var b = Game("b", PromotResourceType.Icon);
        // Just a is ready, and it comes first. Count 0 asks for nothing and 1 asks for a, so both
        // pass; 2 reaches b and fails; 9 exceeds the list and is judged on the two games there
        // are.
        m.promotGames = [a, b];
        Downloaded(a, PromotResourceType.Icon);
        Assert.Equal(ready, m.IsPromotResourceReady(count, [PromotResourceType.Icon]));
    }

    [Fact]
    public void With_no_promoted_games_the_first_games_count_as_ready() =>
        Assert.True(m.IsPromotResourceReady(3, [PromotResourceType.Icon]));

    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 2)]
    [InlineData(0, 7)]
    public void A_rebuild_starts_downloads_only_for_the_first_candidates(int preload, int loaders)
    {
        m.preLoadPromotInterstitialResourceCount = preload;
        // The loader counts below hold even with a loading limit of 0. A preload count of 2 gives
        // loaders to the first 2 of the 7 games, while 0 means no limit and gives 7.
        m.maxResourceLoading = 0;
        m.promotGames = [.. Enumerable.Range(1, 7).Select(i => Game(i.ToString(), PromotResourceType.Icon))];

        Assert.False(m.IsPromotBannerReady());
        Assert.Equal(loaders, PromotResourceInfoLoaderArray.GetLoaders(m.items, PromotResourceType.Icon).Count);
    }
}

/// <summary>Readiness with real downloads from the local server.</summary>
public sealed class PromotReadinessDownloadTests : IDisposable
{
    private readonly PromotTestHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_first_query_starts_the_icon_downloads_and_answers_true_once_one_arrived()
    {
        for (int i = 1; i <= 5; i++) t.Server.InnerGames.Add(t.Server.Game(i.ToString()));
        // Held back before the manager starts, so no icon can arrive ahead of the first query,
        // which must answer false and leave five requests open.
        t.Server.HoldFiles();
        var m = t.StartManager();
        t.WaitFor(() => m.promotGames.Count == 5, "the promoted list");

        Assert.False(m.IsPromotBannerReady());
        Assert.Equal(5, m.inRequestingInfoLoaderList.Count);
        t.Server.ReleaseFiles();
        t.WaitFor(() => m.items.SelectMany(g => g.loaders).Any(l => l.state == PromotResourceInfoLoaderState.Success), "one icon");
        Assert.True(m.IsPromotBannerReady());
        // The wait ends at the first success and the order of arrival is not fixed, so whichever
        // of the five icons is in the cache will do.
        Assert.True(PromotCache.CheckCachesDirFileExit("0_icon1.png") || PromotCache.CheckCachesDirFileExit("0_icon2.png")
            || PromotCache.CheckCachesDirFileExit("0_icon3.png") || PromotCache.CheckCachesDirFileExit("0_icon4.png")
            || PromotCache.CheckCachesDirFileExit("0_icon5.png"));
    }

    [Fact]
    public void The_ready_lists_grow_by_themselves_some_seconds_after_downloads_succeed()
    {
        for (int i = 1; i <= 3; i++) t.Server.InnerGames.Add(t.Server.Game(i.ToString()));
        var m = t.StartManager();
        t.WaitFor(() => m.items.SelectMany(g => g.loaders).Count(l => l.state == PromotResourceInfoLoaderState.Success) == 3, "the icons");
        Assert.Empty(m.promotBannerResourceReadyGames);

        // Nothing has queried readiness, so the list is still empty although three icons are
        // loaded. The extra 0.5 s is longer than one frame of 1/3 s, so the refresh falls inside
        // the run.
        t.Host.RunSeconds(m.autoFreshResourceTypeTimeInterval + 0.5f, 1 / 3f);
        Assert.Equal(3, m.promotBannerResourceReadyGames.Count);
        Assert.Empty(m.requireAutoFreshResourceTypes);
    }
}
