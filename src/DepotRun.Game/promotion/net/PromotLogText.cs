using System.Text;
using System.Text.RegularExpressions;

namespace DepotRun.Game;

/// <summary>
/// Makes text from the promotion server fit for the log: control characters are escaped so a reply
/// cannot forge log lines, long texts are cut, and URLs lose their query, which for download links
/// is a signed credential.
/// </summary>
public static partial class PromotLogText
{
    public const int MaxLength = 2000;

    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool cut = text.Length > MaxLength;
        var span = cut ? text.AsSpan(0, MaxLength) : text.AsSpan();
        var sb = new StringBuilder(span.Length + 16);
        foreach (char c in span)
        {
            if (!char.IsControl(c)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else sb.Append("\\u").Append(((int)c).ToString("x4"));
        }
        if (cut) sb.Append("...(").Append(text.Length - MaxLength).Append(" more)");
        return sb.ToString();
    }

    /// <summary>The URL without its query and fragment.</summary>
    public static string Url(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        int end = url.IndexOfAny(['?', '#']);
        return end < 0 ? url : url[..end];
    }

    /// <summary>A request body with its device id hidden: the id is a lasting identifier of the player's machine.</summary>
    public static string MaskDeviceId(string body) => DeviceIdValue().Replace(body, "\"device_id\":\"***\"");

    [GeneratedRegex("\"device_id\":\"[^\"]*\"")]
    private static partial Regex DeviceIdValue();
}
