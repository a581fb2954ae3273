using System.Text.Json;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// One item of the data resource: its key, its schema and its field values. A value of the
/// wrong JSON type reads as the field's default with an error line naming the item and field.
/// </summary>
public sealed class GDEFieldTable
{
    internal GDEFieldTable(GDEDataDictionary owner, string key, string schema, JsonElement fields)
    {
        Owner = owner;
        Key = key;
        Schema = schema;
        Fields = fields;
    }

    public string Key { get; }

    public string Schema { get; }

    /// <summary>The item's JSON object, "_gdeSchema" included.</summary>
    public JsonElement Fields { get; }

    internal GDEDataDictionary Owner { get; }

    internal T Read<T>(string field, GDECodec<T> codec)
    {
        if (!TryGet(field, out var json)) return codec.Default;
        if (codec.TryFromJson(json, out var value)) return value;
        WrongType(field, codec.TypeName);
        return codec.Default;
    }

    /// <summary>A referenced item key; a missing reference is the empty key.</summary>
    internal string ReadKey(string field) => Read(field, GDECodecs.String);

    internal IEnumerable<string> ReadTexts(string field)
    {
        if (!TryGet(field, out var json)) return [];
        if (json.ValueKind != JsonValueKind.Array)
        {
            WrongType(field, "an array of texts");
            return [];
        }
        var texts = new List<string>();
        foreach (var e in json.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.String) texts.Add(e.GetString()!);
            else WrongType(field, "an array of texts");
        }
        return texts;
    }

    private bool TryGet(string field, out JsonElement json) =>
        Fields.TryGetProperty(field, out json) && json.ValueKind != JsonValueKind.Null;

    private void WrongType(string field, string type) =>
        Log.Error($"Game data {Key}.{field} is not {type}; the default is used");
}
