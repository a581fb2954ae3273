using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace DepotRun.PromotionServer;

/// <summary>
/// A catalog read once from a folder: games.json (the flag, the page size and the games, each in
/// the list "inner", "ext" or "other") and the files it names, whose sizes and MD5s are taken at
/// load. Ids and file names are checked so every file link stays inside the folder and every id is
/// one the game can use as a cache file name.
/// </summary>
public sealed partial class FolderCatalog : IPromotionCatalog
{
    public const string FileName = "games.json";
    public const string Inner = "inner", Ext = "ext", Other = "other";

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly PromotionFlag flag;
    private readonly int pageSize;
    private readonly List<(CatalogGame Game, string Package, string List)> games = [];

    private FolderCatalog(PromotionFlag flag, int pageSize)
    {
        this.flag = flag;
        this.pageSize = pageSize;
    }

    public int Count => games.Count;

    /// <summary>Reads the folder; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static FolderCatalog Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        GamesFile file;
        try { file = JsonSerializer.Deserialize<GamesFile>(File.ReadAllText(path), Json) ?? throw new InvalidDataException($"{path} is empty"); }
        catch (JsonException e) { throw new InvalidDataException($"{path} is not valid ({e.Message})"); }
        if (file.PageSize is < 1 or > 100) throw new InvalidDataException($"{path}: pageSize must be 1 to 100");

        var catalog = new FolderCatalog(new PromotionFlag(file.Enabled, file.AccountUrl ?? "", file.GameUrl ?? ""), file.PageSize);
        var ids = new HashSet<string>();
        foreach (var g in file.Games ?? [])
        {
            string where = $"{path}: game \"{g.Id}\"";
            if (!IsId(g.Id) || !ids.Add(g.Id!)) throw new InvalidDataException($"{where}: ids must be unique and made of letters, digits, '-' and '_'");
            if (g.List is not (Inner or Ext or Other)) throw new InvalidDataException($"{where}: list must be \"{Inner}\", \"{Ext}\" or \"{Other}\"");
            var resources = (g.Resources ?? []).Select(r => catalog.Resource(folder, where, r)).ToList();
            var game = new CatalogGame(g.Id!, g.Name ?? "", g.StoreUrl ?? "", resources, g.Price ?? "", g.Interstitial,
                g.Install ?? "", Math.Clamp(g.Rating, 0, 5), g.RatingCount ?? "");
            catalog.games.Add((game, g.Package ?? "", g.List));
        }
        return catalog;
    }

    private CatalogResource Resource(string folder, string where, ResourceEntry r)
    {
        if (!IsId(r.Id) || r.Type is < 0 or > 4) throw new InvalidDataException($"{where}: a resource needs an id of letters, digits, '-' and '_', and a type 0 to 4");
        string file = r.File ?? "";
        if (!SafeFile().IsMatch(file)) throw new InvalidDataException($"{where}: file \"{file}\" must be a relative path of plain names");
        string full = Path.Combine(folder, file);
        if (!File.Exists(full)) throw new InvalidDataException($"{where}: file {full} is missing");
        byte[] bytes = File.ReadAllBytes(full);
        return new CatalogResource(r.Id!, r.Type, Path.GetFileName(file), bytes.Length, Convert.ToHexStringLower(MD5.HashData(bytes)), file);
    }

    public PromotionFlag Flag(string bundle, string platform) =>
        flag with { GameUrl = flag.GameUrl.Replace("{bundle}", Uri.EscapeDataString(bundle), StringComparison.Ordinal) };

    public (IReadOnlyList<CatalogGame> Inner, IReadOnlyList<CatalogGame> Ext) Promoted(string bundle, string platform) =>
        (List(Inner, bundle), List(Ext, bundle));

    public IReadOnlyList<CatalogGame> OtherGames(string bundle, string platform, int page) =>
        [.. List(Other, bundle).Skip((int)Math.Min(int.MaxValue, (long)(page - 1) * pageSize)).Take(pageSize)];

    public IReadOnlyList<CatalogGame> Games(IEnumerable<string> ids) =>
        [.. ids.Select(id => games.FirstOrDefault(g => g.Game.Id == id).Game).OfType<CatalogGame>()];

    // A game is never promoted to itself.
    private List<CatalogGame> List(string list, string bundle) =>
        [.. games.Where(g => g.List == list && g.Package != bundle).Select(g => g.Game)];

    private static bool IsId(string? id) => id is not null && IdPattern().IsMatch(id);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex IdPattern();

    [GeneratedRegex(@"^([A-Za-z0-9_-][A-Za-z0-9_.-]*/)*[A-Za-z0-9_-][A-Za-z0-9_.-]*\.[A-Za-z0-9]{1,8}$")]
    private static partial Regex SafeFile();

    /// <summary>games.json as written by hand or by <see cref="SampleGames"/>.</summary>
    public sealed class GamesFile
    {
        public bool Enabled { get; set; } = true;
        public string? AccountUrl { get; set; }
        /// <summary>The asking game's own store page; "{bundle}" stands for its package id.</summary>
        public string? GameUrl { get; set; }
        public int PageSize { get; set; } = 12;
        public List<GameEntry>? Games { get; set; }
    }

    /// <summary>One game of games.json.</summary>
    public sealed class GameEntry
    {
        public string? Id { get; set; }
        public string? Name { get; set; }
        public string? Package { get; set; }
        public string? StoreUrl { get; set; }
        public string List { get; set; } = Other;
        public string? Price { get; set; }
        public bool Interstitial { get; set; }
        public string? Install { get; set; }
        public double Rating { get; set; }
        public string? RatingCount { get; set; }
        public List<ResourceEntry>? Resources { get; set; }
    }

    /// <summary>One file of a game: its id, type number and path below the folder.</summary>
    public sealed class ResourceEntry
    {
        public string? Id { get; set; }
        public int Type { get; set; }
        public string? File { get; set; }
    }
}
