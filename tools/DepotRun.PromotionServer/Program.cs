/*
 * Starts the server from command-line options and turns the expected failures into one line on
 * standard error and exit code 1. RunAsync loads the catalog before it reads the keys and opens
 * the port, so a bad games.json ends the start early. One games folder feeds both the catalog and
 * the file links, while the keys, the statistics and the generated sample share the data folder.
 */
using DepotRun.Engine;

namespace DepotRun.PromotionServer;

/// <summary>
/// The promotion server for trying cross-promotion (`dotnet run --project tools/DepotRun.PromotionServer`):
/// options, the sample folder, the keys, then the server until Ctrl+C.
/// </summary>
internal static class ServerProgram
{
    public static Task<int> Main(string[] args) => RunAsync(args);

    private const string Usage = """
        Usage: DepotRun.PromotionServer [options]
          --games <folder>   the games to serve (games.json and its files); default: a generated sample folder
          --data <folder>    where the keys, the statistics database and the sample folder live
          --urls <urls>      where to listen (default http://127.0.0.1:8090; https needs a Kestrel certificate setting)
          --files-base <url> the address file links start with, for a CDN (default: this server's /files/)
          --help             show this text
        """;

    public static async Task<int> RunAsync(string[] args)
    {
        // An option given twice keeps its last value.
        var options = new Dictionary<string, string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Arguments are read in order, so a mistake before the help option is reported instead
            // of the help text.
            if (a is "--help" or "-h")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            if (a is not ("--games" or "--data" or "--urls" or "--files-base")) return Fail($"unknown option {a} (see --help)");
            // A following word that starts with "--" counts as a missing value: "--data --urls"
            // fails here and does not create a folder named "--urls".
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return Fail($"{a} needs a value");
            options[a] = args[++i];
        }

        // Create matters on a fresh account: without it a missing folder comes back as an empty
        // string, and the data would land below the current directory.
        string data = options.GetValueOrDefault("--data") ?? Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "depotrun-promotion-server");
        // Declared outside the try because the second catch names it in its message.
        string urls = options.GetValueOrDefault("--urls") ?? "http://127.0.0.1:8090";
        try
        {
            string games = options.GetValueOrDefault("--games") ?? Sample(data);
            var catalog = FolderCatalog.Load(games);
            var keys = ServerKeys.LoadOrCreate(Path.Combine(data, ServerKeys.FileName));
            // The server is disposed on leaving the try block, which stops it and closes the
            // statistics store.
            await using var server = await PromotionServerHost.StartAsync(new PromotionServerOptions
            {
                Catalog = catalog,
                FilesFolder = games,
                Apps = new Dictionary<string, string> { [keys.AppKey] = keys.SecretId },
                StatisticsPath = Path.Combine(data, "statistics.db"),
                Urls = urls,
                FilesBaseUrl = options.GetValueOrDefault("--files-base") ?? "",
            });
            // Origin is the address really bound, so with port 0 in the urls option the printed
            // settings still show the port in use.
            PrintSettings(server.Origin, games, catalog.Count, keys);
            await server.WaitForShutdownAsync();
            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            // Kestrel reports a port already in use as an IOException, so that case ends here with
            // Kestrel's own message.
            return Fail(e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or System.Net.Sockets.SocketException or UriFormatException)
        {
            return Fail($"cannot listen on {urls} ({e.GetBaseException().Message})");
        }
    }

    /// <summary>The sample folder below the data folder, generated on the first start.</summary>
    private static string Sample(string data)
    {
        string folder = Path.Combine(data, "sample-games");
        // games.json marks a finished sample, so edits made to it by hand survive later starts;
        // deleting it brings the sample back.
        if (File.Exists(Path.Combine(folder, FolderCatalog.FileName))) return folder;
        Console.WriteLine($"Writing {SampleGames.Count} sample games to {folder} ...");
        string? problem = SampleGames.Write(folder, "https://store.example.com/store/apps/", SystemPrograms.FindOnPath("ffmpeg"));
        // A problem is only noted, and loading the catalog afterwards decides whether the folder
        // can be served.
        if (problem is not null) Console.WriteLine("Note: " + problem);
        return folder;
    }

    private static void PrintSettings(string origin, string games, int count, ServerKeys keys)
    {
        // A plain http origin needs one more settings line. It is inserted with its own line break
        // and two-space indent, because the raw string does not indent inserted text.
        bool plain = origin.StartsWith("http://", StringComparison.Ordinal);
        Console.WriteLine($"""

            Promotion server on {origin}, serving {count} games from {games}
            Put these lines into the game's settings.json (its folder is in the README), then start the game:

              "promotionServer": "{origin}",{(plain ? $"\n  \"promotionDevelopmentOrigin\": \"{origin}\"," : "")}
              "promotionAppKey": "{keys.AppKey}",
              "promotionSecretId": "{keys.SecretId}",

            Press Ctrl+C to stop.
            """);
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("Promotion server: " + message);
        return 1;
    }
}
