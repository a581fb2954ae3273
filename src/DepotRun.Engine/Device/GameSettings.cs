using System.Text.Json.Serialization;

namespace DepotRun.Engine;

/// <summary>
/// The settings the player or a deployment can change without a rebuild: window, data folder,
/// service addresses and keys, and the behaviour of the ad stand-in. Kept as JSON in the config
/// folder (see <see cref="GameSettingsFile"/>); the command line overrides some of them per run.
/// <para>The keys are secrets: nothing may log them, and this class has no ToString that shows them.</para>
/// </summary>
public sealed class GameSettings
{
    public const int MinWindowSize = 160;
    public const int MaxWindowSize = 16384;
    public const float MaxAdLatencySeconds = 60f;

    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool FullScreen { get; set; }

    /// <summary>Where saves live; empty means the platform's data folder.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>The promotion server's origin: scheme, host and port.</summary>
    public string PromotionServer { get; set; } = "https://localhost:8090";

    /// <summary>
    /// The origin (scheme, host and port) of a development promotion server that may use plain
    /// http, its files included; empty: the promotion client speaks https only.
    /// </summary>
    public string PromotionDevelopmentOrigin { get; set; } = "";

    /// <summary>The promotion app key (32 lowercase hexadecimal digits), sent with every request. Secret from logs.</summary>
    public string PromotionAppKey { get; set; } = "";

    /// <summary>The promotion secret id (32 lowercase hexadecimal digits); never sent, never logged.</summary>
    public string PromotionSecretId { get; set; } = "";

    /// <summary>The key the promotion client signs requests with: the secret id followed by the app key.</summary>
    [JsonIgnore]
    public string PromotionSigningKey => PromotionSecretId + PromotionAppKey;

    /// <summary>The ad-mediation application key; never logged.</summary>
    public string AdAppKey { get; set; } = "";

    /// <summary>The web store's base for app pages, ending in "/store/apps/"; store links open below it.</summary>
    public string StoreLinksBase { get; set; } = "https://store.example.com/store/apps/";

    /// <summary>The share of ad requests the ad stand-in fills, 0 to 1.</summary>
    public float AdFillRate { get; set; } = 1f;

    /// <summary>Seconds the ad stand-in takes to load an ad.</summary>
    public float AdLatencySeconds { get; set; } = 0.5f;

    /// <summary>
    /// Application ids the installed-apps query reports as installed. A desktop has no way to ask,
    /// so this list (empty by default) stands in for the answer, for tests and trials.
    /// </summary>
    public List<string> InstalledApps { get; set; } = [];

    public static bool IsWindowSize(int size) => size is >= MinWindowSize and <= MaxWindowSize;

    /// <summary>
    /// Puts every value that is out of range back to its default and says what was wrong, one text
    /// per value. The texts name the setting and never show a key.
    /// </summary>
    public List<string> ResetInvalidValues()
    {
        var defaults = new GameSettings();
        var problems = new List<string>();

        void Check(bool valid, string problem, Action reset)
        {
            if (valid) return;
            problems.Add(problem);
            reset();
        }

        Check(IsWindowSize(WindowWidth), $"windowWidth must be {MinWindowSize} to {MaxWindowSize}", () => WindowWidth = defaults.WindowWidth);
        Check(IsWindowSize(WindowHeight), $"windowHeight must be {MinWindowSize} to {MaxWindowSize}", () => WindowHeight = defaults.WindowHeight);
        DataFolder ??= "";
        Check(PromotionDevelopmentOrigin is null || PromotionDevelopmentOrigin.Length == 0 || IsOrigin(PromotionDevelopmentOrigin, allowHttp: true),
            "promotionDevelopmentOrigin must be empty or an origin such as http://127.0.0.1:8090", () => PromotionDevelopmentOrigin = "");
        PromotionDevelopmentOrigin ??= "";
        Check(PromotionServer is null || PromotionServer.Length == 0 || IsOrigin(PromotionServer, allowHttp: false)
              || SameOrigin(PromotionServer, PromotionDevelopmentOrigin),
            "promotionServer must be an https:// address (http:// only as the promotionDevelopmentOrigin)", () => PromotionServer = defaults.PromotionServer);
        PromotionServer ??= "";
        Check(IsKeyOrEmpty(PromotionAppKey), "promotionAppKey must be empty or 32 lowercase hexadecimal digits", () => PromotionAppKey = "");
        Check(IsKeyOrEmpty(PromotionSecretId), "promotionSecretId must be empty or 32 lowercase hexadecimal digits", () => PromotionSecretId = "");
        AdAppKey ??= "";
        InstalledApps ??= [];
        Check(StoreLinksBase is not null && IsStoreBase(StoreLinksBase),
            "storeLinksBase must be an https:// address ending in /", () => StoreLinksBase = defaults.StoreLinksBase);
        Check(AdFillRate is >= 0f and <= 1f, "adFillRate must be 0 to 1", () => AdFillRate = defaults.AdFillRate);
        Check(AdLatencySeconds is >= 0f and <= MaxAdLatencySeconds, $"adLatencySeconds must be 0 to {MaxAdLatencySeconds}",
            () => AdLatencySeconds = defaults.AdLatencySeconds);
        return problems;
    }

    private static bool IsKeyOrEmpty(string? key) =>
        key is not null && (key.Length == 0 || (key.Length == 32 && key.All(char.IsAsciiHexDigitLower)));

    private static bool IsOrigin(string address, bool allowHttp) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (allowHttp && uri.Scheme == Uri.UriSchemeHttp))
        && uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.UserInfo.Length == 0;

    /// <summary>Both are absolute addresses with the same scheme, host and port.</summary>
    public static bool SameOrigin(string? a, string? b) =>
        Uri.TryCreate(a, UriKind.Absolute, out var x) && Uri.TryCreate(b, UriKind.Absolute, out var y)
        && x.Scheme == y.Scheme && string.Equals(x.IdnHost, y.IdnHost, StringComparison.OrdinalIgnoreCase) && x.Port == y.Port;

    private static bool IsStoreBase(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps && address.EndsWith('/') && uri.Query.Length == 0;
}
