using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The persistent game-data object: loads the data resource when it is created, keeps the one
/// shared player record and hands out record lookups.
/// </summary>
public class Main : Behaviour
{
    public static Main? mainSington;

    private GDEUserDataData? _userData;

    /// <summary>The vehicle the garage last had on show this run, so a trip to the shop and back returns to it.</summary>
    public string shownCar = "";

    /// <summary>The instance; creates the object "Main", kept across scene loads, when there is none.</summary>
    public static Main Sington
    {
        get
        {
            if (!Exists(mainSington))
            {
                var obj = new SceneObject("Main");
                KeepAcrossLoads(obj);
                mainSington = obj.AddComponent<Main>();
            }
            return mainSington!;
        }
    }

    protected override void OnCreate() => GDEDataManager.Current.Init();

    /// <summary>
    /// The player's record, built once and shared so that every writer sees one copy; it is
    /// built again while the data lacks "UserData" (the cached record then has an empty key).
    /// </summary>
    public GDEUserDataData GetUserData()
    {
        if (_userData is null || _userData.Key.Length == 0)
            _userData = GetGameDate().Build<GDEUserDataData>(GDEItemKeys.UserData_UserData);
        return _userData;
    }

    /// <summary>A new record of "level" + the number on every call.</summary>
    public GDELevelDataData GetNowLevelData(int level) =>
        GetGameDate().Build<GDELevelDataData>("level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The schema's item keys in file order (the loaded list itself); none for an unknown schema.</summary>
    public IReadOnlyList<string>? GetKeysBySchema(string schema) => GetGameDate().KeysOfSchema(schema);

    public GDEDataDictionary GetGameDate() => GDEDataManager.Current.DataDictionary;
}
