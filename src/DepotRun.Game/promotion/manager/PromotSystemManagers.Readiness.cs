/*
 * Decides which promoted games can be shown in a placement and picks one at random. Each placement
 * pairs a candidate list and a set of file types with a ready list, which RebuildReady refills by
 * asking for the loader of every needed file; a readiness check or a pick can therefore start
 * downloads. Placements with their own types share PromotResourceReadyInfo groups, found by Bind,
 * and draw on promotGames. Types with new downloads collect in requireAutoFreshResourceTypes, and
 * AutoFreshResourceReadyGames rebuilds the affected placement lists after a delay. Code that
 * replaces candidates must clear the ready lists first, because RebuildReady compares only counts.
 */
using DepotRun.Engine;

namespace DepotRun.Game;

// Readiness and picking: a game is ready for a placement when it has a file of every type the
// placement needs and each of those files is downloaded.
public partial class PromotSystemManagers
{
    public PromotResourceType[] promotBannerResourceTypes = [PromotResourceType.Icon];
    /// <summary>
    /// While a set is empty, every candidate counts as ready, since there is no file to check.
    /// </summary>
    public PromotResourceType[] promotInterstitialResourceTypes = [];
    public PromotResourceType[] promotFullScreenInterstitialResourceTypes = [];
    public PromotResourceType[] promotVideoResourceTypes = [];
    /// <summary>
    /// Candidates, filled when the promoted list arrives and thinned when games turn out to be
    /// installed. The banner has no such list and uses promotGames directly.
    /// </summary>
    public List<PromotResponseBodyGameInfoAndResource> promotInterstitialGames = [];
    public List<PromotResponseBodyGameInfoAndResource> promotFullScreenInterstitialGames = [];
    public List<PromotResponseBodyGameInfoAndResource> promotVideoGames = [];
    /// <summary>
    /// The candidates whose files are all downloaded, in candidate order. RebuildReady fills these
    /// lists, and other code only removes from them.
    /// </summary>
    public List<PromotResponseBodyGameInfoAndResource> promotBannerResourceReadyGames = [];
    public List<PromotResponseBodyGameInfoAndResource> promotInterstitialResourceReadyGames = [];
    public List<PromotResponseBodyGameInfoAndResource> promotFullScreenInterstitialResourceReadyGames = [];
    public List<PromotResponseBodyGameInfoAndResource> promotVideoResourceReadyGames = [];
    /// <summary>The ready groups of placements that name their own types, one per distinct set.</summary>
    public List<PromotResourceReadyInfo> unSpeicalItemResourceReadyInfoList = [];
    /// <summary>A rebuild starts downloads only for this many candidates from the start of a list; 0 or less: all.</summary>
    public int preLoadPromotInterstitialResourceCount = 5;
    /// <summary>
    /// Seconds of unscaled time, so slowing or pausing the game's time scale doesn't delay a
    /// refresh.
    /// </summary>
    public float autoFreshResourceTypeTimeInterval = 10f;
    public float autoFreshResourceTypeTimeLeft;

    public bool IsPromotBannerReady() => IsReady(promotGames, promotBannerResourceTypes, promotBannerResourceReadyGames);

    public bool IsPromotInterstitialReady() => IsReady(promotInterstitialGames, promotInterstitialResourceTypes, promotInterstitialResourceReadyGames);

    public bool IsPromotFullScreenInterstitialReady() =>
        IsReady(promotFullScreenInterstitialGames, promotFullScreenInterstitialResourceTypes, promotFullScreenInterstitialResourceReadyGames);

    public bool IsPromotVideoReady() => IsReady(promotVideoGames, promotVideoResourceTypes, promotVideoResourceReadyGames);

    /// <summary>
    /// With readyOnly false, a game whose files are still missing may be returned when none is
    /// ready. The avoid game is left out only if there is another to choose.
    /// </summary>
    public PromotResponseBodyGameInfoAndResource? GetPromotBannerInfo(bool readyOnly = true, PromotResponseBodyGameInfoAndResource? avoid = null) =>
        Pick(promotGames, promotBannerResourceTypes, promotBannerResourceReadyGames, readyOnly, avoid);

    public PromotResponseBodyGameInfoAndResource? GetPromotInterstitialInfo(bool readyOnly = true, PromotResponseBodyGameInfoAndResource? avoid = null) =>
        Pick(promotInterstitialGames, promotInterstitialResourceTypes, promotInterstitialResourceReadyGames, readyOnly, avoid);

    public PromotResponseBodyGameInfoAndResource? GetPromotFullScreenInterstitialInfo(bool readyOnly = true, PromotResponseBodyGameInfoAndResource? avoid = null) =>
        Pick(promotFullScreenInterstitialGames, promotFullScreenInterstitialResourceTypes, promotFullScreenInterstitialResourceReadyGames, readyOnly, avoid);

    public PromotResponseBodyGameInfoAndResource? GetPromotVideoInfo(bool readyOnly = true, PromotResponseBodyGameInfoAndResource? avoid = null) =>
        Pick(promotVideoGames, promotVideoResourceTypes, promotVideoResourceReadyGames, readyOnly, avoid);

    /// <summary>Readiness for a ready group; binds <paramref name="group"/> to the group of <paramref name="types"/> (sorting them).</summary>
    public bool IsPromotResourceReady(ref PromotResourceReadyInfo? group, PromotResourceType[]? types)
    {
        // An empty set is turned away here because IsGameReady would count every game as ready for
        // it.
        if (!enablePromot || types is not { Length: > 0 }) return false;
        var g = Bind(ref group, types);
        return IsReady(promotGames, types, g.resourceReadyGames);
    }

    public PromotResponseBodyGameInfoAndResource? GetPromotResourceInfo(ref PromotResourceReadyInfo? group, bool readyOnly,
        PromotResourceType[]? types, PromotResponseBodyGameInfoAndResource? avoid = null)
    {
        if (types is not { Length: > 0 }) return null;
        var g = Bind(ref group, types);
        return Pick(promotGames, types, g.resourceReadyGames, readyOnly, avoid);
    }

    /// <summary>Whether each of the first <paramref name="gameCount"/> promoted games has every file of the types downloaded.</summary>
    public bool IsPromotResourceReady(int gameCount, PromotResourceType[] types)
    {
        // When fewer games are held than asked for, only those are checked, so an empty
        // promotGames gives true. The loop stops at the first game that isn't ready, and later
        // games' downloads aren't started by this call.
        int n = Math.Min(gameCount, promotGames.Count);
        for (int i = 0; i < n; i++)
            if (!IsGameReady(promotGames[i], types, true)) return false;
        return true;
    }

    /// <summary>Rebuilds the four placements' ready lists: all with <paramref name="force"/>, else those sharing a type with a new download.</summary>
    public void FreshResourceReadyGameList(bool force)
    {
        // Force skips only this type test. RebuildReady still leaves a list alone when its count
        // equals the candidates', so new candidates also need ClearReadyLists beforehand.
        bool Due(PromotResourceType[] types) => force || types.Any(requireAutoFreshResourceTypes.Contains);
        if (Due(promotBannerResourceTypes)) RebuildReady(promotGames, promotBannerResourceTypes, promotBannerResourceReadyGames);
        if (Due(promotInterstitialResourceTypes)) RebuildReady(promotInterstitialGames, promotInterstitialResourceTypes, promotInterstitialResourceReadyGames);
        if (Due(promotFullScreenInterstitialResourceTypes))
            RebuildReady(promotFullScreenInterstitialGames, promotFullScreenInterstitialResourceTypes, promotFullScreenInterstitialResourceReadyGames);
        if (Due(promotVideoResourceTypes)) RebuildReady(promotVideoGames, promotVideoResourceTypes, promotVideoResourceReadyGames);
        // Cleared only after all four checks, because one new type can concern several placements.
        requireAutoFreshResourceTypes.Clear();
    }

    // Runs every frame: some time after a download succeeds, the lists that need its type grow.
    private void AutoFreshResourceReadyGames()
    {
        // The countdown runs only while new types are waiting, so downloads that finish within one
        // interval share a single rebuild.
        if (requireAutoFreshResourceTypes.Count == 0) return;
        if (autoFreshResourceTypeTimeLeft > 0) autoFreshResourceTypeTimeLeft -= Time.UnscaledDeltaTime;
        if (autoFreshResourceTypeTimeLeft > 0) return;
        autoFreshResourceTypeTimeLeft = autoFreshResourceTypeTimeInterval;
        FreshResourceReadyGameList(false);
    }

    private bool IsReady(List<PromotResponseBodyGameInfoAndResource> candidates, PromotResourceType[] types,
        List<PromotResponseBodyGameInfoAndResource> ready)
    {
        if (!enablePromot) return false;
        // A non-empty ready list answers without further work. Otherwise Pick is run for its side
        // effect as well: it rebuilds the list and asks for the missing files.
        return ready.Count > 0 || Pick(candidates, types, ready, true, null) is not null;
    }

    private PromotResponseBodyGameInfoAndResource? Pick(List<PromotResponseBodyGameInfoAndResource> candidates, PromotResourceType[] types,
        List<PromotResponseBodyGameInfoAndResource> ready, bool readyOnly, PromotResponseBodyGameInfoAndResource? avoid)
    {
        RebuildReady(candidates, types, ready);
        var pool = readyOnly || ready.Count > 0 ? ready : candidates;
        if (pool.Count == 0) return null;
        // A lone game is returned even when it is the one to avoid; repeating it is preferred to
        // showing nothing.
        if (pool.Count == 1) return pool[0];
        // A copy, so that leaving out the avoided game doesn't remove it from the ready or
        // candidate list. At least two games are in it here, so one is still left for the random
        // choice.
        var choice = new List<PromotResponseBodyGameInfoAndResource>(pool);
        if (!string.IsNullOrEmpty(avoid?.game_id))
        {
            int shown = choice.FindIndex(g => g.game_id == avoid.game_id);
            if (shown >= 0) choice.RemoveAt(shown);
        }
        return choice[Runtime.Current.Random.Next(choice.Count)];
    }

    private void RebuildReady(List<PromotResponseBodyGameInfoAndResource> candidates, PromotResourceType[] types,
        List<PromotResponseBodyGameInfoAndResource> ready)
    {
        // The ready list is drawn from the candidates, so equal counts mean that all are ready and
        // the loaders needn't be asked again. With 3 of 8 ready the list is rebuilt on each call;
        // with 8 of 8 it is kept.
        if (ready.Count == candidates.Count) return;
        ready.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            bool force = preLoadPromotInterstitialResourceCount <= 0 || i < preLoadPromotInterstitialResourceCount;
            // A candidate past the preload limit can still join if its files have already been
            // loaded, for example for another placement.
            if (IsGameReady(candidates[i], types, force)) ready.Add(candidates[i]);
        }
    }

    /// <summary>Asks for the loader of each needed file (starting downloads) and tells whether all have succeeded.</summary>
    private bool IsGameReady(PromotResponseBodyGameInfoAndResource game, PromotResourceType[] types, bool force)
    {
        bool ready = true;
        foreach (var type in types)
        {
            var loader = GetResourceLoader(force, game.GetResource(type, false));
            // The loop doesn't stop at a missing file, so one pass asks for all the game's files.
            // No loader counts as not ready.
            ready &= loader?.state == PromotResourceInfoLoaderState.Success;
        }
        return ready;
    }

    private PromotResourceReadyInfo Bind(ref PromotResourceReadyInfo? group, PromotResourceType[] types)
    {
        // The usual case for a view that keeps its group and passes the same array: no sorting and
        // no search.
        if (group is not null && group.resourceTypes.SequenceEqual(types)) return group;
        // Sorts the caller's own array, so the same types in another order find the same group,
        // and the next call with that array matches above.
        if (types.Length > 1) Array.Sort(types);
        group = unSpeicalItemResourceReadyInfoList.Find(g => g.resourceTypes.SequenceEqual(types));
        if (group is null)
        {
            // The group keeps its own copy of the types, so a caller changing its array later
            // can't alter what the group is found by.
            group = new PromotResourceReadyInfo { resourceTypes = [.. types] };
            unSpeicalItemResourceReadyInfoList.Add(group);
        }
        return group;
    }

    private void ClearReadyLists()
    {
        promotBannerResourceReadyGames.Clear();
        promotInterstitialResourceReadyGames.Clear();
        promotFullScreenInterstitialResourceReadyGames.Clear();
        promotVideoResourceReadyGames.Clear();
        // The groups themselves stay, since views hold references to them; only their games go.
        foreach (var group in unSpeicalItemResourceReadyInfoList) group.resourceReadyGames.Clear();
    }

    private void ResetReadiness()
    {
        // Starts with a full interval, so the first downloads after a reset are gathered before
        // any timed rebuild.
        autoFreshResourceTypeTimeLeft = autoFreshResourceTypeTimeInterval;
        requireAutoFreshResourceTypes.Clear();
        promotInterstitialGames.Clear();
        promotFullScreenInterstitialGames.Clear();
        promotVideoGames.Clear();
        ClearReadyLists();
    }
}
