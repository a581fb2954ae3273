namespace DepotRun.Engine;

/// <summary>Facts about the app and the way out of it.</summary>
public static class App
{
    public static string ProductName { get; set; } = "Depot Run";
    /// <summary>The application identifier, as used in store links.</summary>
    public static string Identifier { get; set; } = "com.depotrun.game";
    public static string Version { get; set; } = "1.0.0";
    /// <summary>A stable id for this installation; the host sets it from the data folder.</summary>
    public static string InstallationId { get; set; } = "00000000000000000000000000000000";

    /// <summary>
    /// The game's folders. The executable sets the user's; until then (tests, tools) they sit under
    /// a temporary folder of this process, so nothing touches the player's files.
    /// </summary>
    public static AppFolders Folders { get; set; } =
        AppFolders.UnderRoot(Path.Combine(Path.GetTempPath(), "depotrun-" + Environment.ProcessId));

    /// <summary>The device's unique identifier: this installation's random id, never anything about the machine.</summary>
    public static string DeviceUniqueIdentifier => InstallationId;

    /// <summary>The desktop system the game runs on: "Linux", "Windows" or "macOS".</summary>
    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>Whether the window has the keyboard focus (true until the host says otherwise).</summary>
    public static bool IsFocused => !Runtime.HasCurrent || Runtime.Current.IsFocused;

    /// <summary>
    /// Where checked links go. Headless runs and tests only log them; the desktop host sets a
    /// <see cref="SystemUrlLauncher"/>.
    /// </summary>
    public static IUrlLauncher UrlLauncher { get; set; } = new LoggingUrlLauncher();

    /// <summary>
    /// Opens a web page in the browser: an http or https link, or a store-app link (market://,
    /// itms://) as the store's web page. Any other link is refused with a warning line and
    /// nothing is started. False when the link was refused or could not be handed over.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        string webStoreBase = (Runtime.HasCurrent ? Runtime.Current.Service<GameSettings>() : new GameSettings()).StoreLinksBase;
        string? page = LinkCheck.Openable(url, webStoreBase, out string refusal);
        if (page is null)
        {
            Log.Warning($"OpenUrl: refused {refusal}");
            return false;
        }
        return UrlLauncher.Launch(page);
    }

    /// <summary>
    /// Opens one of the game's own folders in the desktop's file browser, as a file:// link through
    /// the same launcher. Links from servers and content never come here (<see cref="OpenUrl"/>
    /// refuses file links); only an existing folder that no link leads to is opened.
    /// </summary>
    public static bool OpenFolder(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string? problem = Directory.Exists(full) ? FolderLinks.Problem(full) : "it does not exist";
        if (problem is not null)
        {
            Log.Warning($"OpenFolder: refused {full} ({problem})");
            return false;
        }
        return UrlLauncher.Launch(new Uri(full + Path.DirectorySeparatorChar).AbsoluteUri);
    }

    /// <summary>Asks the host to close after the current frame.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;

    public static bool IsQuitting => Runtime.HasCurrent && Runtime.Current.QuitRequested;
}
