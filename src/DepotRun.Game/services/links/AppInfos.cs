using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>This app's store page and the rate-me-disabled flag.</summary>
public class AppInfos : Behaviour
{
    public const string AndroidStoreAppPage = "market://details?id=";

    /// <summary>This app's store page; empty means the store-app link built from the app's identifier.</summary>
    public string appMarkDetailUrl = "";
    public string AndroidBundleID = "";
    public string iOSAppID = "";
    public string ratemePrefsKey = "ratemeDisabled";

    public bool IsRatemeDisabled
    {
        get => Prefs.GetInt(ratemePrefsKey, 0) == 1;
        set => Prefs.SetInt(ratemePrefsKey, value ? 1 : 0);
    }

    public void ResetRateme() => IsRatemeDisabled = false;

    /// <summary>Opens this app's store page; the player has been sent to rate, so the prompt never returns.</summary>
    public void ShowGameRatePage()
    {
        IsRatemeDisabled = true;
        PromotPlatForm.OpenMarketPage(GetGameMarketUrl());
    }

    public string GetGameMarketUrl()
    {
        string link = appMarkDetailUrl;
        if (link.Length == 0)
        {
            AndroidBundleID = GetBundleIdentifier();
            link = AndroidStoreAppPage + AndroidBundleID;
        }
        Log.Info("app Page:" + link);
        return link;
    }

    public static string GetBundleIdentifier() => App.Identifier;

    public static string GetCurrentSceneName() => Scenes.ActiveSceneName;
}
