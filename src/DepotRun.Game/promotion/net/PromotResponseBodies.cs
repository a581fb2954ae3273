/*
 * Typed replies that PromotServerRequest fills from the server's JSON. The request looks at code
 * first and calls CheckAndFixNullError only on a successful reply, just before the success
 * callback receives it. Each derived reply calls the base repair and then mends its own fields,
 * passing game lists through the shared FixGames.
 */
using System.Text.Json.Serialization;

namespace DepotRun.Game;

// Replies. Every reply carries code and msg; "0000" means success. After a successful reply
// CheckAndFixNullError makes the record safe to use: missing lists become empty, every game is
// repaired, and lists longer than any real catalogue are cut.

public class PromotResponseBodyMessage
{
    /// <summary>More games than one reply ever lists; a longer list is cut with an error line.</summary>
    public const int MaxGames = 500;

    [JsonPropertyOrder(0)] public string code = "";
    [JsonPropertyOrder(1)] public string msg = "";

    public string ResponeState() => "{" + code + "," + msg + "}";

    public override string ToString() => ResponeState();

    public virtual void CheckAndFixNullError()
    {
        // A JSON null can replace the initial "", so these fields may be null here in spite of
        // their declared type.
        code ??= "";
        msg ??= "";
    }

    protected static List<PromotResponseBodyGameInfoAndResource> FixGames(List<PromotResponseBodyGameInfoAndResource>? games)
    {
        games ??= [];
        try
        {
            // Null entries go before the count, so only real games use up the limit: 502 entries
            // with 3 nulls leave 499, and nothing is cut.
            games.RemoveAll(g => g is null);
            if (games.Count > MaxGames)
            {
                PromotDebug.LogError($"List CheckAndFixNullError  {games.Count} games; only the first {MaxGames} are kept");
                // With 620 games this removes 120 from index 500 on, keeping indexes 0 to 499 in
                // the server's order.
                games.RemoveRange(MaxGames, games.Count - MaxGames);
            }
            foreach (var game in games)
            {
                // Caught per game, so one that throws stays in the list as far as it was repaired,
                // and the games after it still get their turn.
                try { game.CheckAndFixNullError(); }
                catch (Exception e) { PromotDebug.LogError(" CheckAndFixNullError " + game.name + " Exception " + e.Message); }
            }
        }
        catch (Exception e)
        {
            PromotDebug.LogError("List CheckAndFixNullError  Exception " + e.Message);
        }
        // The list is edited in place, but a null argument yields a new list, so callers must
        // store the result.
        return games;
    }
}

public class PromotResponseBodyPromotFlag : PromotResponseBodyMessage
{
    [JsonPropertyOrder(2)] public bool enable_promote_other;
    [JsonPropertyOrder(3)] public string account_url = "";
    [JsonPropertyOrder(4)] public string game_url = "";

    public override void CheckAndFixNullError()
    {
        base.CheckAndFixNullError();
        account_url ??= "";
        game_url ??= "";
    }
}

public class PromotResponseBodyOnPromotGames : PromotResponseBodyMessage
{
    [JsonPropertyOrder(2)] public List<PromotResponseBodyGameInfoAndResource> inner_games = [];
    [JsonPropertyOrder(3)] public List<PromotResponseBodyGameInfoAndResource> ext_games = [];

    public override void CheckAndFixNullError()
    {
        base.CheckAndFixNullError();
        inner_games = FixGames(inner_games);
        ext_games = FixGames(ext_games);
    }
}

public class PromotResponseBodyUnPromotGames : PromotResponseBodyMessage
{
    [JsonPropertyOrder(2)] public List<PromotResponseBodyGameInfoAndResource> games = [];

    public override void CheckAndFixNullError()
    {
        base.CheckAndFixNullError();
        games = FixGames(games);
    }
}

public class PromotResponseBodyAdditionPromotGames : PromotResponseBodyMessage
{
    [JsonPropertyOrder(2)] public List<PromotResponseBodyGameInfoAndResource> results = [];

    public override void CheckAndFixNullError()
    {
        base.CheckAndFixNullError();
        results = FixGames(results);
    }
}
