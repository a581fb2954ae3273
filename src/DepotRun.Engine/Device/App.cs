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

    /// <summary>Asks the host to close after the current frame.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;

    public static bool IsQuitting => Runtime.HasCurrent && Runtime.Current.QuitRequested;
}
