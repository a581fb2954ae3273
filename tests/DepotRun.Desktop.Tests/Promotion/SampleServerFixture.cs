using System.Security.Cryptography;
using DepotRun.Engine;
using DepotRun.PromotionServer;

namespace DepotRun.Desktop.Tests.Promotion;

/// <summary>
/// The promotion server run in-process on a free loopback port with the generated sample games
/// (their clips made by ffmpeg where it is installed), shared by the window tests of one class;
/// removed with its folder.
/// </summary>
public sealed class SampleServerFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "promot-window-" + Guid.NewGuid().ToString("N"));

    public SampleServerFixture()
    {
        string games = Path.Combine(folder, "games");
        SampleGames.Write(games, "https://store.example.com/store/apps/", SystemPrograms.FindOnPath("ffmpeg"));
        Server = PromotionServerHost.StartAsync(new PromotionServerOptions
        {
            Catalog = FolderCatalog.Load(games),
            FilesFolder = games,
            Apps = new Dictionary<string, string> { [AppKey] = SecretId },
            StatisticsPath = Path.Combine(folder, "statistics.db"),
            Urls = "http://127.0.0.1:0",
            LogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        }).GetAwaiter().GetResult();
    }

    public string AppKey { get; } = RandomNumberGenerator.GetHexString(32, lowercase: true);
    public string SecretId { get; } = RandomNumberGenerator.GetHexString(32, lowercase: true);
    public PromotionServerHost Server { get; }

    /// <summary>Settings that point the game at this server, as the server's start-up text says.</summary>
    public GameSettings Settings() => new()
    {
        PromotionServer = Server.Origin,
        PromotionDevelopmentOrigin = Server.Origin,
        PromotionAppKey = AppKey,
        PromotionSecretId = SecretId,
    };

    public void Dispose()
    {
        Server.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { /* the system cleans its temporary folder */ }
    }
}
