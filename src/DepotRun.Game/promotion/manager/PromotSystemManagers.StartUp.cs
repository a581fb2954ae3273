/*
 * Runs the start-up requests in order: the flag, then the start event and the promoted list
 * together, then the first page of other games. The flag and the list are each retried once, and
 * promotListFlowEnded tells that no promoted games are to be expected from this flow.
 * RequestPromotListSuccess splits off installed games, builds the candidates for each placement
 * and refreshes the ready lists. CheckAndRemoveInstallGames later removes games installed in the
 * meantime and calls Init again if none are left.
 */
namespace DepotRun.Game;

// The server flow after a reset: the flag, the start event, the promoted list, and dropping the
// promoted games that are installed, when the list arrives and after each scene change.
public partial class PromotSystemManagers
{
    private void RequestPromotFlagFromServer()
    {
        PromotDebug.PrintMessage("RequestPromotFlagFromServer:");
        StartRoutine(PromotServerConnector.RequestGamePromotFlag(bundle, platform, RequestPromotFlagSuccess, RequestPromotFlagFail));
    }

    private void RequestPromotFlagSuccess(PromotResponseBodyPromotFlag reply)
    {
        PromotDebug.PrintMessage("RequestPromotFlagSuccess:" + reply.ResponeState());
        promotFlag = reply;
        // The list request doesn't wait for this event, whose outcome is only logged; a failed
        // event can't hold up the promoted games.
        SendGameStartEventToServer();
        RequestPromotListFromServer();
    }

    private void RequestPromotFlagFail(string text)
    {
        PromotDebug.LogError("RequestPromotFlagFail:" + text);
        // Code 2001 is the server's lasting refusal; asking again would get the same answer.
        bool refused = !string.IsNullOrEmpty(text) && text.Contains("code", StringComparison.Ordinal) && text.Contains("2001", StringComparison.Ordinal);
        // Ends the flow on the second failure of any kind, or on the first when it is a refusal.
        if (hasRetryRequestPromotFlag || refused)
        {
            hasRetryRequestPromotFlag = true;
            promotListFlowEnded = true;
            return;
        }
        // Set before asking again, because the same handler receives the second failure and must
        // see that the retry is used up.
        hasRetryRequestPromotFlag = true;
        PromotDebug.PrintMessage("Retry RequestPromotFlagFromServer");
        RequestPromotFlagFromServer();
    }

    private void SendGameStartEventToServer() =>
        StartRoutine(PromotServerConnector.SendGameStartEvent(bundle, platform,
            reply => PromotDebug.PrintMessage("SendGameStartEventSuccess:" + reply.ResponeState()),
            text => PromotDebug.LogError("SendGameStartEventFail:" + text), false));

    private void RequestPromotListFromServer()
    {
        PromotDebug.PrintMessage("RequestPromotListFromServer:");
        if (!enablePromot)
        {
            // The fail handler sees promotion disabled and ends the flow without a retry.
            RequestPromotListFail(PromotDebug.HasDisablePromot);
            return;
        }
        StartRoutine(PromotServerConnector.RequestPromotGameList(bundle, platform, RequestPromotListSuccess, RequestPromotListFail, promotListResourceTypes));
    }

    private void RequestPromotListFail(string text)
    {
        PromotDebug.LogError("RequestPromotListFail:" + text);
        if (!enablePromot || hasRetryRequestPromotList)
        {
            promotListFlowEnded = true;
            return;
        }
        hasRetryRequestPromotList = true;
        PromotDebug.PrintMessage("Retry RequestPromotListFromServer");
        RequestPromotListFromServer();
    }

    private void RequestPromotListSuccess(PromotResponseBodyOnPromotGames reply)
    {
        try
        {
            // The order matters: RebuildReady forces downloads only for the first candidates, so
            // inner_games get theirs before ext_games.
            promotGames = [.. reply.inner_games, .. reply.ext_games];
            promotGames_Installed.Clear();
            PromotDebug.PrintMessage("RequestPromotListSuccess:" + reply.ResponeState() + ", game count:" + promotGames.Count);
            if (cullInstalledGames)
            {
                // Remembered as well as removed, since each entry is a slot for TakeReplacements
                // to fill: of 10 games with 2 installed, 8 stay and 2 replacements are sought.
                promotGames_Installed.AddRange(promotGames.Where(IsInstalled));
                promotGames.RemoveAll(promotGames_Installed.Contains);
            }
            // Replacements for installed games may still fill an empty list; otherwise nothing more comes.
            promotListFlowEnded = promotGames.Count == 0 && promotGames_Installed.Count == 0;
            promotInterstitialGames = [.. promotGames.Where(g => g.interstitial)];
            // When no game is marked for interstitials, all promoted games become candidates, so
            // these placements don't stay empty for lack of a mark.
            if (promotInterstitialGames.Count == 0) promotInterstitialGames = [.. promotGames];
            // Copied before the filtering below, because each placement drops games by its own
            // resource types.
            promotFullScreenInterstitialGames = [.. promotInterstitialGames];
            promotVideoGames = [.. promotInterstitialGames];
            promotInterstitialGames.RemoveAll(g => !g.HasResources(promotInterstitialResourceTypes, true));
            promotFullScreenInterstitialGames.RemoveAll(g => !g.HasResources(promotFullScreenInterstitialResourceTypes, true));
            promotVideoGames.RemoveAll(g => !g.HasResources(promotVideoResourceTypes, true));
            // Has to come before the refresh: 5 old ready games and 5 new candidates would have
            // equal counts, and RebuildReady would keep the old list.
            ClearReadyLists();
            FreshResourceReadyGameList(true);
            // Asked for without any view waiting: this page supplies the replacements and, unless
            // it is empty, fixes the page size.
            RequestUnPromotListFromServer();
        }
        catch (Exception e)
        {
            PromotDebug.LogError("Callback Excute Error:" + e.Message);
        }
    }

    /// <summary>After a scene change: the promoted games installed meanwhile leave every list.</summary>
    private void CheckAndRemoveInstallGames()
    {
        // Recorded before the early returns, so the scene name stays current even when nothing is
        // culled.
        nowLoadScene = GetCurrentSceneName();
        if (!cullInstalledGames) return;
        if (!enablePromot || promotGames.Count == 0)
        {
            PromotDebug.PrintMessage("CheckAndRemoveInstallGameCount :  enablePromot -> " + enablePromot + " -> promotGames count -> " + promotGames.Count);
            return;
        }
        // The ids are gathered before anything is removed, so all the lists are thinned by the
        // same set and IsInstalled is asked once per promoted game. These games aren't added to
        // promotGames_Installed, so no replacements are sought for them.
        var installed = promotGames.Where(IsInstalled).Select(g => g.game_id).ToHashSet();
        bool Gone(PromotResponseBodyGameInfoAndResource g) => installed.Contains(g.game_id);
        int removed = promotGames.RemoveAll(Gone);
        // Ready lists are thinned along with their candidates; otherwise Pick could compare counts
        // that no longer describe the same games.
        foreach (var list in new[]
                 {
                     promotBannerResourceReadyGames, promotInterstitialGames, promotInterstitialResourceReadyGames,
                     promotFullScreenInterstitialGames, promotFullScreenInterstitialResourceReadyGames,
                     promotVideoGames, promotVideoResourceReadyGames,
                 })
            list.RemoveAll(Gone);
        PromotDebug.PrintMessage("CheckAndRemoveInstallGames : Remove Count :" + installed.Count);
        // Starts over only when this call took the last game. A list that was already empty
        // returned above, so scene changes don't restart the flow again and again.
        if (removed > 0 && promotGames.Count == 0)
        {
            PromotDebug.LogError("CheckAndRemoveInstallGames : Empty Game List -->  Init :");
            Init(false);
        }
    }
}
