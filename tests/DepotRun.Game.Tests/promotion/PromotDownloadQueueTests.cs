/*
 * Runs the manager's download queue against a fake local server, from the request for a loader to
 * the checked file in the cache. The constructor starts the manager and lets its empty start-up
 * flow finish, after which a test registers files, asks for loaders and waits on their state. A
 * loader moves between the in-flight list, the waiting list and a timed retry that sits in
 * neither, and the tests read those lists directly. Manager, server, cache directory and log are
 * shared within one test, so request counts cover that whole test. A second class covers download
 * links that have expired.
 */
using System.Text;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotDownloadQueueTests : IDisposable
{
    private readonly PromotTestHost t = new();
    private readonly PromotSystemManagers m;

    public PromotDownloadQueueTests()
    {
        // With no games on the server the flow ends at page 1. Waiting for that line keeps
        // start-up work from mixing with the lists and counts a test looks at.
        m = t.StartManager();
        t.WaitFor(() => t.Log.Contains("RequestUnPromotListSuccess Reach End page :1"), "the empty start-up flow");
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Counts file downloads alone; the list calls go to other paths, so start-up leaves this at 0.
    /// </summary>
    private int FileRequests => t.Server.Requests.Count(r => r.Path.StartsWith("/files/", StringComparison.Ordinal));

    /// <summary>
    /// Registers a file on the server and describes it with the md5 and address the server gave, so
    /// it downloads cleanly unless a test spoils a field. The default bytes contain the id, so
    /// different ids get different contents.
    /// </summary>
    private PromotResponseBodyResourceInfo Resource(string id, byte[]? bytes = null, string? md5 = null, PromotResourceType type = PromotResourceType.Icon)
    {
        var file = t.Server.AddFile(id, (int)type, "f.png", bytes ?? Encoding.UTF8.GetBytes("file " + id));
        return new PromotResponseBodyResourceInfo { resource_id = id, resource_type = type, name = "f.png", md5 = md5 ?? file.Md5, url = file.Url };
    }

    [Theory]
    [InlineData(5, 5, 1)]
    [InlineData(0, 6, 0)]
    [InlineData(2, 2, 4)]
    public void Downloads_beyond_the_limit_wait_their_turn(int limit, int inFlight, int waiting)
    {
        // A limit of 0 means no limit: all 6 go out at once. With 2, loaders r1 and r2 start and
        // r3 to r6 wait.
        m.maxResourceLoading = limit;
        // Held replies keep the started downloads in flight, so the list counts cannot shift while
        // they are checked.
        t.Server.HoldFiles();
        var loaders = Enumerable.Range(1, 6).Select(i => m.GetResourceLoader(true, Resource("r" + i))!).ToList();

        Assert.Equal(inFlight, m.inRequestingInfoLoaderList.Count);
        Assert.Equal(waiting, m.waitingInfoLoaderList.Count);
        // The waiting list keeps the order in which the loaders were asked for.
        Assert.Equal(loaders.Skip(inFlight), m.waitingInfoLoaderList);
        Assert.All(m.waitingInfoLoaderList, l => Assert.Equal(PromotResourceInfoLoaderState.DelayInRequesting, l.state));
        t.WaitFor(() => FileRequests == inFlight, "the first downloads to reach the server");

        t.Server.ReleaseFiles();
        t.WaitFor(() => loaders.All(l => l.state == PromotResourceInfoLoaderState.Success), "every download");
        Assert.Equal(6, FileRequests);
        Assert.Empty(m.inRequestingInfoLoaderList);
        Assert.Empty(m.waitingInfoLoaderList);
    }

    [Theory]
    [InlineData("match", PromotResourceInfoLoaderState.Success)]
    [InlineData("upper", PromotResourceInfoLoaderState.Failed)]
    [InlineData("empty md5", PromotResourceInfoLoaderState.Failed)]
    [InlineData("other file", PromotResourceInfoLoaderState.Failed)]
    [InlineData("not found", PromotResourceInfoLoaderState.Failed)]
    [InlineData("empty file", PromotResourceInfoLoaderState.Failed)]
    public void A_download_counts_only_when_its_md5_is_the_servers_exactly(string kind, PromotResourceInfoLoaderState state)
    {
        byte[] bytes = kind == "empty file" ? [] : [1, 2, 3];
        // An empty file keeps the md5 the server gave for it and still has to fail, so a matching
        // md5 is not enough when there are no bytes. The upper-case row shows that the comparison
        // is case-sensitive.
        var info = Resource("x", bytes);
        info.md5 = kind switch
        {
            "upper" => info.md5.ToUpperInvariant(),
            "empty md5" => "",
            "other file" => FakePromotServer.Md5([9]),
            _ => info.md5,
        };
        if (kind == "not found") info.url = t.Server.FileUrl("missing");

        var loader = m.GetResourceLoader(true, info)!;
        t.WaitFor(() => !loader.InRequesting, "the download");

        Assert.Equal(state, loader.state);
        // A failed download must leave nothing under the cache name, or a later run could find the
        // bad file there.
        Assert.Equal(state == PromotResourceInfoLoaderState.Success, PromotCache.CheckCachesDirFileExit("0_x.png"));
        if (state == PromotResourceInfoLoaderState.Success) Assert.Equal(bytes, loader.data);
        else Assert.Contains(t.Log.Errors, l => l.StartsWith("Error Data File MD5(x,Icon,", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cached_file_that_is_intact_is_used_without_a_download()
    {
        var info = Resource("c", [4, 5]);
        // The same bytes as on the server, so the md5 matches and the cached copy is enough.
        PromotCache.SaveFileToCachesDir("0_c.png", [4, 5], true);

        var loader = m.GetResourceLoader(true, info)!;
        t.WaitFor(() => loader.state == PromotResourceInfoLoaderState.Success, "the cached file");
        Assert.Equal(0, FileRequests);
        Assert.Equal(PromotCache.GetCacheFullPath("0_c.png"), loader.GetFilePath());
    }

    [Fact]
    public void A_stale_cached_file_is_downloaded_again_and_replaced()
    {
        // One byte that does not match the server's two, so the md5 check on the cached copy fails
        // and leads to a download that overwrites it.
        PromotCache.SaveFileToCachesDir("0_s.png", [1], true);
        var loader = m.GetResourceLoader(true, Resource("s", [7, 7]))!;
        t.WaitFor(() => !loader.InRequesting, "the download");

        Assert.Equal(PromotResourceInfoLoaderState.Success, loader.state);
        Assert.Equal(1, FileRequests);
        Assert.Equal([7, 7], File.ReadAllBytes(PromotCache.GetCacheFullPath("0_s.png")));
    }

    [Fact]
    public void A_known_resource_with_a_new_md5_downloads_again()
    {
        var first = Resource("n", [1]);
        var loader = m.GetResourceLoader(true, first)!;
        t.WaitFor(() => loader.state == PromotResourceInfoLoaderState.Success, "the first download");

        var changed = Resource("n", [2]);
        // The loader is found again by its resource id, so the caller keeps the same object; the
        // different md5 is what starts the second download.
        Assert.Same(loader, m.GetResourceLoader(false, changed));
        // The state alone could still be the Success of the first download, so the wait also looks
        // for the new first byte.
        t.WaitFor(() => loader.state == PromotResourceInfoLoaderState.Success && loader.data![0] == 2, "the new file");
        Assert.Equal(2, FileRequests);
    }

    /// <summary>
    /// The first two rows pair a bad id with an address on this machine, the rest a plain id with a
    /// bad address, so either one is enough to refuse.
    /// </summary>
    [Theory]
    [InlineData("../../x", "http://127.0.0.1/ok")]
    [InlineData("a b", "http://127.0.0.1/ok")]
    [InlineData("ok", "file:///etc/passwd")]
    [InlineData("ok", "http://192.0.2.7/file.png")]
    [InlineData("ok", "ftp://127.0.0.1/file.png")]
    [InlineData("ok", "http://127.0.0.1:22/file.png")] // a local service beside the development server
    public void A_resource_with_an_unsafe_id_or_address_fails_without_a_request_or_a_file(string id, string url)
    {
        var info = new PromotResponseBodyResourceInfo { resource_id = id, name = "f.png", md5 = FakePromotServer.Md5([1]), url = url };
        var loader = m.GetResourceLoader(true, info)!;

        // Read without waiting: the refusal happens inside GetResourceLoader, before anything is
        // sent.
        Assert.Equal(PromotResourceInfoLoaderState.Failed, loader.state);
        Assert.Equal(0, FileRequests);
        Assert.Empty(Directory.GetFiles(PromotCache.CachesDir));
        Assert.Contains(t.Log.Errors, l => l.Contains("not downloaded") || l.Contains("Download address refused"));
    }

    [Theory]
    [InlineData("https://files.example.com/f.png", "Redirect refused: it changes the scheme from http to https")]
    [InlineData("file:///etc/passwd", "Redirect refused: it changes the scheme from http to file")]
    [InlineData("http://localhost:{port}/files/f.png", "Redirect refused: it changes the host")]
    [InlineData("http://127.0.0.1:22/f.png", "Redirect refused: plain http is allowed only to the promotionDevelopmentOrigin")]
    public void A_redirect_away_from_the_development_origin_is_refused_once_with_its_reason(string location, string reason)
    {
        var info = Resource("redir");
        // The slice cuts the server's file prefix off the url, because ReplyForFile takes just the
        // rest. The placeholder becomes the server's own port, so the localhost row is refused for
        // its host name and not for its port.
        t.Server.ReplyForFile(info.url[t.Server.FileUrl("").Length..], 302, "", location.Replace("{port}", t.Server.Port.ToString()));
        var loader = m.GetResourceLoader(true, info)!;
        t.WaitFor(() => loader.state == PromotResourceInfoLoaderState.Failed, "the refused redirect");
        // Starting again with no delay must neither send a request nor log a second time: a
        // refused redirect is not retried, unlike the 404 in a later test.
        m.StartLoadResourceDatas(loader, 0);
        // Gives a wrongly started request time to show up before the count is read.
        t.Settle();

        Assert.Equal(1, FileRequests);
        Assert.Single(t.Log.Errors, l => l.Contains("Error Data File MD5(redir,Icon,", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.DoesNotContain(t.Log.Errors, l => l.Contains("UriFormatException"));
        Assert.False(PromotCache.CheckCachesDirFileExit("0_redir.png"));
    }

    [Fact]
    public void A_redirect_within_the_development_origin_is_followed()
    {
        var target = Resource("moved", [5, 6]);
        var info = Resource("old", [5, 6]);
        info.md5 = target.md5;
        t.Server.ReplyForFile(info.url[t.Server.FileUrl("").Length..], 302, "", target.url);
        var loader = m.GetResourceLoader(true, info)!;
        t.WaitFor(() => loader.state == PromotResourceInfoLoaderState.Success, "the moved file");
        // One request to the old address and one to the address it redirects to.
        Assert.Equal(2, FileRequests);
    }

    [Fact]
    public void A_failure_that_repeats_is_logged_once_with_its_reason_and_tried_again()
    {
        var info = Resource("gone");
        info.url = t.Server.FileUrl("missing");
        var loader = m.GetResourceLoader(true, info)!;
        t.WaitFor(() => loader.state == PromotResourceInfoLoaderState.Failed, "the first failure");
        // A delay of 0 skips the reconnect wait. The second attempt really runs, as the attempts
        // count shows, but its identical reason adds no log line.
        m.StartLoadResourceDatas(loader, 0);
        t.WaitFor(() => loader.attempts == 2 && loader.state == PromotResourceInfoLoaderState.Failed, "the second failure");

        Assert.Single(t.Log.Errors, l => l.StartsWith("Error Data File MD5(gone,Icon,", StringComparison.Ordinal) && l.Contains("404 Not Found"));
    }

    [Fact]
    public void Plain_http_to_this_machine_needs_the_development_origin_setting()
    {
        // Emptied after the manager has started, so the setting has to be looked at when the
        // download begins.
        t.Settings.PromotionDevelopmentOrigin = "";
        var loader = m.GetResourceLoader(true, Resource("dev"))!;

        Assert.Equal(PromotResourceInfoLoaderState.Failed, loader.state);
        Assert.Equal(0, FileRequests);
        Assert.Contains(t.Log.Errors, l => l.Contains("plain http is allowed only to the promotionDevelopmentOrigin"));
    }

    [Fact]
    public void The_first_waiting_loader_that_has_not_failed_starts_next()
    {
        m.maxResourceLoading = 1;
        var a = new PromotResourceInfoLoader(Resource("a")) { state = PromotResourceInfoLoaderState.Failed };
        var b = new PromotResourceInfoLoader(Resource("b")) { state = PromotResourceInfoLoaderState.Failed };
        var c = new PromotResourceInfoLoader(Resource("c")) { state = PromotResourceInfoLoaderState.DelayInRequesting };
        // The loaders go straight into the list, past GetResourceLoader, to fix both their order
        // and their states.
        m.waitingInfoLoaderList.AddRange([a, b, c]);

        // Skips a and b because they have failed and takes c, though it stands last.
        m.StartLoadNextResourceDatas();
        Assert.Equal([c], m.inRequestingInfoLoaderList);
        Assert.Equal([a, b], m.waitingInfoLoaderList);

        // Frees the one slot by hand; with a limit of 1 and c still listed, nothing more could
        // start.
        m.inRequestingInfoLoaderList.Clear();
        // With failed loaders allowed, the plain list order counts again, so a goes first.
        m.StartLoadNextResourceDatas(retryFailed: true);
        Assert.Equal([a], m.inRequestingInfoLoaderList);
    }

    [Fact]
    public void A_failed_download_waits_at_the_front_and_is_tried_again_only_after_the_reconnect_delay()
    {
        var info = Resource("f");
        info.url = t.Server.FileUrl("missing");
        var loader = m.GetResourceLoader(true, info)!;
        t.WaitFor(() => loader.state == PromotResourceInfoLoaderState.Failed, "the failure");
        Assert.Equal([loader], m.waitingInfoLoaderList);

        // Asking again schedules the retry and takes the loader out of the waiting list. Until the
        // delay has passed it is in neither list, so the queue cannot start it early.
        m.GetResourceLoader(true, info);
        Assert.Equal(PromotResourceInfoLoaderState.DelayInRequesting, loader.state);
        Assert.Empty(m.waitingInfoLoaderList);
        Assert.Empty(m.inRequestingInfoLoaderList);
        // Stops one second short of the delay, in frames of a third of a second. The 1.5 seconds
        // after that end half a second past it.
        t.Host.RunSeconds(m.failReconnectDelay - 1, 1 / 3f);
        Assert.Equal(1, FileRequests);
        t.Host.RunSeconds(1.5f, 1 / 3f);
        t.WaitFor(() => FileRequests == 2, "the retry");
    }

    [Fact]
    public void Loaders_waiting_out_their_retry_hold_no_download_slot()
    {
        m.maxResourceLoading = 1;
        var retrying = new PromotResourceInfoLoader(Resource("late")) { state = PromotResourceInfoLoaderState.Failed };
        // The second call must not schedule a second retry: the final count of 2 is one request
        // for this loader and one for the fresh one.
        m.StartReLoadFailResourceDatas(retrying);
        m.StartReLoadFailResourceDatas(retrying);

        var fresh = m.GetResourceLoader(true, Resource("now"))!;
        // The limit is 1, so this holds just because the retrying loader does not take the slot.
        Assert.Equal([fresh], m.inRequestingInfoLoaderList);
        t.WaitFor(() => fresh.state == PromotResourceInfoLoaderState.Success, "the fresh download");
        Assert.Equal(PromotResourceInfoLoaderState.DelayInRequesting, retrying.state);

        t.Host.RunSeconds(m.failReconnectDelay + 0.5f, 1 / 3f);
        t.WaitFor(() => retrying.state == PromotResourceInfoLoaderState.Success, "the retried download");
        Assert.Equal(2, FileRequests);
    }

    [Fact]
    public void The_reconnect_delay_runs_while_the_game_is_paused()
    {
        var info = Resource("p");
        // Stops scaled game time. The 2 second delay must still run out within 2.5 seconds, so it
        // has to count unscaled time.
        Time.Scale = 0f;
        var loader = new PromotResourceInfoLoader(info);
        m.StartLoadResourceDatas(loader, 2f);
        t.Host.RunSeconds(2.5f, 1 / 3f);
        t.WaitFor(() => loader.state == PromotResourceInfoLoaderState.Success, "the delayed download");
    }

    [Fact]
    public void A_picture_is_decoded_once_and_a_file_that_is_no_picture_fails()
    {
        // A real 3 by 2 picture, so the sprite's size proves that the bytes were decoded.
        var png = new Engine.Rendering.Texture2D(3, 2);
        var picture = m.GetResourceLoader(true, Resource("img", Engine.Rendering.ImageCodec.EncodePng(png)))!;
        var other = m.GetResourceLoader(true, Resource("txt", [1, 2, 3]))!;
        t.WaitFor(() => picture.state == PromotResourceInfoLoaderState.Success && other.state == PromotResourceInfoLoaderState.Success, "both files");

        var sprite = picture.GetSprite()!;
        Assert.Same(sprite, picture.GetSprite());
        Assert.Equal((3f, 2f), (sprite.Rect.Width, sprite.Rect.Height));
        // The bytes passed the md5 check, so the download itself succeeded. GetSprite is what
        // finds that they are no picture, sets the state to Failed and drops the data.
        Assert.Null(other.GetSprite());
        Assert.Equal(PromotResourceInfoLoaderState.Failed, other.state);
        Assert.Null(other.data);

        // A file that is no picture stays so: nothing is scheduled to fetch it again.
        m.GetResourceLoader(true, other.resourceInfo);
        m.StartLoadResourceDatas(other, 0);
        Assert.Null(other.download);
        t.Settle();
        Assert.Equal(PromotResourceInfoLoaderState.Failed, other.state);
    }
}

/// <summary>
/// Covers a link the server reports as expired, which sends the manager back to the lists for fresh
/// addresses instead of just failing the file. It starts the manager itself, because the game must
/// be on the server before the start-up flow asks for it.
/// </summary>
public sealed class PromotExpiredLinkTests : IDisposable
{
    private readonly PromotTestHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void An_expired_link_fetches_the_lists_again_but_not_again_within_the_back_off()
    {
        var game = t.Server.Game("1");
        t.Server.InnerGames.Add(game);
        // The reply is a 403 whose body names an expiry. It stays in place for this file, so the
        // download after the new lists expires again and runs into the back-off.
        t.Server.ReplyForFile(game.Files[0].Url[(t.Server.FileUrl("").Length)..], 403, "<Error><Expires>2020</Expires></Error>");
        t.StartManager();

        t.WaitFor(() => t.Log.Contains("the lists were fetched again less than"), "the second expiry");
        // One call from start-up and one after the first expiry; the second expiry adds none. The
        // enable flag is not asked for again.
        Assert.Equal(2, t.Server.Count("/game/promote/active/list"));
        Assert.Equal(1, t.Server.Count("/game/promote/enable"));
    }
}
