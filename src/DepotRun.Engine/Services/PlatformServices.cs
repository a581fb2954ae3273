namespace DepotRun.Engine.Services;

/// <summary>
/// The services of the running game. Each is the desktop stand-in unless something (a host, a
/// test) registered another implementation with <see cref="Runtime.SetService{T}"/> under the
/// interface type first.
/// </summary>
public static class PlatformServices
{
    public static IAdMediation Ads => Get<IAdMediation, LocalAdMediation>();
    public static IAnalytics Analytics => Get<IAnalytics, LocalAnalytics>();
    public static IInstalledApps InstalledApps => Get<IInstalledApps, ConfiguredInstalledApps>();

    private static TService Get<TService, TStandIn>() where TService : class where TStandIn : class, TService, new()
    {
        var runtime = Runtime.Current;
        if (runtime.TryGetService<TService>(out var service)) return service;
        TService standIn = new TStandIn();
        runtime.SetService(standIn);
        return standIn;
    }
}
