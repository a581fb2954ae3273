using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Generic record lookups over the run's data dictionary. The first lookup that reads the data
/// asks for its load (nothing happens when <see cref="Main"/> loaded it already).
/// </summary>
public static class GDEDataExtensions
{
    /// <summary>True until the lookups have asked for the load in this run.</summary>
    public static bool initDataFlag => !GDEDataManager.Current.LookupsInitialised;

    public static void InitGDEDataManager()
    {
        var manager = GDEDataManager.Current;
        if (manager.LookupsInitialised) return;
        manager.LookupsInitialised = true;
        if (!manager.Init()) Log.Error("Error initializing!");
    }

    public static GDEDataDictionary GetDataDictionary()
    {
        InitGDEDataManager();
        return GDEDataManager.Current.DataDictionary;
    }

    /// <summary>The schema's item keys in file order; empty for an unknown schema.</summary>
    public static List<string> GetKeysList(string schema) => [.. GetDataDictionary().KeysOfSchema(schema) ?? []];

    public static List<string> GetKeysList<T>() where T : IGDEData => GetKeysList(GDEDataDictionary.SchemaOf(typeof(T)));

    public static List<string> GetKeysList<T>(this IEnumerable<T> records) where T : IGDEData =>
        [.. records.Where(r => r is not null).Select(r => r.Key)];

    public static List<T> GetDataList<T>() where T : IGDEData, new() => GetDataList<T>(GetKeysList<T>());

    public static List<T> GetDataList<T>(string schema) where T : IGDEData, new() => GetDataList<T>(GetKeysList(schema));

    /// <summary>Newly built records for the keys, in order; keys the data lacks are skipped.</summary>
    public static List<T> GetDataList<T>(IEnumerable<string> keys) where T : IGDEData, new()
    {
        var data = GetDataDictionary();
        var list = new List<T>();
        foreach (var key in keys)
            if (data.TryBuild<T>(key, out var record)) list.Add(record);
        return list;
    }

    /// <summary>Builds the record of the key; true when the key exists (the record is in the null-data state otherwise).</summary>
    public static bool TryGetCustom<T>(string key, out T record) where T : IGDEData, new() =>
        GetDataDictionary().TryBuild(key, out record);

    public static T? TryGetCustom<T>(string key) where T : IGDEData, new() =>
        TryGetCustom<T>(key, out var record) ? record : null;

    public static bool TryGetCustom<T>(this IList<T> list, string key, out T? record) where T : IGDEData
    {
        int i = list.GetElementIndex(key);
        record = i >= 0 ? list[i] : null;
        return record is not null;
    }

    public static T? TryGetCustom<T>(this IList<T> list, string key) where T : IGDEData =>
        list.TryGetCustom(key, out var record) ? record : null;

    /// <summary>Index of the first record of the key, or -1; elements that are missing or keyless are logged and passed over.</summary>
    public static int GetElementIndex<T>(this IList<T>? list, string key) where T : IGDEData
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("Data Key is null");
            return -1;
        }
        if (list is null) return -1;
        for (int i = 0; i < list.Count; i++)
        {
            T? element = list[i];
            if (element.IsNullOrEmpty())
            {
                Log.Error(Log.F($"Error : list[{i}] is null!"));
                continue;
            }
            if (string.Equals(element!.Key, key, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public static int GetElementIndex<T>(this IList<T>? list, T? record) where T : IGDEData =>
        record.IsNullOrEmpty() ? -1 : list.GetElementIndex(record!.Key);

    public static bool IsNullOrEmpty<T>(this T? record) where T : IGDEData => record is null || record.Key.Length == 0;

    public static bool ExistKey(string key)
    {
        if (GetDataDictionary().ContainsKey(key)) return true;
        Log.Error("Null Item Of Target Key:" + key);
        return false;
    }
}
