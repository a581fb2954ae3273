using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// One field of a record. A record registers its fields in declaration order; building,
/// overlaying and resetting walk them in that order. The field's stored key is the record's
/// item key, "_" and the field name.
/// </summary>
internal abstract class GDEField
{
    protected GDEField(IGDEData owner, string name)
    {
        Owner = owner;
        Name = name;
    }

    public string Name { get; }

    protected IGDEData Owner { get; }

    /// <summary>Takes the field from its item's table; no table gives the field's default.</summary>
    public abstract void ReadData(GDEFieldTable? table);

    /// <summary>Takes the stored value under <paramref name="key"/>, keeping the value in memory when nothing is stored.</summary>
    public abstract void ReadSaved(IPrefStore store, string key);

    /// <summary>Deletes the stored value and takes the data resource's value again.</summary>
    public virtual void Reset()
    {
        Owner.DeleteSaved(Name);
        ReadData(Owner.OwnTable());
    }
}

/// <summary>A bool, int, float, string or colour field; an assignment that changes the value saves it at once.</summary>
internal sealed class GDEValueField<T>(IGDEData owner, string name, GDECodec<T> codec) : GDEField(owner, name)
{
    private T value = codec.Default;

    public T Value
    {
        get => value;
        set
        {
            if (codec.Same(this.value, value)) return;
            this.value = value;
            Owner.Save(Name, (store, key) => codec.Write(store, key, value));
        }
    }

    public override void ReadData(GDEFieldTable? table) => value = table is null ? codec.Default : table.Read(Name, codec);

    public override void ReadSaved(IPrefStore store, string key) => value = codec.Read(store, key, value);
}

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
            // No record stores the empty key, which reads back as a record in the null-data state.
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
