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
