/*
 * Checks the promoted-games page from start-up to closing: when it gets ready, how show requests
 * are answered and what remains after a close. Each test runs in its own instance of the class, so
 * it starts with a new host, manager and empty calls list. ReadyPage promotes cached games and
 * runs the clock past the start-up wait, and ShownPage goes on to show the page. The callbacks
 * handed to the page write their names into calls, which is how a test sees what was answered and
 * in which order. Frames advance a fake clock, while picture loads take real time and have to be
 * settled separately.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using static DepotRun.Game.Tests.Promotion.Views.PromotFixture;

namespace DepotRun.Game.Tests.Promotion.Views;

public sealed class PromotMoreGamesListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PromotSystemManagers manager;
    private readonly List<string> calls = [];

    public PromotMoreGamesListTests()
    {
        // The content goes in before any page is asked for: on a host without it, the page reports
        // a missing template and every show fails.
        PromotionContent.Register(host.Runtime);
        manager = Manager(host);
    }

    public void Dispose() => host.Dispose();

    private Action Record(string name) => () => calls.Add(name);

    /// <summary>Promoted games present and the page past its start-up wait and ready.</summary>
    private PromotMoreGamesList ReadyPage()
    {
        Promote(host, manager, 3);
        var page = PromotMoreGamesList.Instance;
        // 300 frames are five seconds at 60 frames a second, well past the two-second start-up
        // wait, so running out of frames means the page is stuck, not slow.
        Assert.True(host.RunUntil(() => page.readyToShow, 300));
        return page;
    }

    private PromotMoreGamesList ShownPage()
    {
        var page = ReadyPage();
        page.ShowAndCheckRightNow(Record("success"), Record("fail"));
        host.Frame();
        Assert.True(page.InShowingPromotMoregameList);
        return page;
    }

    [Fact]
    public void A_pending_show_appears_once_the_page_gets_ready_within_its_wait()
    {
        var page = PromotMoreGamesList.Instance;
        page.InitWithCheckTimeout();
        page.ShowAndCheckAfterTimeout(Record("success"), Record("fail"));
        // Three seconds outlast the start-up wait, so the lack of promoted games alone holds the
        // page back here. The request must still be pending afterwards, as its default time-out is
        // longer.
        host.RunSeconds(3);
        Assert.False(page.InShowingPromotMoregameList);
        Assert.True(page.Owner.ActiveSelf);

        Promote(host, manager, 2);
        Assert.True(host.RunUntil(() => page.InShowingPromotMoregameList, 60));
        // Showing answers nothing yet; the success callback comes when the page is closed.
        Assert.Empty(calls);
        Assert.Equal(App.ProductName, page.gameTitles[0]!.Content);
    }

    [Fact]
    public void The_shown_page_pages_through_the_promoted_games_with_a_dot_each()
    {
        var page = ShownPage();
        host.Frame();
        var list = page.rootItem!.GetComponentInChildren<PromotScrollList_PromotGames>()!;
        var pager = list.GetComponent<PromotScrollListPageSelect>()!;
        var dots = page.rootItem.GetComponentInChildren<PromotScrollListPagePoint>()!;
        Assert.Equal(manager.promotGames.Select(g => g.name), list.items.Select(c => c.gameName!.Content));
        Assert.Equal(3, pager.maxPage);
        Assert.Equal(3, dots.pointList.Count(p => p.Owner.ActiveSelf));
        // One step from page 0 leads to page 1, so after the glide the content rests at one
        // pageOffset and the second dot carries the on sprite.
        pager.PageStep(1);
        host.RunSeconds(1);
        Assert.Equal(pager.pageOffset, list.scrollRect!.Content!.AnchoredPosition.X, 1);
        Assert.Same(dots.spriteOn, dots.pointList[1].Sprite);
    }

    [Fact]
    public void A_pending_show_fails_only_strictly_after_the_time_out_and_the_page_is_kept()
    {
        var page = PromotMoreGamesList.Instance;
        page.InitWithCheckTimeout(1);
        page.ShowAndCheckAfterTimeout(Record("success"), Record("fail"));
        // 0.25 has an exact binary form, so four frames add up to exactly 1 with no rounding, and
        // the next frame is the first one beyond the limit.
        host.RunFrames(4, 0.25f); // exactly the time-out
        Assert.Empty(calls);
        host.Frame();
        Assert.Equal(["fail"], calls);
        // A failed show only deactivates the page object, so the same instance can be asked again;
        // a close destroys it by default.
        Assert.True(EngineObject.Exists(page));
        Assert.False(page.Owner.ActiveSelf);
    }

    [Fact]
    public void A_show_right_now_on_a_page_not_ready_fails_at_once()
    {
        var page = PromotMoreGamesList.Instance;
        page.ShowAndCheckRightNow(Record("success"), Record("fail"));
        // No frame has run since the request, so the fail callback was called inside
        // ShowAndCheckRightNow itself.
        Assert.Equal(["fail"], calls);
        Assert.False(page.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)] // a button polling every frame does not shorten the wait
    public void Readiness_waits_two_seconds_after_start_up_however_often_it_is_asked(int queriesPerFrame)
    {
        Promote(host, manager, 1);
        var page = PromotMoreGamesList.Instance;
        // 100 frames are about 1.67 seconds, still inside the wait. With ten queries a frame the
        // getter is read 1000 times by then, so a wait counted by queries would have ended early.
        for (int frame = 0; frame < 100; frame++)
        {
            for (int q = 0; q < queriesPerFrame; q++) Assert.False(page.readyToShow);
            host.Frame();
        }
        // Up to 60 more frames reach 160 in all, about 2.67 seconds, which is past the two
        // seconds.
        Assert.True(host.RunUntil(() => page.readyToShow, 60));
    }

    [Fact]
    public void Closing_a_shown_page_answers_success_releases_the_freeze_at_once_and_hides_half_a_second_later()
    {
        var page = ShownPage();
        host.Frame();
        Assert.Equal(0f, Engine.Time.Scale);
        // With the game's own scale at 0, time stays stopped even after the page lets go of its
        // freeze, so the hide has to run on unscaled time.
        TimeManager.scale = 0; // a paused game does not hold the hide

        page.CloseGameList();
        Assert.Equal(["success"], calls);
        // No frame has run since the close, so both the answer and the release of the freeze
        // happen within CloseGameList.
        Assert.Equal(0, TimeManager.Instance.lockTimeFreezeItemsCount());
        // 0.45 seconds and then 0.1 more bracket the half-second delay: still shown at 0.45, gone
        // at 0.55.
        host.RunSeconds(0.45f);
        Assert.True(page.InShowingPromotMoregameList);
        host.RunSeconds(0.1f);
        Assert.False(EngineObject.Exists(page));

        var next = PromotMoreGamesList.Instance;
        Assert.NotSame(page, next);
        // The new page is ready without a single frame, so readiness outlives the page that earned
        // it and the start-up wait is not served twice.
        Assert.True(next.readyToShow);
        Assert.False(next.InShowingPromotMoregameList);
    }

    [Fact]
    public void A_page_kept_after_closing_hides_after_the_delay_the_first_time_and_at_once_the_second()
    {
        var page = ReadyPage();
        page.destroyToClose = false;
        // The values are the expected delays of two rounds on the same page. Right after the
        // close, the first round (0.5) must still show it and the second (0) must not.
        foreach (float hideAfter in new[] { 0.5f, 0f })
        {
            page.ShowAndCheckRightNow(null, null);
            host.Frame();
            Assert.True(page.InShowingPromotMoregameList);
            page.CloseGameList();
            Assert.Equal(hideAfter > 0, page.InShowingPromotMoregameList);
            host.RunSeconds(0.55f);
            Assert.False(page.InShowingPromotMoregameList);
            Assert.True(EngineObject.Exists(page));
        }
    }

    [Fact]
    public void A_tween_clear_by_a_scene_change_does_not_leave_a_closed_page_on_screen()
    {
        var page = ShownPage();
        page.CloseGameList();
        // The clear takes away whatever tweens the close started, yet the page must still go on
        // time, so hiding may not depend on a tween reaching its end.
        Tweens.KillAll();
        host.RunSeconds(0.6f);
        Assert.False(EngineObject.Exists(page));
    }

    [Fact]
    public void A_request_replaced_before_it_was_answered_is_answered_as_not_shown()
    {
        var page = PromotMoreGamesList.Instance;
        page.InitWithCheckTimeout();
        page.ShowAndCheckAfterTimeout(Record("splash shown"), Record("splash not shown"));
        page.ShowAndCheckRightNow(Record("second shown"), Record("second not shown"));
        // The older request gets its fail callback first, then the new one fails because the page
        // is not ready. Each request is answered once.
        Assert.Equal(["splash not shown", "second not shown"], calls);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_close_goes_on()
    {
        var page = ReadyPage();
        page.ShowAndCheckRightNow(() => throw new InvalidOperationException("boom"), null);
        host.Frame();
        page.CloseGameList();
        Assert.Contains(host.Log!.Errors, e => e.StartsWith(" Close Game List Success Callback Exception : boom"));
        host.RunSeconds(0.6f);
        Assert.False(EngineObject.Exists(page));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Resource_condition_asks_only_for_the_games_there_are(bool secondIconCached, bool ready)
    {
        manager.promotGames =
        [
            GameInfo("A", resources: Picture(PromotResourceType.Icon, Color.White)),
            GameInfo("B", resources: secondIconCached ? Picture(PromotResourceType.Icon, Color.White) : Unreachable(PromotResourceType.Icon)),
        ];
        var page = PromotMoreGamesList.Instance;
        page.requireResourceReady = true;
        // The rule names three games while two are promoted. With both icons cached the page gets
        // ready, so the missing third is not asked for; with B's icon failing, one of the two is
        // lacking and it stays unready.
        page.landscapeResourceReadyConfig = [new ResourceReadyConfig { gameCount = 3, resourceTypes = [PromotResourceType.Icon] }];
        page.InitWithCheckTimeout(); // the page's own checks count the start-up wait down
        // The pictures load on worker threads in real time: let them land before the fake clock runs
        // the wait out, or a busy machine sees the time-out first and the page never gets ready.
        Settle(host, manager);
        host.RunSeconds(2.5f);
        // Downloads begun during those 2.5 seconds also finish in real time, so they are waited
        // for before the last frame checks the condition.
        Settle(host, manager);
        host.Frame();
        Assert.Equal(ready, page.readyToShow);
    }

    [Fact]
    public void Promotion_switched_off_drops_the_cached_readiness()
    {
        var page = ShownPage();
        page.CloseGameList();
        host.RunSeconds(0.6f);
        // Readiness carries over to the next page, as the closing test shows, so only the
        // switched-off flag can make the new page unready here.
        manager.enablePromot = false;
        var next = PromotMoreGamesList.Instance;
        next.InitWithCheckTimeout(0);
        Assert.False(next.readyToShow);
    }

    [Fact]
    public void Without_its_template_the_page_exists_but_never_shows()
    {
        using var bare = new HeadlessHost();
        Manager(bare).promotGames = [GameInfo("A")];
        var page = PromotMoreGamesList.Instance;
        // Three seconds rule out the start-up wait as the cause of the failure; this host never
        // had the promotion content registered.
        bare.RunSeconds(3);
        page.ShowAndCheckRightNow(Record("success"), Record("fail"));
        Assert.Equal(["fail"], calls);
        Assert.Contains(bare.Log!.Errors, e => e.Contains("Missing template PromotMoreGamesList"));
    }
}
