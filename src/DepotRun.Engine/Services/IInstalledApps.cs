namespace DepotRun.Engine.Services;

/// <summary>Which other apps are on this device, and starting one of them.</summary>
public interface IInstalledApps
{
    bool IsInstalled(string appId);

    /// <summary>Starts the app; false when it cannot be started.</summary>
    bool Launch(string appId);
}
