using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun;

/// <summary>
/// Everything a host needs before the first frame: logging to the console and the log file, the
/// settings (with the command line's overrides), the folders, the installation id and the
/// preference database. Disposing closes the database and the log file.
/// </summary>
internal sealed class GameSetup : IDisposable
{
    public const string LogFileName = "depotrun.log";
    public const string PrefsFileName = "prefs.db";

    private readonly ILogSink[] sinks;

    private GameSetup(GameSettings settings, SqlitePrefStore prefs, ILogSink[] sinks)
    {
        Settings = settings;
        Prefs = prefs;
        this.sinks = sinks;
    }

    public GameSettings Settings { get; }
    public SqlitePrefStore Prefs { get; }

    /// <summary>Sets everything up; null (after an error line) when the game cannot start.</summary>
    public static GameSetup? Create(LaunchOptions options)
    {
        var folders = AppFolders.ForCurrentUser();
        ILogSink[] sinks = [new ConsoleLogSink(), .. OpenLogFile(folders)];
        foreach (var sink in sinks) Log.AddSink(sink);

        var settings = GameSettingsFile.LoadOrCreate(Path.Combine(folders.Config, GameSettingsFile.FileName));
        if (options.Width is int width) settings.WindowWidth = width;
        if (options.Height is int height) settings.WindowHeight = height;
        if (options.FullScreen is bool fullScreen) settings.FullScreen = fullScreen;

        folders = folders.WithDataFolder(options.DataFolder ?? settings.DataFolder);
        SqlitePrefStore prefs;
        try
        {
            folders = folders.CreateWritable();
            prefs = SqlitePrefStore.Open(Path.Combine(folders.Data, PrefsFileName));
        }
        catch (Exception e)
        {
            Log.Error($"Cannot open the saves in {folders.Data} ({e.Message}); fix the folder or choose another with --data-dir");
            RemoveSinks(sinks);
            return null;
        }

        App.Folders = folders;
        App.InstallationId = InstallationId.LoadOrCreate(folders.Data);
        Log.Info($"{App.ProductName} {App.Version}: saves in {prefs.Path}, settings in {folders.Config}, logs in {folders.Logs}");
        return new GameSetup(settings, prefs, sinks);
    }

    /// <summary>
    /// Puts the settings and the window size into a new runtime (game code finds them as a service),
    /// registers the game's content (templates, assets and the build list) and has the player's
    /// level and vehicle built while the start screen shows.
    /// </summary>
    public void Apply(Runtime runtime)
    {
        runtime.SetService(Settings);
        runtime.Screen.Width = Settings.WindowWidth;
        runtime.Screen.Height = Settings.WindowHeight;
        runtime.Screen.FullScreen = Settings.FullScreen;
        GameContent.Register(runtime);
        LevelWarmUp.Start(runtime);
    }

    public void Dispose()
    {
        Prefs.Dispose();
        RemoveSinks(sinks);
    }

    private static void RemoveSinks(ILogSink[] sinks)
    {
        foreach (var sink in sinks)
        {
            Log.RemoveSink(sink);
            (sink as IDisposable)?.Dispose();
        }
    }

    // The game still runs without a log file; the console keeps the lines.
    private static ILogSink[] OpenLogFile(AppFolders folders)
    {
        try
        {
            return [new FileLogSink(Path.Combine(folders.Logs, LogFileName))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Error] Cannot write the log file in {folders.Logs} ({e.Message}); logging to the console only");
            return [];
        }
    }
}
