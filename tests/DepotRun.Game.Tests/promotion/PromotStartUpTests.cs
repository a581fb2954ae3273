/*
 * Follows the manager from start-up to a filled list of promoted games. The flag request comes
 * first; if promotion is enabled, the start event and the promoted list follow, then a page of
 * other games that can stand in for installed ones. Cases prepare the local server, call
 * StartManager and wait for a list or a log line, since replies arrive in later frames. Failures,
 * resets and scene changes are brought in along that path to check retries and the order of the
 * lists.
 */
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotStartUpTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Rebuild swaps it. The manager is set to ask for icons alone, which is
    /// the "0" in the request bodies below.
    /// </summary>
    private PromotTestHost t = new(m => m.promotListResourceTypes = [PromotResourceType.Icon]);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Replaces the host with one that reports the given packages as installed. Call it before
    /// adding games or starting the manager, since both belong to the host that is thrown away. The
    /// old host is disposed first so that two of them do not share the static manager instance.
    /// </summary>
    private void Rebuild(params string[] installed)
    {
        t.Dispose();
        t = new PromotTestHost(m => m.promotListResourceTypes = [PromotResourceType.Icon], installed);
    }

    private void AddPromoted(int count, int interstitialId = 0)
    {
        // Odd ids go to the inner list and even ids to the other one, so 5 games arrive as 1, 3, 5
        // and then 2, 4. Ids start at 1, so the default interstitialId of 0 flags none.
        for (int i = 1; i <= count; i++)
            (i % 2 == 1 ? t.Server.InnerGames : t.Server.ExtGames).Add(t.Server.Game(i.ToString(), interstitial: i == interstitialId));
    }

    /// <summary>
    /// Paths in order of arrival without the file downloads, whose timing would make exact
    /// comparisons unstable.
    /// </summary>
    private string[] Paths() => [.. t.Server.Requests.Where(r => !r.Path.StartsWith("/files/", StringComparison.Ordinal)).Select(r => r.Path)];

    [Fact]
    public void The_start_up_asks_the_flag_then_reports_the_start_and_fetches_both_lists_all_signed()
    {
        AddPromoted(5);
        t.Server.Pages.Add([t.Server.Game("10")]);
        var m = t.StartManager();
        t.WaitFor(() => m.unPromotGames.Count == 1, "the first page of other games");

        var paths = Paths();
        Assert.Equal("/game/promote/enable", paths[0]);
        // The start event and the promoted list leave in the same frame.
        Assert.Equal(["/game/promote/active/list", "/statistic/game/start"], paths[1..3].Order());
        Assert.Equal(["/game/promote/inactive/list"], paths[3..]);
        Assert.All(t.Server.Requests.Where(r => !r.Path.StartsWith("/files/")), r => Assert.True(r.SignatureValid, r.Path));
        Assert.Equal("{\"bundle\":\"com.depotrun.game\",\"platform\":\"0\",\"resource_type\":[\"0\"]}",
            t.Server.ApiRequests("/game/promote/active/list").Single().Body);
        Assert.Equal(["1", "3", "5", "2", "4"], m.promotGames.Select(g => g.game_id));
        Assert.True(m.hasLoadPromotGameList);
        // One page has been read, and the counter already stands at the next one.
        Assert.Equal(2, m.unPromotGamesCurrentPage);
        Assert.Equal(1, m.unPromotGamesPageElementCount);
    }

    [Fact]
    public void A_disabled_flag_still_reports_the_start_and_asks_nothing_else()
    {
        t.Server.EnablePromote = false;
        AddPromoted(2);
        var m = t.StartManager();
        // The reply to the start event is the last step expected here, so a list request would
        // break the exact comparison of paths below.
        t.WaitFor(() => t.Log.Contains("SendGameStartEventSuccess:{0000,ok}"), "the start event's reply");

        Assert.Contains(t.Log.Errors, l => l.StartsWith("RequestPromotListFail:Has Disable Promot", StringComparison.Ordinal));
        Assert.Equal(["/game/promote/enable", "/statistic/game/start"], Paths());
        Assert.False(m.enablePromot);
        Assert.Equal(0, m.promotGamesCount);
    }

    /// <summary>
    /// A 2001 code ends the matter after one request. An HTTP error, another code or an unreadable
    /// body gets one retry, so two failures go with one retry line.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"code\":\"2001\",\"msg\":\"refused\"}", 1)]
    [InlineData(500, "", 2)]
    [InlineData(200, "{\"code\":\"0001\",\"msg\":\"busy\"}", 2)]
    [InlineData(200, "garbage", 2)]
    public void The_flag_is_retried_once_unless_the_server_refused_with_2001(int status, string body, int requests)
    {
        t.Server.ReplyAlways("/game/promote/enable", status, body);
        t.StartManager();
        t.WaitFor(() => t.Log.Errors.Count(l => l.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal)) == requests, "the flag failures");

        Assert.False(PromotServerConnector.inActioning); // no further flag request in flight
        Assert.Equal(requests, t.Server.Count("/game/promote/enable"));
        Assert.Equal(requests - 1, t.Log.Lines.Count(l => l.Text.StartsWith("Retry RequestPromotFlagFromServer", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_promoted_list_is_retried_once()
    {
        t.Server.ReplyAlways("/game/promote/active/list", 500, "");
        t.StartManager();
        t.WaitFor(() => t.Log.Errors.Count(l => l.StartsWith("RequestPromotListFail:www.Error:HTTP/1.1 500", StringComparison.Ordinal)) == 2, "both list failures");
        // Two failures have been seen; the extra frames would let a third attempt show itself.
        t.Settle(10);
        Assert.Equal(2, t.Server.Count("/game/promote/active/list"));
    }

    /// <summary>
    /// Pairs a reply with the start of the error line it must cause. The first three arrive whole
    /// and are rejected on reading, so the line quotes them. The last holds 5 * 1024 * 1024 =
    /// 5242880 characters, over the limit of 4194304 bytes, and is reported as a transfer error
    /// without its text.
    /// </summary>
    public static TheoryData<string, string> HostileLists => new()
    {
        { "<html>", "RequestPromotListFail: www.Text <html>" },
        { "{\"code\":\"0000\",\"inner_games\":\"everything\"}", "RequestPromotListFail: www.Text {\"code\":\"0000\",\"inner_games\":\"everything\"}" },
        { "{\"code\":\"0000\",\"inner_games\":[{\"resources\":[{\"resource_type\":\"4\"}]}]}", "RequestPromotListFail: www.Text {" },
        { "{\"code\":\"0000\",\"msg\":\"" + new string('x', 5 * 1024 * 1024) + "\"}", "RequestPromotListFail:www.Error:Reply larger than the limit of 4194304 bytes" },
    };

    [Theory]
    [MemberData(nameof(HostileLists))]
    public void A_hostile_promoted_list_is_an_error_line_and_the_game_goes_on(string reply, string error)
    {
        t.Server.ReplyAlways("/game/promote/active/list", 200, reply);
        var m = t.StartManager();
        t.WaitFor(() => t.Log.Errors.Count(l => l.StartsWith("RequestPromotListFail:", StringComparison.Ordinal)) == 2, "both list failures");

        Assert.Contains(t.Log.Errors, l => l.StartsWith(error, StringComparison.Ordinal));
        // A reply may be quoted in the log, but shortened: twice the maximum leaves room for the
        // words around it and is still far below an unclipped reply.
        Assert.All(t.Log.Lines, l => Assert.True(l.Text.Length < 2 * PromotLogText.MaxLength, "an overlong log line"));
        Assert.Empty(m.promotGames);
        t.Host.RunFrames(60);
        Assert.True(m.IsAlive);
    }

    [Theory]
    [InlineData(0, new[] { "1", "2", "3" })]
    [InlineData(2, new[] { "2" })]
    public void Interstitial_candidates_are_the_flagged_games_or_all_when_none_is_flagged(int flagged, string[] candidates)
    {
        AddPromoted(3, flagged);
        var m = t.StartManager();
        t.WaitFor(() => m.promotGames.Count == 3, "the promoted list");

        // Sorted because the promoted list itself runs 1, 3, 2. The same rule fills all three
        // lists: flagged games if there are some, otherwise the whole promoted list.
        Assert.Equal(candidates, m.promotInterstitialGames.Select(g => g.game_id).Order());
        Assert.Equal(candidates, m.promotFullScreenInterstitialGames.Select(g => g.game_id).Order());
        Assert.Equal(candidates, m.promotVideoGames.Select(g => g.game_id).Order());
    }

    [Fact]
    public void Installed_promoted_games_are_replaced_by_other_games_that_have_every_promoted_type()
    {
        Rebuild("com.maker.game1", "com.maker.game2");
        AddPromoted(5);
        // Ids 10 to 21. Installed games 1 and 2 leave 3, 5, 4, and the two gaps are offered to 10
        // and 11. The catalogue gives 10 its icon but 11 just a clip, so 10 joins the promoted
        // games and 11 goes to the end of the others, behind 12 to 21.
        t.Server.Pages.Add([.. Enumerable.Range(10, 12).Select(i => t.Server.Game(i.ToString()))]);
        t.Server.Catalogue["10"] = t.Server.Game("10");
        var videoOnly = new FakeGame("11", "Game 11", "https://store.example.com/store/apps/details?id=com.maker.game11", false);
        videoOnly.Files.Add(t.Server.AddFile("clip11", 4, "clip.mp4", [1, 2, 3]));
        t.Server.Catalogue["11"] = videoOnly;

        var m = t.StartManager();
        List<PromotResponseBodyGameInfoAndResource>? answer = null;
        // Asked before a list has arrived. The answer must wait until the replacements are
        // settled, so it equals the final promoted list and not the one with gaps.
        m.GetPromotGameInfos(new SceneObject("view"), games => answer = games);
        t.WaitFor(() => answer is not null, "the promoted games");

        Assert.Equal("{\"game_ids\":[{\"game_id\":\"10\",\"resource_type\":[\"0\"]},{\"game_id\":\"11\",\"resource_type\":[\"0\"]}]}",
            t.Server.ApiRequests("/game/resource/list").Single().Body);
        Assert.Equal(["3", "5", "4", "10"], answer!.Select(g => g.game_id));
        Assert.Equal(answer!.Select(g => g.game_id), m.promotGames.Select(g => g.game_id));
        Assert.Empty(m.promotGames_Installed);
        Assert.Empty(m.promotGames_Addition);
        Assert.Equal([.. Enumerable.Range(12, 10).Select(i => i.ToString()), "11"], m.unPromotGames.Select(g => g.game_id));
        Assert.Contains(t.Log.Errors, l => l.StartsWith("Replace Promot Fail, Un Contain Promot Resource Type return back to unPromot Game 11", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_replacement_request_puts_the_replacements_back_in_front_of_the_other_games()
    {
        Rebuild("com.maker.game1", "com.maker.game2");
        AddPromoted(3);
        t.Server.Pages.Add([.. Enumerable.Range(10, 5).Select(i => t.Server.Game(i.ToString()))]);
        t.Server.ReplyAlways("/game/resource/list", 500, "");
        var m = t.StartManager();
        t.WaitFor(() => t.Log.Contains("RequestAdditionResourceFail:"), "the failed resource request");

        // Games 10 and 11 had been taken out for the two gaps. After a failed request they return
        // to the front, so the order is as before, unlike a game rejected for its resources, which
        // goes to the end.
        Assert.Equal(["10", "11", "12", "13", "14"], m.unPromotGames.Select(g => g.game_id));
        Assert.Empty(m.promotGames_Addition);
        Assert.Equal(["3"], m.promotGames.Select(g => g.game_id));
    }

    [Fact]
    public void A_scene_change_drops_games_installed_meanwhile_and_an_empty_list_restarts_from_the_promoted_list()
    {
        t.Host.Scenes.Register("A", _ => { });
        t.Host.Scenes.Register("B", _ => { });
        t.Host.LoadScene("A");
        AddPromoted(2);
        var m = t.StartManager();
        t.WaitFor(() => m.promotGames.Count == 2, "the promoted list");
        t.Host.LoadScene("A");
        t.Host.Frame();
        Assert.False(t.Log.Contains("CheckAndRemoveInstallGames : Remove Count"));

        // Both promoted games become installed while the manager runs. The earlier load of A
        // removed nothing, so the removal at the next load comes from this change.
        t.Host.Runtime.SetService<IInstalledApps>(new ConfiguredInstalledApps(["com.maker.game1", "com.maker.game2"]));
        int lists = t.Server.Count("/game/promote/active/list");
        t.Host.LoadScene("B");
        t.Host.Frame();

        Assert.Contains(t.Log.Errors, l => l.StartsWith("CheckAndRemoveInstallGames : Empty Game List -->  Init :", StringComparison.Ordinal));
        t.WaitFor(() => t.Server.Count("/game/promote/active/list") == lists + 1, "the promoted list again");
        // Restarting from an empty list asks for the promoted list again but keeps the answer to
        // the flag, so that count stays at 1.
        Assert.Equal(1, t.Server.Count("/game/promote/enable"));
        Assert.True(m.enablePromot);
        Assert.Equal("B", m.nowLoadScene);
    }

    [Fact]
    public void A_reset_while_the_flag_request_is_in_flight_sends_one_flag_request_and_one_start_event_more()
    {
        // Held before the start so that the first flag request is surely unanswered when Init runs
        // again. The reset has to free the exclusive flag, or the second request would be refused
        // and leave the log line ruled out at the end.
        t.Server.HoldApi();
        var m = t.StartManager();
        t.WaitFor(() => t.Server.Count("/game/promote/enable") == 1, "the first flag request");
        m.Init();
        t.Server.ReleaseApi();
        t.WaitFor(() => t.Log.Contains("SendGameStartEventSuccess:"), "the start event");
        t.Settle(10);

        Assert.Equal(2, t.Server.Count("/game/promote/enable"));
        Assert.Equal(1, t.Server.Count("/statistic/game/start"));
        Assert.False(t.Log.Contains(PromotDebug.WaitForLastOneRequest));
    }

    [Fact]
    public void The_manager_is_made_from_its_template_once_and_survives_scene_loads()
    {
        t.Host.Scenes.Register("A", _ => { });
        var m = PromotSystemManagers.Instance!;
        t.Host.LoadScene("A");
        Assert.True(m.IsAlive);
        Assert.Same(m, PromotSystemManagers.Instance);
        Assert.Equal("PromotSystemManagers", m.Owner.Name);

        EngineObject.DestroyImmediate(m.Owner);
        // Once its object is destroyed, Instance must give null and not the dead manager.
        Assert.Null(PromotSystemManagers.Instance);
    }
}
