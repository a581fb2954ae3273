namespace DepotRun.Engine.Services;

/// <summary>
/// The desktop's answer: a desktop cannot see or start phone apps, so the installed ones are the
/// ids listed in the settings (none by default), and launching always fails.
/// </summary>
public sealed class ConfiguredInstalledApps : IInstalledApps, IRuntimeSystem
{
    private HashSet<string>? installed;

    /// <summary>Takes the list from the game settings when attached.</summary>
    public ConfiguredInstalledApps() { }

    public ConfiguredInstalledApps(IEnumerable<string> installedIds) => installed = [.. installedIds];

    public void Attach(Runtime runtime) => installed ??= [.. runtime.Service<GameSettings>().InstalledApps];

    public bool IsInstalled(string appId) => installed?.Contains(appId) == true;

    public bool Launch(string appId)
    {
        Log.Info("Launching another app is not supported on the desktop");
        return false;
    }
}
