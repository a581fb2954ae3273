/*
 * Covers the paged list of other games, those not promoted, and how views are answered from it.
 * Pages sets up what the server holds, Start runs the manager until the first page is in, and a
 * test then asks with a start index. A request the held games can cover is answered at once; one
 * beyond them is kept until further pages arrive. A null answer marks the end of the list. Each
 * request belongs to a scene object, and it is dropped when that object is gone.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotOtherGamesTests : IDisposable
{
    private readonly PromotTestHost t = new();
    private readonly SceneObject view = new("view");
    private readonly List<List<PromotResponseBodyGameInfoAndResource>?> answers = [];

    public void Dispose() => t.Dispose();

    private void Pages(params int[] sizes)
    {
        // Ids run on from page to page: Pages(12, 12) gives 100 to 111 and then 112 to 123.
        int id = 100;
        foreach (int size in sizes) t.Server.Pages.Add([.. Enumerable.Range(0, size).Select(_ => t.Server.Game((id++).ToString()))]);
    }

    private PromotSystemManagers Start()
    {
        t.Server.InnerGames.Add(t.Server.Game("1"));
        var m = t.StartManager();
        // The request count alone is not enough: the manager must also be idle, or a test would
        // ask while page 1 is still being handled.
        t.WaitFor(() => t.Server.Count("/game/promote/inactive/list") == 1 && !m.inActioning, "the first page");
        return m;
    }

    private string[] Ids(int i) => [.. answers[i]!.Select(g => g.game_id)];

    [Fact]
    public void The_first_page_fixes_the_page_size_and_asking_beyond_what_is_held_fetches_the_next()
    {
        Pages(12, 12);
        var m = Start();
        Assert.Equal(12, m.unPromotGamesPageElementCount);

        m.GetUnPromotGameInfos(view, answers.Add, 0);
        Assert.Equal(12, Assert.Single(answers)!.Count);

        // Games 0 to 11 are held, so index 12 is the first one missing and page 2 has to be
        // fetched.
        m.GetUnPromotGameInfos(view, answers.Add, 12);
        t.WaitFor(() => answers.Count == 2, "page 2");
        Assert.Equal(2, t.Server.Count("/game/promote/inactive/list"));
        Assert.Equal([.. Enumerable.Range(112, 12).Select(i => i.ToString())], Ids(1));
        Assert.Equal("{\"bundle\":\"com.depotrun.game\",\"platform\":\"0\",\"resource_type\":[\"0\"],\"page\":\"2\"}",
            t.Server.ApiRequests("/game/promote/inactive/list").Last().Body);
    }

    [Fact]
    public void A_failed_first_page_is_asked_for_again_when_a_view_asks_and_then_answers_it()
    {
        Pages(12);
        // Fails one reply only, so the same page succeeds when it is asked for again.
        t.Server.ReplyOnce("/game/promote/inactive/list", 500, "");
        var m = Start();
        t.WaitFor(() => t.Log.Contains("RequestUnPromotListFail:"), "the failed first page");
        // -1 means that no page has fixed the size yet.
        Assert.Equal(-1, m.unPromotGamesPageElementCount);

        m.GetUnPromotGameInfos(view, answers.Add, 0);
        t.WaitFor(() => answers.Count == 1, "the first page, asked again");

        Assert.Equal(2, t.Server.Count("/game/promote/inactive/list"));
        Assert.Equal(12, answers[0]!.Count);
        Assert.Equal("{\"bundle\":\"com.depotrun.game\",\"platform\":\"0\",\"resource_type\":[\"0\"],\"page\":\"1\"}",
            t.Server.ApiRequests("/game/promote/inactive/list").Last().Body);
    }

    [Fact]
    public void Past_the_last_page_the_rest_comes_with_the_end_marker()
    {
        Pages(12, 12, 6);
        var m = Start();
        // With 12 games held, index 24 needs page 2 and then page 3, so a single request can pull
        // in several pages.
        m.GetUnPromotGameInfos(view, answers.Add, 24);
        t.WaitFor(() => answers.Count == 2, "the rest and the end");

        Assert.Equal(6, answers[0]!.Count);
        Assert.Null(answers[1]);
        Assert.True(m.HasReachUnPromotListEnd());
        // Pages 1 to 3 carry games. Page 3 is short but does not count as the end; the empty page
        // 4 does.
        Assert.Equal(4, t.Server.Count("/game/promote/inactive/list"));
    }

    [Fact]
    public void When_there_are_no_other_games_at_all_a_request_gets_nothing_and_the_end()
    {
        var m = Start();
        Assert.True(m.HasReachUnPromotListEnd());
        Assert.Equal(-1, m.unPromotGamesPageElementCount);

        // Answered inside the call, with an empty list and then null, so a view need not wait for
        // games that will not come.
        m.GetUnPromotGameInfos(view, answers.Add, 0);
        Assert.Equal(2, answers.Count);
        Assert.Empty(answers[0]!);
        Assert.Null(answers[1]);
    }

    [Fact]
    public void Other_games_without_the_wanted_types_or_installed_are_left_out()
    {
        Pages(3);
        // Game 101 loses its files and game 102 is set as installed below, which leaves 100.
        t.Server.Pages[0][1].Files.Clear();
        t.Host.Runtime.SetService<Engine.Services.IInstalledApps>(new Engine.Services.ConfiguredInstalledApps(["com.maker.game102"]));
        var m = Start();
        Assert.Equal(["100"], m.unPromotGames.Select(g => g.game_id));
        // The page size counts the games as sent, before any are left out.
        Assert.Equal(3, m.unPromotGamesPageElementCount);
    }

    [Fact]
    public void A_request_whose_view_is_gone_is_dropped_unanswered()
    {
        Pages(12, 12);
        var m = Start();
        var gone = new SceneObject("gone");
        m.GetUnPromotGameInfos(gone, answers.Add, 12);
        // Destroyed while its request still waits for page 2. The page is fetched and kept all the
        // same, but the callback must not run.
        EngineObject.DestroyImmediate(gone);
        t.WaitFor(() => t.Server.Count("/game/promote/inactive/list") == 2 && !m.inActioning && m.unPromotGames.Count == 24, "page 2");
        t.Host.Frame();

        Assert.Empty(answers);
        Assert.Empty(m.cacheGetUnPromotGameInfosCallbacks);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_its_request_dropped()
    {
        Pages(2);
        var m = Start();
        // The promoted list is already held, so the callback runs and throws inside this call; the
        // exception is logged and does not reach the caller.
        m.GetPromotGameInfos(view, _ => throw new InvalidOperationException("view broke"));
        Assert.Contains(t.Log.Errors, l => l.StartsWith("Invoke PromotGameInfosCallback Error:view broke", StringComparison.Ordinal));
        Assert.Empty(m.cacheGetPromotGameInfosCallbacks);
    }
}
