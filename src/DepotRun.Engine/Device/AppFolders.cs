namespace DepotRun.Engine;

/// <summary>
/// Where the game keeps its files, following the desktop's conventions for user data.
/// <list type="bullet">
/// <item>Data: saves (the preference database), the installation id, downloaded promotion files.</item>
/// <item>Config: the settings file.</item>
/// <item>Cache: files that can be fetched again.</item>
/// <item>State: logs.</item>
/// <item>Pictures: the user's pictures folder (screenshots go below it).</item>
/// <item>StreamingAssets: read-only content shipped next to the executable.</item>
/// </list>
/// </summary>
public sealed record AppFolders(string Data, string Config, string Cache, string State, string Pictures, string StreamingAssets)
{
    private const string UnixName = "depotrun";
    private const string DesktopName = "DepotRun";

    public string Logs => State;

    /// <summary>The content folder shipped next to the executable.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folders of the user running the game on this system.</summary>
    public static AppFolders ForCurrentUser()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows()) return ForWindows();
        if (OperatingSystem.IsMacOS()) return ForMacOS(home);
        return ForXdg(Environment.GetEnvironmentVariable, home, ContentFolder);
    }

    /// <summary>
    /// Linux and other XDG desktops: $XDG_DATA_HOME, $XDG_CONFIG_HOME, $XDG_CACHE_HOME and
    /// $XDG_STATE_HOME (each with its standard fallback under the home folder; relative values are
    /// ignored, as the base-directory rules require), and the pictures folder from
    /// $XDG_PICTURES_DIR, then user-dirs.dirs, then ~/Pictures.
    /// </summary>
    public static AppFolders ForXdg(Func<string, string?> variable, string home, string streamingAssets)
    {
        string Base(string name, string fallback) => AbsoluteOrNull(variable(name)) ?? Path.Combine(home, fallback);

        string config = Base("XDG_CONFIG_HOME", ".config");
        string pictures = AbsoluteOrNull(variable("XDG_PICTURES_DIR"))
            ?? XdgUserDirs.Find(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR", home)
            ?? Path.Combine(home, "Pictures");
        return new AppFolders(
            Data: Path.Combine(Base("XDG_DATA_HOME", Path.Combine(".local", "share")), UnixName),
            Config: Path.Combine(config, UnixName),
            Cache: Path.Combine(Base("XDG_CACHE_HOME", ".cache"), UnixName),
            State: Path.Combine(Base("XDG_STATE_HOME", Path.Combine(".local", "state")), UnixName),
            Pictures: pictures,
            StreamingAssets: streamingAssets);
    }

    /// <summary>Every folder under one root; tests and tools use this to stay out of the user's files.</summary>
    public static AppFolders UnderRoot(string root) => new(
        Data: Path.Combine(root, "data"),
        Config: Path.Combine(root, "config"),
        Cache: Path.Combine(root, "cache"),
        State: Path.Combine(root, "state"),
        Pictures: Path.Combine(root, "pictures"),
        StreamingAssets: ContentFolder);

    /// <summary>These folders with the data folder moved to <paramref name="folder"/> (empty: unchanged).</summary>
    public AppFolders WithDataFolder(string? folder) =>
        string.IsNullOrWhiteSpace(folder) ? this : this with { Data = Path.GetFullPath(folder) };

    /// <summary>
    /// Creates the folders the game writes to at start (not pictures: that is the user's). Only the
    /// data folder, which holds the saves, is required: it throws when that cannot be made. A cache
    /// folder that cannot be used gives way to a new private temporary folder (one warning line; the
    /// folders returned hold it); the settings and log folders are left to their readers, which fall
    /// back to the defaults and the console and say so.
    /// </summary>
    public AppFolders CreateWritable()
    {
        Directory.CreateDirectory(Data);
        TryCreate(Config);
        TryCreate(State);
        if (TryCreate(Cache) is not string problem) return this;
        string temporary = Directory.CreateTempSubdirectory("depotrun-cache-").FullName;
        Log.Warning($"Cache folder {Cache} cannot be used ({problem}); downloads go to {temporary} for this run");
        return this with { Cache = temporary };
    }

    // Null when the folder exists or was made; else why not.
    private static string? TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static AppFolders ForWindows()
    {
        string local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DesktopName);
        return new AppFolders(
            Data: local,
            Config: Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), DesktopName),
            Cache: Path.Combine(local, "Cache"),
            State: Path.Combine(local, "Logs"),
            Pictures: Environment.GetFolderPath(Environment.SpecialFolder.MyPictures),
            StreamingAssets: ContentFolder);
    }

    private static AppFolders ForMacOS(string home)
    {
        // LocalApplicationData is ~/Library/Application Support on macOS.
        string support = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DesktopName);
        string library = Path.Combine(home, "Library");
        return new AppFolders(
            Data: support,
            Config: support,
            Cache: Path.Combine(library, "Caches", DesktopName),
            State: Path.Combine(library, "Logs", DesktopName),
            Pictures: Environment.GetFolderPath(Environment.SpecialFolder.MyPictures),
            StreamingAssets: ContentFolder);
    }

    private static string? AbsoluteOrNull(string? path) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}
