namespace DepotRun.PromotionServer;

/// <summary>
/// What the server answers from: the flag, the promoted games, the other games page by page and
/// the games asked for by id. <c>bundle</c> is the asking game's package id, so a
/// catalog can leave that game out of its own lists. Called from many threads at once.
/// </summary>
public interface IPromotionCatalog
{
    PromotionFlag Flag(string bundle, string platform);

    /// <summary>The promoted games: the maker's own (inner) first, then those of partners (ext).</summary>
    (IReadOnlyList<CatalogGame> Inner, IReadOnlyList<CatalogGame> Ext) Promoted(string bundle, string platform);

    /// <summary>Page <paramref name="page"/> (from 1) of the other games; an empty page after the last.</summary>
    IReadOnlyList<CatalogGame> OtherGames(string bundle, string platform, int page);

    /// <summary>The games with these ids that the catalog knows, in the order asked.</summary>
    IReadOnlyList<CatalogGame> Games(IEnumerable<string> ids);
}
