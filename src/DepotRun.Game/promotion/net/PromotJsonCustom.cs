using System.Globalization;
using DepotRun.Engine.Net;

namespace DepotRun.Game;

/// <summary>The promotion library's JSON gateway: wire records to text and back, read errors logged.</summary>
public static class PromotJsonCustom
{
    public static string ToJson<T>(T record) => JsonRecords.Write(record);

    public static T? ToObject<T>(string text) where T : class => ToObject<T>(text, out _);

    /// <summary>The record read from <paramref name="text"/>; none, with an error line, when the text is not such a record.</summary>
    public static T? ToObject<T>(string text, out bool parsed) where T : class
    {
        T? record = null;
        string problem;
        try
        {
            parsed = JsonRecords.TryRead(text, out record, out problem) && record is not null;
            if (parsed) return record;
            if (problem.Length == 0) problem = "not a JSON object";
        }
        catch (Exception e)
        {
            // NotSupportedException and friends: a reply shaped so the reader gives up.
            problem = e.Message;
        }
        parsed = false;
        PromotDebug.LogError("JsonTo " + typeof(T).Name + " Error:" + text + " -> Exception:" + problem);
        return null;
    }

    public static List<string> EnumIntToString(IEnumerable<PromotResourceType> types) =>
        [.. types.Select(t => ((int)t).ToString(CultureInfo.InvariantCulture))];
}
