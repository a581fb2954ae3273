namespace DepotRun.Engine;

/// <summary>Hands a checked web address to the system's browser.</summary>
public interface IUrlLauncher
{
    /// <summary>False when the address could not be handed over.</summary>
    bool Launch(string url);
}
