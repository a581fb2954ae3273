using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A reference to another record, stored as that record's item key. References compare by
/// identity: a newly built record of the same key counts as a change.
/// </summary>
internal sealed class GDEReferenceField<T>(IGDEData owner, string name) : GDEField(owner, name)
    where T : IGDEData, new()
{
    private T? value;

    public T? Value
    {
        get => value;
        set
        {
            if (ReferenceEquals(this.value, value)) return;
            this.value = value;
            // Assigning no record stores the empty key, which reads back as a record in the null-data state.
            string stored = value?.Key ?? "";
            Owner.Save(Name, (store, key) => store.SetString(key, stored));
        }
    }

    public override void ReadData(GDEFieldTable? table) =>
        value = table is null ? null : Owner.Data.Build<T>(table.ReadKey(Name));

    public override void ReadSaved(IPrefStore store, string key)
    {
        string current = value?.Key ?? "";
        string stored = store.GetString(key, current);
        if (!string.Equals(stored, current, StringComparison.Ordinal)) value = Owner.Data.Build<T>(stored);
    }

    public override void Reset()
    {
        base.Reset();
        value?.ResetAll();
    }
}
