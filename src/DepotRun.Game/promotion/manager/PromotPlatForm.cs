using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game;

/// <summary>
/// Store links and the installed-game check. Store URLs from the server are rebuilt into the
/// platform's link form and opened through the app's link opener; a URL whose shape is unknown is
/// not opened at all, since the server's text would otherwise decide what the system opens.
/// </summary>
public static class PromotPlatForm
{
    /// <summary>Opens the store page of the URL; true when a link was opened.</summary>
    public static bool OpenMarketPage(string? url) => OpenMarketPage(url, GetTargetPromotPlatform()).Length > 0;

    /// <summary>Opens the link for that platform and returns it; "" when nothing was opened.</summary>
    public static string OpenMarketPage(string? url, PromotPlatformType platform)
    {
        var keys = PromotUrlKeys.GetPromotUrlKeys(platform);
        if (keys is null || !keys.GetTargetId(url, out _, out _)) return "";
        string link = keys.CheckTargetUrl(url, false);
        PromotDebug.Log(link);
        return App.OpenUrl(link) ? link : "";
    }

    public static string CheckTargetUrl(string? url, PromotPlatformType platform, bool webLink = false) =>
        PromotUrlKeys.GetPromotUrlKeys(platform) is { } keys ? keys.CheckTargetUrl(url, webLink) : url ?? "";

    /// <summary>The id the URL carries; the whole URL when no header matches; "" when the platform has no row.</summary>
    public static string GetTargetId(string? url, PromotPlatformType platform)
    {
        if (PromotUrlKeys.GetPromotUrlKeys(platform) is not { } keys) return "";
        keys.GetTargetId(url, out _, out string id);
        return id;
    }

    /// <summary>The manager's platform; the device's own (Android here) when there is no manager.</summary>
    public static PromotPlatformType GetTargetPromotPlatform() => PromotSystemManagers.Instance?.platform ?? PromotPlatformType.Android;

    /// <summary>Whether the promoted Android game is installed here, by the package id in its store URL.</summary>
    public static bool IsInstalled(PromotResponseBodyGameInfoAndResource game)
    {
        if (GetTargetPromotPlatform() != PromotPlatformType.Android) return false;
        string package = PackageId(GetTargetId(game.url, PromotPlatformType.Android));
        if (package.Length == 0)
        {
            PromotDebug.LogError("Empty Bundle");
            return false;
        }
        try
        {
            if (!PlatformServices.InstalledApps.IsInstalled(package)) return false;
            PromotDebug.PrintMessage(package + " has Installed");
            return true;
        }
        catch (Exception e)
        {
            PromotDebug.Log(e.Message);
            return false;
        }
    }

    /// <summary>The package id at the start of the text: "com.a.b&amp;hl=en" is the package com.a.b.</summary>
    public static string PackageId(string text)
    {
        int end = 0;
        while (end < text.Length && (char.IsAsciiLetterOrDigit(text[end]) || text[end] is '.' or '_')) end++;
        return text[..end];
    }
}
