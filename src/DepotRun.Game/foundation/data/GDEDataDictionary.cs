using System.Text.Json;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The parsed data resource: items by key in the order of the file, and each schema's item keys
/// in that order. Members whose names begin with "_gdeSchema_" hold schema definitions and are
/// not items. Records of any key are built here (build from the item, then overlay saved values).
/// </summary>
public sealed class GDEDataDictionary
{
    public const string SchemaMember = "_gdeSchema";
    public const string SchemaDefinitionPrefix = "_gdeSchema_";

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly OrderedDictionary<string, GDEFieldTable> items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> keysBySchema = new(StringComparer.Ordinal);

    public static GDEDataDictionary Empty { get; } = new();

    public int Count => items.Count;

    public IEnumerable<string> Keys => items.Keys;

    /// <summary>
    /// Parses the data resource. Throws <see cref="JsonException"/> when the text is not JSON or
    /// not an object; members that are not items are skipped with an error line.
    /// </summary>
    public static GDEDataDictionary Parse(string json)
    {
        var doc = JsonDocument.Parse(json.TrimStart('\uFEFF'), ParseOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the game data is not a JSON object");
        var data = new GDEDataDictionary();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            if (member.Name.StartsWith(SchemaDefinitionPrefix, StringComparison.Ordinal)) continue;
            data.AddItem(member);
        }
        return data;
    }

    public bool ContainsKey(string key) => items.ContainsKey(key ?? "");

    /// <summary>The schema's item keys in file order, or none when the data holds no such schema.</summary>
    public IReadOnlyList<string>? KeysOfSchema(string schema) =>
        keysBySchema.TryGetValue(schema ?? "", out var keys) ? keys : null;

    /// <summary>
    /// Builds the record of <paramref name="key"/>. A key the data lacks, or that names an item of
    /// another schema, still gives a record (overlaid from that key's saved values) in the
    /// null-data state, with an error line naming the key; the result is then false.
    /// </summary>
    public bool TryBuild<T>(string key, out T record) where T : IGDEData, new()
    {
        key ??= "";
        string schema = SchemaOf(typeof(T));
        var table = Find(key, schema);
        if (table is null)
        {
            Log.Error(items.TryGetValue(key, out var other)
                ? $"Game data item \"{key}\" is a {other.Schema}, not a {schema}"
                : $"Game data has no item \"{key}\"");
        }
        record = new T { Source = this };
        record.LoadFromDict(key, table);
        if (table is not null) return true;
        record.SetNullDataState();
        return false;
    }

    public T Build<T>(string key) where T : IGDEData, new()
    {
        TryBuild<T>(key, out var record);
        return record;
    }

    /// <summary>The schema of a record class: its name without the leading "GDE" and the trailing "Data".</summary>
    public static string SchemaOf(Type recordType) => recordType.Name[3..^4];

    /// <summary>The item of the key when it belongs to the schema.</summary>
    public GDEFieldTable? Find(string key, string schema) =>
        items.TryGetValue(key ?? "", out var table) && table.Schema == schema ? table : null;

    private void AddItem(JsonProperty member)
    {
        var value = member.Value;
        if (value.ValueKind != JsonValueKind.Object
            || !value.TryGetProperty(SchemaMember, out var schema) || schema.ValueKind != JsonValueKind.String)
        {
            Log.Error($"Game data member \"{member.Name}\" is not an item with a \"{SchemaMember}\"; skipped");
            return;
        }
        if (items.ContainsKey(member.Name))
        {
            Log.Error($"Game data item \"{member.Name}\" appears twice; the first is kept");
            return;
        }
        var table = new GDEFieldTable(this, member.Name, schema.GetString()!, value);
        items.Add(member.Name, table);
        if (!keysBySchema.TryGetValue(table.Schema, out var keys)) keysBySchema[table.Schema] = keys = [];
        keys.Add(member.Name);
    }
}
