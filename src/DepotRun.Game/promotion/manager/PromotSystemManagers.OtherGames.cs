/*
 * Serves two queues of list requests from views: one for the promoted games, one for pages of the
 * maker's other games. A view's request is queued and answered at once if the lists can satisfy
 * it; otherwise it waits for a server reply. Each arriving page is filtered, gives up its first
 * games as replacements for installed promoted ones, and the rest join unPromotGames; waiting
 * requests are then answered and the next page is asked for while any remain. Replacements sit in
 * promotGames_Addition until their resources arrive, then move to promotGames or back to
 * unPromotGames.
 */
namespace DepotRun.Game;

// The maker's other games, page by page; replacements for installed promoted games taken from
// them; and the views' pending list requests.
public partial class PromotSystemManagers
{
    /// <summary>
    /// Replacements waiting for their resources. Entry i stands in for promotGames_Installed[i], so
    /// an answered entry must leave both lists at the same index.
    /// </summary>
    public List<PromotResponseBodyGameInfoAndResource> promotGames_Addition = [];
    /// <summary>The next page to ask for; −1 once the end was reached.</summary>
    public int unPromotGamesCurrentPage = 1;
    /// <summary>The size of the first non-empty page; −1 while unknown.</summary>
    public int unPromotGamesPageElementCount = -1;
    /// <summary>
    /// The other games kept so far, after filtering and after replacements were taken. A request's
    /// start is an index into this list, not a page number.
    /// </summary>
    public List<PromotResponseBodyGameInfoAndResource> unPromotGames = [];
    /// <summary>
    /// Sent with each page request and checked again on the reply: a game lacking one of these
    /// types is dropped from its page.
    /// </summary>
    public PromotResourceType[] unPromotResourceTypes = [PromotResourceType.Icon];
    public List<PromotGetGameInfoRequest> cacheGetPromotGameInfosCallbacks = [];
    public List<PromotGetGameInfoRequest> cacheGetUnPromotGameInfosCallbacks = [];

    /// <summary>The last page request failed: the next view that asks asks again, even before any page fixed the size.</summary>
    public bool unPromotPageRequestFailed;

    public bool HasReachUnPromotListEnd() => unPromotGamesCurrentPage == -1;

    /// <summary>Asks for the promoted games; the callback gets a copy of the list once there is one.</summary>
    public PromotGetGameInfoRequest GetPromotGameInfos(Engine.SceneObject item, Action<List<PromotResponseBodyGameInfoAndResource>?> callback)
    {
        var request = new PromotGetGameInfoRequest(item, callback, 0);
        // Queued before answering, so immediate and late answers share one path. When promotGames
        // already has entries, the callback runs before this method returns, and the returned
        // request is already finished.
        cacheGetPromotGameInfosCallbacks.Add(request);
        AnswerPromotGameRequests();
        return request;
    }

    /// <summary>
    /// Asks for one page of other games from <paramref name="start"/> (0, or the number the caller
    /// holds). The callback gets the page; after the last games it is called once more with none.
    /// </summary>
    public PromotGetGameInfoRequest GetUnPromotGameInfos(Engine.SceneObject item, Action<List<PromotResponseBodyGameInfoAndResource>?> callback, int start)
    {
        var request = new PromotGetGameInfoRequest(item, callback, start);
        cacheGetUnPromotGameInfosCallbacks.Add(request);
        AnswerUnPromotGameRequests();
        // Asks for more while the page beginning at start isn't fully held: with size 20 and start
        // 40, until 60 games are there. While the size is still −1 and start is 0 this is false,
        // because RequestPromotListSuccess asks for the first page; after a failed request the
        // flag forces a new attempt.
        bool wantMore = unPromotPageRequestFailed || unPromotGames.Count < unPromotGamesPageElementCount + start;
        if (!inActioning && wantMore && !HasReachUnPromotListEnd()) RequestUnPromotListFromServer();
        return request;
    }

    private void RequestUnPromotListFromServer()
    {
        PromotDebug.PrintMessage("RequestUnPromotListFromServer : target Page " + unPromotGamesCurrentPage);
        // Both refusals go through the fail handler, so they are logged like a server failure but
        // leave the retry flag false.
        if (!enablePromot) RequestUnPromotListFail(PromotDebug.HasDisablePromot);
        else if (HasReachUnPromotListEnd()) RequestUnPromotListFail(PromotDebug.HasReachTheEnd);
        else
            StartRoutine(PromotServerConnector.RequestUnPromotGameList(bundle, platform, unPromotGamesCurrentPage,
                RequestUnPromotListSuccess, RequestUnPromotListFail, unPromotResourceTypes));
    }

    private void RequestUnPromotListFail(string text)
    {
        PromotDebug.LogError("RequestUnPromotListFail:" + text);
        // Set only when asking again could help; with promotion disabled or the end reached, a
        // view's next request must not trigger another attempt for this reason.
        unPromotPageRequestFailed = enablePromot && !HasReachUnPromotListEnd();
    }

    private void RequestUnPromotListSuccess(PromotResponseBodyUnPromotGames reply)
    {
        unPromotPageRequestFailed = false;
        try
        {
            var page = reply.games;
            PromotDebug.PrintMessage("GetUnPromotListSuccess:" + reply.ResponeState() + ", current page :" + unPromotGamesCurrentPage + ", game Count :" + page.Count);
            // Only a page that arrives empty marks the end. The test comes before the filtering
            // below, so a page whose games are all filtered out still leads on to the next one.
            if (page.Count == 0)
            {
                PromotDebug.PrintMessage("RequestUnPromotListSuccess Reach End page :" + unPromotGamesCurrentPage);
                unPromotGamesCurrentPage = -1;
            }
            else
            {
                unPromotGamesCurrentPage++;
                // Taken from the unfiltered count. If 20 games arrive and 3 are dropped, the size
                // stays 20 with 17 held, so a request from 0 waits and the next page is fetched to
                // fill it.
                if (unPromotGamesPageElementCount <= 0) unPromotGamesPageElementCount = page.Count;
                page.RemoveAll(g => !g.HasResources(unPromotResourceTypes, false) || (cullInstalledGames && IsInstalled(g)));
                // Must follow the filtering, so that no installed game is picked as a replacement
                // while culling is on, and precede AddRange, so that a chosen game isn't offered
                // in both lists.
                var replacements = TakeReplacements(page);
                if (replacements.Count > 0) RequestAdditionResourceFromServer(replacements);
                else AnswerPromotGameRequests();
                unPromotGames.AddRange(page);
            }
            AnswerUnPromotGameRequests();
            // A request left after answering usually needs more games than are held, so pages are
            // fetched one after another until the queue is empty or the end is reached.
            if (cacheGetUnPromotGameInfosCallbacks.Count > 0) RequestUnPromotListFromServer();
        }
        catch (Exception e)
        {
            PromotDebug.LogError("RequestUnPromotListSuccess Error:" + e.Message);
        }
    }

    /// <summary>Takes from the page's start as many games as installed promoted games still lack a replacement.</summary>
    private List<PromotResponseBodyGameInfoAndResource> TakeReplacements(List<PromotResponseBodyGameInfoAndResource> page)
    {
        var chosen = new List<PromotResponseBodyGameInfoAndResource>();
        int held = promotGames_Addition.Count;
        // With 3 installed games and 1 replacement already waiting, held is 1 and two games are
        // taken: page[0] for installed entry 1, page[1] for entry 2. The count is read before the
        // loop because the loop itself lengthens promotGames_Addition.
        for (int i = 0; i + held < promotGames_Installed.Count && i < page.Count; i++)
        {
            var game = page[i];
            try
            {
                PromotDebug.PrintMessage("Replace Promot Target :" + promotGames_Installed[i + held] + " with :" + game);
                promotGames_Addition.Add(game);
                chosen.Add(game);
            }
            catch (Exception e)
            {
                PromotDebug.LogError("Deal Addition Game Error At " + game.name + ", Error:" + e.Message);
            }
        }
        // Removed after the loop, since removing inside it would shift the indexes being read.
        page.RemoveAll(chosen.Contains);
        return chosen;
    }

    private void RequestAdditionResourceFromServer(List<PromotResponseBodyGameInfoAndResource> replacements)
    {
        if (!enablePromot)
        {
            RequestAdditionResourceFail(PromotDebug.HasDisablePromot);
            return;
        }
        // The page was requested with unPromotResourceTypes only, so the types a promoted game
        // needs are fetched here, in one request for all the chosen games.
        StartRoutine(PromotServerConnector.RequestGamePromotResources(RequestAdditionResourceSuccess, RequestAdditionResourceFail,
            replacements.Select(g => new PromotRequestBodyGameResource(g.game_id, promotListResourceTypes))));
    }

    private void RequestAdditionResourceSuccess(PromotResponseBodyAdditionPromotGames reply)
    {
        try
        {
            PromotDebug.PrintMessage("RequestAdditionResourceSuccess: result count " + reply.results.Count + " old Promot Game Count " + promotGames.Count);
            // Each result catches its own errors in TakeAdditionResult, so one bad entry doesn't
            // keep the others from being taken or the waiting views from being answered.
            foreach (var result in reply.results) TakeAdditionResult(result);
            AnswerPromotGameRequests();
        }
        catch (Exception e)
        {
            PromotDebug.LogError("RequestAdditionResourceSuccess exception:" + e.Message);
        }
    }

    private void TakeAdditionResult(PromotResponseBodyGameInfoAndResource result)
    {
        try
        {
            // Matched by id, so the order of the reply doesn't matter; the index found also names
            // the installed game being replaced.
            int index = promotGames_Addition.FindIndex(g => g.game_id == result.game_id);
            if (index < 0)
            {
                PromotDebug.LogError("Unknow Addition Game Id:" + result.game_id);
                return;
            }
            var replacement = promotGames_Addition[index];
            if (result.HasResources(promotListResourceTypes, false))
            {
                // The new resources take the place of those that came with the page. Adding the
                // game also makes promotGames longer than a complete ready list, so RebuildReady
                // checks its candidates again.
                replacement.resources = result.resources;
                promotGames.Add(replacement);
                PromotDebug.PrintMessage("Replace Promot Success :" + promotGames_Installed[index] + " with :" + replacement);
            }
            else
            {
                PromotDebug.LogError("Replace Promot Fail, Un Contain Promot Resource Type return back to unPromot " + replacement.name);
                unPromotGames.Add(replacement);
            }
            // Both entries go whether or not the replacement was usable, which keeps the remaining
            // pairs aligned. A game sent back to unPromotGames therefore also uses up its
            // installed game's slot, and no second replacement is sought.
            promotGames_Addition.RemoveAt(index);
            promotGames_Installed.RemoveAt(index);
        }
        catch (Exception e)
        {
            PromotDebug.LogError("Error Deal Addition Game Id:" + result.game_id + "->" + e.Message);
        }
    }

    private void RequestAdditionResourceFail(string text)
    {
        PromotDebug.LogError("RequestAdditionResourceFail:" + text);
        // Puts all waiting replacements back in front, in their order. promotGames_Installed keeps
        // its entries, so TakeReplacements tries again with the next page.
        unPromotGames.InsertRange(0, promotGames_Addition);
        promotGames_Addition.Clear();
    }

    private void AnswerPromotGameRequests()
    {
        // With no promoted games yet, the requests stay queued; a later page or the arrival of
        // replacements calls this again.
        if (promotGames.Count == 0) return;
        // Loops over a snapshot, because a callback may queue a new request and each request is
        // removed as it is handled.
        foreach (var request in cacheGetPromotGameInfosCallbacks.ToArray())
        {
            cacheGetPromotGameInfosCallbacks.Remove(request);
            if (!Exists(request.item) || request.callback is not { } callback) continue;
            request.state = PromotResourceInfoLoaderState.Success;
            request.callback = null;
            // Each view gets its own list and can change it without touching promotGames. An
            // exception from one view is logged and the rest are still answered.
            try { callback([.. promotGames]); }
            catch (Exception e) { PromotDebug.LogError("Invoke PromotGameInfosCallback Error:" + e.Message); }
        }
    }

    private void AnswerUnPromotGameRequests()
    {
        bool end = HasReachUnPromotListEnd();
        // Before the end an empty list can answer nobody; after it, even an empty list is an
        // answer.
        if (unPromotGames.Count == 0 && !end) return;
        foreach (var request in cacheGetUnPromotGameInfosCallbacks.ToArray())
        {
            if (!Exists(request.item))
            {
                cacheGetUnPromotGameInfosCallbacks.Remove(request);
                continue;
            }
            int start = request.targetIndex, size = unPromotGamesPageElementCount;
            // The end came before any game: the page size never became known, and the answer is "nothing, and that is all".
            bool nothingAtAll = end && size <= 0;
            if (start < 0 || request.callback is not { } callback) continue;
            // Before the end only a full page is handed out: with size 20, start 40 and 50 games
            // held, the request waits. Once the end is known it gets the 10 that are left.
            if (!nothingAtAll && (size <= 0 || (unPromotGames.Count < start + size && !end))) continue;
            cacheGetUnPromotGameInfosCallbacks.Remove(request);
            request.state = PromotResourceInfoLoaderState.Success;
            request.callback = null;
            try
            {
                // A start beyond the list gives an empty page instead of a range error: start 60
                // with 50 held makes −10, clamped to 0, and the range begins at 50.
                int n = nothingAtAll ? 0 : Math.Clamp(Math.Min(size, unPromotGames.Count - start), 0, size);
                callback(unPromotGames.GetRange(Math.Min(start, unPromotGames.Count), n));
                // Null tells the view that nothing follows. It comes right after the last games,
                // so one request can call its callback twice.
                if (end && start + n >= unPromotGames.Count) callback(null);
            }
            catch (Exception e)
            {
                PromotDebug.LogError("Invoke UnPromotGameInfosCallBack Error:" + e.Message);
            }
        }
    }

    private void ResetOtherGames()
    {
        promotGames_Addition.Clear();
        unPromotGamesCurrentPage = 1;
        unPromotGamesPageElementCount = -1;
        unPromotPageRequestFailed = false;
        unPromotGames.Clear();
        // Waiting requests are dropped without calling their callbacks, so a view that still wants
        // games has to ask again.
        cacheGetPromotGameInfosCallbacks.Clear();
        cacheGetUnPromotGameInfosCallbacks.Clear();
    }
}
