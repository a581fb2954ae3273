/*
 * Builds event names from fixed words and caller-supplied parts, then passes them to LogEventName.
 * The Log helpers differ in which words they list and in what order; InfoBuilder joins the list
 * with blanks, and LogEventHit trims the result, turns blanks into underscores and sends or holds
 * the event. Changing a word or its position therefore changes the event name that is reported.
 */
using System.Text;

namespace DepotRun.Game;

/// <summary>The words callers put into event names, and the names built from them.</summary>
public partial class AnalyticsEvent
{
    public const string _unlock = "Unlock";
    public const string _upgrade = "Upgrade";
    public const string _vehicle = "Vehicle";
    public const string _map = "Map";
    public const string _paint = "Paint";
    public const string _wheel = "Wheel";
    public const string _gameMode = "GameMode";
    public const string _unlockVehicle = "UnlockVehicle";
    /// <summary>
    /// The value says Map, not Scene, so events built from this word carry "UnlockMap".
    /// </summary>
    public const string _unlockScene = "UnlockMap";
    public const string _unlockPaint = "UnlockPaint";
    public const string _unlockWheel = "UnlockWheel";
    public const string _unlockGameMode = "UnlockGameMode";
    public const string _upgradeVehicle = "UpgradeVehicle";
    public const string _freeCoin = "Free Coins";
    public const string _addOil = "Add Oil";
    public const string _flyGift = "Fly Gift";
    public const string _clicked = "Clicked";
    public const string _success = "Success";
    public const string _coins = "Coins";
    /// <summary>
    /// The inner blank becomes an underscore on sending, so this word appears as "Watch_Ad".
    /// </summary>
    public const string _watchAd = "Watch Ad";
    public const string _gold = "Gold";
    public const string _by = "By";
    public const string _byCoins = "ByCoins";
    public const string _byWatchAd = "ByWatch Ad";
    public const string _byGold = "ByGold";
    public const string _show = "Show";
    public const string _showMenu = "Show Menu";
    public const string _showButton = "Show Button";
    public const string _inGamePlay = "InGamePlay";
    public const string _houseAdBaner = "HouseAdBanner";
    public const string _houseAdNewsPanel = "HouseAdNewsPanel";
    public const string _houseAdInterstitial = "HouseAdInterstitial";

    /// <summary>The non-empty words, with one blank after each word that is not the list's last entry.</summary>
    public static string InfoBuilder(IReadOnlyList<string?> words)
    {
        var text = new StringBuilder();
        for (int i = 0; i < words.Count; i++)
        {
            if (string.IsNullOrEmpty(words[i])) continue;
            text.Append(words[i]);
            // The test looks at the position, not at what follows: "Map", "", "Show" gives "Map
            // Show", but "Map", "" gives "Map " with a trailing blank, which LogEventHit trims.
            if (i < words.Count - 1) text.Append(' ');
        }
        return text.ToString();
    }

    /// <summary>
    /// Only joins, sends nothing; unlike InfoBuilder it keeps the blank when a part is empty.
    /// </summary>
    public static string GetFullAnalyticsKeyName(string menuName, string itemKey) => menuName + " " + itemKey;

    public static void LogItemShowEvent(string itemType, string keyWord = "") => LogEventName([itemType, keyWord, _show]);

    public static void LogItemShowMenuEvent(string itemType, string keyWord = "") => LogEventName([itemType, keyWord, _showMenu]);

    public static void LogItemClickEvent(string itemType, string keyWord = "", string buttonType = "") =>
        LogEventName([itemType, keyWord, buttonType, _clicked]);

    public static void LogItemSuccessEvent(string itemType, string keyWord = "", string buttonType = "") =>
        LogEventName([itemType, keyWord, buttonType, _success]);

    public static void LogUnlockItemShowMenuEvent(string itemType, string keyWord = "") => LogEventName([_unlock, itemType, keyWord, _showMenu]);

    /// <summary>
    /// With two arguments the second is the unlock type, not the key word; the empty key word is
    /// skipped, so "Vehicle", "ByCoins" is sent as "Unlock_Vehicle_ByCoins_Clicked".
    /// </summary>
    public static void LogUnlockItemClickEvent(string itemType, string unlockType) => LogUnlockItemClickEvent(itemType, "", unlockType);

    public static void LogUnlockItemClickEvent(string itemType, string keyWord, string unlockType) =>
        LogEventName([_unlock, itemType, keyWord, unlockType, _clicked]);

    public static void LogUnlockItemSuccessEvent(string itemType, string unlockType) => LogUnlockItemSuccessEvent(itemType, "", unlockType);

    public static void LogUnlockItemSuccessEvent(string itemType, string keyWord, string unlockType) =>
        LogEventName([_unlock, itemType, keyWord, unlockType, _success]);

    /// <summary>
    /// Key word "Night" with "ByCoins" is sent as "GameModeNight_ByCoins_Show_Menu": the mode is
    /// joined without a blank and there is no leading "Unlock".
    /// </summary>
    public static void LogUnlockGameModeShowMenu(string keyWord, string unlockType) => LogItemShowMenuEvent(_gameMode + keyWord, unlockType);

    /// <summary>
    /// Here the key word stays a separate word after "Unlock", so the same input gives
    /// "Unlock_GameMode_Night_ByCoins_Clicked".
    /// </summary>
    public static void LogUnlockGameModeClick(string keyWord, string unlockType) => LogUnlockItemClickEvent(_gameMode, keyWord, unlockType);

    public static void LogUnlockGameModeSuccess(string keyWord, string unlockType) => LogUnlockItemSuccessEvent(_gameMode, keyWord, unlockType);
}
