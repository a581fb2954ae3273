using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace DepotRun.PromotionServer;

/// <summary>How one promotion server runs: what it answers from, whom it accepts, where it listens and stores.</summary>
public sealed class PromotionServerOptions
{
    /// <summary>The games, flag and pages the API answers from.</summary>
    public required IPromotionCatalog Catalog { get; init; }

    /// <summary>The folder served as static files under /files/ (a CDN may serve the same tree instead).</summary>
    public required string FilesFolder { get; init; }

    /// <summary>App keys and their secret ids: the games allowed to ask.</summary>
    public required IReadOnlyDictionary<string, string> Apps { get; init; }

    /// <summary>The SQLite file that keeps game starts, impressions and clicks.</summary>
    public required string StatisticsPath { get; init; }

    /// <summary>Where to listen, as ASP.NET URLs; port 0 picks a free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:8090";

    /// <summary>
    /// The address file links start with, ending in "/" (for a CDN); empty: this server's own
    /// /files/ below the address the request came to.
    /// </summary>
    public string FilesBaseUrl { get; init; } = "";

    /// <summary>How far a request's time stamp may be from the server's clock.</summary>
    public TimeSpan TimeStampTolerance { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Longest request body accepted; the client's largest (a statistics batch) stays far below.</summary>
    public int MaxBodyBytes { get; init; } = 256 * 1024;

    public LogLevel LogLevel { get; init; } = LogLevel.Information;

    /// <summary>Middleware put in front of the protocol (tests put failure switches there).</summary>
    public Action<WebApplication>? BeforeEndpoints { get; init; }
}
