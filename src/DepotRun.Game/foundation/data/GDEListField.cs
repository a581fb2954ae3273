using System.Text.Json;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A list field: a JSON array of texts in the data resource and in the store. It is saved only
/// by an explicit <see cref="Save"/>, and taken from the store only when its key exists there.
/// </summary>
internal abstract class GDEListField<TItem>(IGDEData owner, string name) : GDEField(owner, name)
{
    public List<TItem> Items { get; } = [];

    protected abstract TItem FromDataText(string text);

    /// <summary>A stored entry that no longer resolves is left out.</summary>
    protected abstract bool TryFromStoredText(string text, out TItem item);

    protected abstract string ToText(TItem item);

    public void Save()
    {
        string json = JsonSerializer.Serialize(Items.Select(ToText).ToArray());
        Owner.Save(Name, (store, key) => store.SetString(key, json));
    }

    public override void ReadData(GDEFieldTable? table)
    {
        Items.Clear();
        if (table is null) return;
        foreach (var text in table.ReadTexts(Name)) Items.Add(FromDataText(text));
    }

    public override void ReadSaved(IPrefStore store, string key)
    {
        if (!store.HasKey(key)) return;
        string[]? texts;
        try { texts = JsonSerializer.Deserialize<string[]>(store.GetString(key, "")); }
        catch (JsonException)
        {
            Log.Error($"Stored list {key} is not a JSON array of texts; the list is kept");
            return;
        }
        Items.Clear();
        foreach (var text in texts ?? [])
            if (text is not null && TryFromStoredText(text, out var item)) Items.Add(item);
    }
}

internal sealed class GDEStringListField(IGDEData owner, string name) : GDEListField<string>(owner, name)
{
    protected override string FromDataText(string text) => text;

    protected override bool TryFromStoredText(string text, out string item)
    {
        item = text;
        return true;
    }

    protected override string ToText(string item) => item;
}

/// <summary>
/// A list of records, held as item keys. A key of the data resource's own array that does not
/// resolve still gives a record, in the null-data state.
/// </summary>
internal sealed class GDERecordListField<T>(IGDEData owner, string name) : GDEListField<T>(owner, name)
    where T : IGDEData, new()
{
    protected override T FromDataText(string text) => Owner.Data.Build<T>(text);

    protected override bool TryFromStoredText(string text, out T item) => Owner.Data.TryBuild(text, out item);

    protected override string ToText(T item) => item.Key;

    public override void Reset()
    {
        base.Reset();
        foreach (var item in Items) item.ResetAll();
    }
}
