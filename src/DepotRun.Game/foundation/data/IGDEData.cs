using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Base of the game data records. A record is built from the data resource's item of its key,
/// then overlaid with the player's saved values; every assignment that changes a field writes
/// the preference store at once under <see cref="Key"/>, "_" and the field name. Store errors
/// are logged, never thrown. A record with an empty key (the null-data state: its key is not
/// in the data resource) keeps assignments in memory only, so such records never write keys
/// that other records would read.
/// </summary>
public abstract class IGDEData
{
    private readonly List<GDEField> fields = [];

    protected IGDEData() : this("") { }

    protected IGDEData(string key) => Key = key ?? "";

    /// <summary>The record's item key, such as "car3" or "UserData"; empty in the null-data state.</summary>
    public string Key { get; private set; }

    /// <summary>The data dictionary the record was built from; the run's loaded data when built by hand.</summary>
    internal GDEDataDictionary? Source { get; set; }

    internal GDEDataDictionary Data => Source ?? GDEDataManager.Current.DataDictionary;

    private static IPrefStore Store => Runtime.Current.Prefs;

    /// <summary>Takes every field from the item's table (when given) in declaration order, then the saved values.</summary>
    public virtual void LoadFromDict(string dataKey, GDEFieldTable? table)
    {
        Key = dataKey ?? "";
        if (table is not null)
        {
            Source = table.Owner;
            foreach (var f in fields) f.ReadData(table);
        }
        LoadFromSavedData(Key);
    }

    /// <summary>Overlays every field with its stored value; a field never stored keeps its value.</summary>
    public virtual void LoadFromSavedData(string dataKey)
    {
        Key = dataKey ?? "";
        if (Key.Length == 0) return;
        foreach (var f in fields)
        {
            string key = StoreKey(f.Name);
            try { f.ReadSaved(Store, key); }
            catch (Exception e) { Log.Error($"Reading saved {key} failed: {e.Message}"); }
        }
    }

    /// <summary>Marks a record asked for under a key the data resource does not hold.</summary>
    public void SetNullDataState() => Key = "";

    /// <summary>Deletes every stored field, resets referenced and listed records, and builds the record again.</summary>
    public void ResetAll()
    {
        foreach (var f in fields) f.Reset();
        LoadFromDict(Key, OwnTable());
    }

    private protected GDEValueField<T> Value<T>(string name, GDECodec<T> codec) => Add(new GDEValueField<T>(this, name, codec));

    private protected GDEReferenceField<T> Reference<T>(string name) where T : IGDEData, new() =>
        Add(new GDEReferenceField<T>(this, name));

    private protected GDEStringListField StringList(string name) => Add(new GDEStringListField(this, name));

    private protected GDERecordListField<T> RecordList<T>(string name) where T : IGDEData, new() =>
        Add(new GDERecordListField<T>(this, name));

    internal void Save(string field, Action<IPrefStore, string> write)
    {
        if (Key.Length == 0)
        {
            Log.Error($"{GetType().Name} has no item key: {field} is kept in memory only");
            return;
        }
        string key = StoreKey(field);
        try { write(Store, key); }
        catch (Exception e) { Log.Error($"Saving {key} failed: {e.Message}"); }
    }

    internal void DeleteSaved(string field)
    {
        if (Key.Length == 0) return;
        string key = StoreKey(field);
        try { Store.DeleteKey(key); }
        catch (Exception e) { Log.Error($"Deleting saved {key} failed: {e.Message}"); }
    }

    /// <summary>This record's item in its data dictionary, or none.</summary>
    internal GDEFieldTable? OwnTable() => Data.Find(Key, GDEDataDictionary.SchemaOf(GetType()));

    private string StoreKey(string field) => Key + "_" + field;

    private TField Add<TField>(TField field) where TField : GDEField
    {
        fields.Add(field);
        return field;
    }
}
