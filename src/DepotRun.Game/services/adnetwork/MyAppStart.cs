using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game;

/// <summary>
/// A second, simpler start-up of the ad-mediation service that a scene may carry; nothing creates
/// it. The key comes from <see cref="appKey"/> or else the settings, and is never logged; no user
/// id is set unless one is given.
/// </summary>
public class MyAppStart : Behaviour
{
    /// <summary>The service's user id; empty sets none (a fixed id would merge every player into one).</summary>
    public string uniqueUserId = "";
    /// <summary>The service's app key; empty takes the settings' adAppKey.</summary>
    public string appKey = "";
    public bool setAdaptersDebug;

    private static IAdMediation Sdk => PlatformServices.Ads;

    protected override void OnStart()
    {
        Log.Info("MyAppStart Start");
        Log.Info("MyAppStart advertiser id : " + Sdk.AdvertiserId);
        Log.Info("MyAppStart validate integration");
        Sdk.ValidateIntegration();
        Log.Info("MyAppStart engine version : " + typeof(Runtime).Assembly.GetName().Version);
        Log.Info("MyAppStart mediation init begins");
        if (uniqueUserId.Length > 0) Sdk.SetUserId(uniqueUserId);
        Sdk.Init(appKey.Length > 0 ? appKey : Runtime.Current.Service<GameSettings>().AdAppKey);
        if (setAdaptersDebug) Sdk.SetDebug(true);
    }

    protected override void OnAppPause(bool paused)
    {
        Log.Info("MyAppStart OnApplicationPause : " + paused);
        Sdk.SetAppPaused(paused);
    }
}
