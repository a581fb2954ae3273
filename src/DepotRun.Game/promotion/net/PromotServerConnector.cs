using System.Collections;
using System.Globalization;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The promotion server's client: one call per server operation, each returning a request routine
/// that the caller starts on its own behaviour. The routine signs the URL, posts the record as
/// JSON, waits for the reply and calls either the success callback with the typed reply or the
/// fail callback with a text. Its first step runs inside the start call.
/// <para>Exclusive requests keep each other apart: while one is in flight another is refused with
/// "Wait For Last One Request" and not sent. The flag belongs to the request that set it and is
/// released when that request ends or is stopped.</para>
/// </summary>
public static class PromotServerConnector
{
    public const string getGamePromotFlagAPI = "/game/promote/enable";
    public const string getPromotGameListAPI = "/game/promote/active/list";
    public const string getUnPromotGameListAPI = "/game/promote/inactive/list";
    public const string getGameResourceListAPI = "/game/resource/list";
    public const string sendGameStartEventApi = "/statistic/game/start";
    public const string sendResourceClickEventApi = "/statistic/resource/click";
    public const string sendResourceDisplayedEventApi = "/statistic/resource/show";

    /// <summary>A reply must arrive within this many seconds; a stalled one fails like a transport error.</summary>
    public const float RequestTimeoutSeconds = 20f;

    /// <summary>Replies are lists of a few hundred games at most; anything larger is refused.</summary>
    public const long MaxReplyBytes = 4L * 1024 * 1024;

    private static GameSettings Settings => Runtime.Current.Service<GameSettings>();

    /// <summary>The server's origin (scheme, host and port), from the promotionServer setting.</summary>
    public static string address => (Settings.PromotionServer ?? "").TrimEnd('/');

    /// <summary>An exclusive request is in flight.</summary>
    public static bool inActioning => Runtime.Current.Service<ExclusiveFlag>().owner is not null;

    public static IEnumerator RequestGamePromotFlag(string bundle, PromotPlatformType platform,
        Action<PromotResponseBodyPromotFlag>? success, Action<string>? fail) =>
        ConnectAPI(getGamePromotFlagAPI, new PromotRequestBodyGameKey(bundle, platform), success, fail, true);

    public static IEnumerator RequestPromotGameList(string bundle, PromotPlatformType platform,
        Action<PromotResponseBodyOnPromotGames>? success, Action<string>? fail, IEnumerable<PromotResourceType> types) =>
        ConnectAPI(getPromotGameListAPI, new PromotRequestBodyResourceType(bundle, platform, types), success, fail, false);

    public static IEnumerator RequestUnPromotGameList(string bundle, PromotPlatformType platform, int page,
        Action<PromotResponseBodyUnPromotGames>? success, Action<string>? fail, IEnumerable<PromotResourceType> types) =>
        ConnectAPI(getUnPromotGameListAPI, new PromotRequestBodyResourceTypeAndPage(bundle, platform, types, page), success, fail, true);

    public static IEnumerator RequestGamePromotResources(Action<PromotResponseBodyAdditionPromotGames>? success,
        Action<string>? fail, IEnumerable<PromotRequestBodyGameResource> games) =>
        ConnectAPI(getGameResourceListAPI, new PromotRequestBodyGameResourceList(games), success, fail, false);

    public static IEnumerator SendGameStartEvent(string bundle, PromotPlatformType platform,
        Action<PromotResponseBodyMessage>? success, Action<string>? fail, bool checkActioning) =>
        SendPromotEvent(sendGameStartEventApi, bundle, platform, success, fail, checkActioning);

    public static IEnumerator SendClickEvenst(Action<PromotResponseBodyMessage>? success, Action<string>? fail,
        bool checkActioning, IEnumerable<PromotEventBodyPromotIDs> ids) =>
        SendPromotEvent(sendResourceClickEventApi, success, fail, checkActioning, ids);

    public static IEnumerator SendDisplayedEvenst(Action<PromotResponseBodyMessage>? success, Action<string>? fail,
        bool checkActioning, IEnumerable<PromotEventBodyPromotIDs> ids) =>
        SendPromotEvent(sendResourceDisplayedEventApi, success, fail, checkActioning, ids);

    public static IEnumerator SendPromotEvent(string path, string bundle, PromotPlatformType platform,
        Action<PromotResponseBodyMessage>? success, Action<string>? fail, bool checkActioning) =>
        ConnectAPI(path, new PromotEventBodyClientDevice(bundle, platform, App.InstallationId), success, fail, checkActioning);

    public static IEnumerator SendPromotEvent(string path, Action<PromotResponseBodyMessage>? success, Action<string>? fail,
        bool checkActioning, IEnumerable<PromotEventBodyPromotIDs> ids) =>
        ConnectAPI(path, new PromotEventBodyDeviceAndPromotIds(App.InstallationId, ids), success, fail, checkActioning);

    public static IEnumerator ConnectAPI<T>(string path, object record, Action<T>? success, Action<string>? fail, bool checkActioning)
        where T : PromotResponseBodyMessage =>
        Connect(address + path, record, success, fail, checkActioning);

    public static IEnumerator Connect<T>(string url, object record, Action<T>? success, Action<string>? fail, bool checkActioning)
        where T : PromotResponseBodyMessage =>
        new PromotServerRequest<T>(url, record, success, fail, checkActioning).Run();

    /// <summary>Writes the body, signs it and appends the query to <paramref name="url"/>; returns the body.</summary>
    public static string SignConnectUrl(ref string url, object record)
    {
        string body = PromotJsonCustom.ToJson(record);
        string timeStamp = GetTimeStamp();
        url = url + "?timestamp=" + timeStamp + "&sign=" + GetSign(body, timeStamp) + "&appkey=" + Settings.PromotionAppKey;
        return body;
    }

    /// <summary>Milliseconds since 1970-01-01 UTC in decimal.</summary>
    public static string GetTimeStamp() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);

    public static string GetSign(string body, string timeStamp) => GetSign(body, timeStamp, Settings.PromotionSigningKey);

    /// <summary>
    /// SHA-1 of body, time stamp and key joined, spaces removed and the characters sorted by code
    /// unit, so the order of the three parts does not matter. The server checks exactly this.
    /// </summary>
    public static string GetSign(string body, string timeStamp, string signingKey)
    {
        var chars = (body + timeStamp + signingKey).Where(c => c != ' ').ToArray();
        Array.Sort(chars);
        return GetSHA1(new string(chars));
    }

    public static string GetSHA1(string text)
    {
        try { return Engine.Net.Digest.Sha1Hex(text); }
        catch (Exception e)
        {
            PromotDebug.LogError("SHA1 Error:" + e.Message);
            return "";
        }
    }

    public static void InvokeAction<T>(Action<T>? callback, T value) => callback?.Invoke(value);

    /// <summary>Which request holds the exclusive flag, per runtime.</summary>
    internal sealed class ExclusiveFlag
    {
        public object? owner;
    }
}
