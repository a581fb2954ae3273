/*
 * Supplies the data and host that the record tests share, with gaps those tests rely on: car1
 * lists car1_Paint9 and car2 names car2_Paint7, and neither item exists. A host must be made
 * before Build is called, because Build takes the dictionary from a static call and not from a
 * host. When a test makes a second host, records built afterwards read that one.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Foundation.Data;

/// <summary>A small data resource and a host that serves it as "gde_data".</summary>
internal static class GameDataFixture
{
    // car2 comes before car1 on purpose: key lists follow the file, not the numbers.
    public const string Json = """
        {
          "_gdeSchema_Car": { "money": "int" },
          "UserData": { "_gdeSchema": "UserData", "money": 300, "nowlevel": 1, "nowcar": "car1", "nowScene": "scene1" },
          "car2": { "_gdeSchema": "Car", "money": 800, "unlockType": "CoinAndWatchAd", "nowpaint": "car2_Paint7", "paint_list": [] },
          "car1": {
            "_gdeSchema": "Car", "isunlcok": true, "money": 0, "speed": 30.5, "toshow": "car1", "unlockType": "Coin",
            "nowpaint": "car1_Paint1", "nowwheel": "car1_Paint2", "goodsList": ["milk"],
            "paint_list": ["car1_Paint1", "car1_Paint2", "car1_Paint9"]
          },
          "car1_Paint1": { "_gdeSchema": "Item", "isunlcok": true, "resouce": "paint_white", "paintcolor": { "r": 0.3, "g": 0.6, "b": 0.9, "a": 1 } },
          "car1_Paint2": { "_gdeSchema": "Item", "money": 150, "paintcolor": { "r": 1, "g": 0, "b": 0, "a": 1 } },
          "level7": {
            "_gdeSchema": "LevelData", "isunlcok": true, "money": 50, "TargetMoney": 100,
            "Time": 120, "g3st": 60, "g2st": 40, "g1st": 10, "showName": "Level 7"
          },
          "Coin": { "_gdeSchema": "UnlockType", "TypeName": "Coin" },
          "CoinAndWatchAd": { "_gdeSchema": "UnlockType", "TypeName": "Coin or Watch Ad" }
        }
        """;

    /// <summary>
    /// Passing null for the JSON registers nothing, which leaves the host without the resource.
    /// </summary>
    public static HeadlessHost NewHost(string? json = Json, IPrefStore? prefs = null)
    {
        var host = new HeadlessHost(prefs);
        if (json is not null) host.Resources.RegisterAsset("gde_data", TextAsset.FromText("gde_data", json));
        return host;
    }

    /// <summary>
    /// The cast works only for hosts made without a store of their own; with another store type it
    /// throws.
    /// </summary>
    public static MemoryPrefStore Store(this HeadlessHost host) => (MemoryPrefStore)host.Prefs;

    /// <summary>
    /// Makes a new record on each call, so a value assigned to an earlier record is seen only if it
    /// was stored.
    /// </summary>
    public static T Build<T>(string key) where T : IGDEData, new() => GDEDataExtensions.GetDataDictionary().Build<T>(key);

    public static IEnumerable<string> Errors(this HeadlessHost host) => host.Log!.Errors;
}
