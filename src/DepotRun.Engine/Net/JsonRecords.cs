using System.Text.Encodings.Web;
using System.Text.Json;

namespace DepotRun.Engine.Net;

/// <summary>
/// JSON for plain wire records: public fields and properties under their declared names (no
/// naming policy), compact, non-ASCII written as \u escapes so the text is plain ASCII. Reading
/// ignores unknown keys, keeps field initialisers for missing ones and refuses values of the
/// wrong type; malformed text throws <see cref="JsonException"/>.
/// <para>Members are written in declaration order, with a base record's members after the
/// derived ones'; a record whose key order matters on the wire pins it with
/// <c>[JsonPropertyOrder]</c>.</para>
/// </summary>
public static class JsonRecords
{
    /// <summary>The options, for code that calls the serializer itself; read-only.</summary>
    public static JsonSerializerOptions Options { get; } = MakeOptions();

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Reads without throwing: false, with the reason, for malformed or mistyped text.</summary>
    public static bool TryRead<T>(string json, out T? value, out string error)
    {
        try
        {
            value = Read<T>(json);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    private static JsonSerializerOptions MakeOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.Default,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
