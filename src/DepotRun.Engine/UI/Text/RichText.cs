/*
 * Turns a string into a flat array of code points, each carrying the colour in force where it
 * stands. Parse walks the text once; at a '<' it asks TryTag whether a complete tag starts there,
 * and either skips the tag or takes the '<' as an ordinary character. Open colours sit on a small
 * stack local to the call, so nothing carries over from one text to the next. TryTag only
 * classifies a tag and reads its colour through TryColor; Parse alone changes the nesting.
 */
using System.Buffers;
using System.Globalization;
using System.Text;

namespace DepotRun.Engine.UI;

/// <summary>One character to lay out, with the colour of the run it belongs to.</summary>
internal struct TextChar
{
    public int Codepoint;
    public Color32 Color;
    /// <summary>False outside colour runs: the graphic's colour applies.</summary>
    public bool Colored;
}

/// <summary>
/// Reads markup: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or a colour name, closed by
/// <c>&lt;/color&gt;</c>, nests. Bold, italic and size tags are removed but not applied. Anything that
/// is not a well-formed tag shows as typed.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Nesting beyond this depth reuses the last stack slot while depth keeps counting, so closing
    /// tags still pair with their opening ones.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>Fills <paramref name="chars"/> (grown when needed) and returns how many it holds.</summary>
    public static int Parse(string text, bool rich, ref TextChar[] chars)
    {
        int count = 0;
        Span<Color32> stack = stackalloc Color32[MaxDepth];
        int depth = 0;
        for (int i = 0; i < text.Length;)
        {
            // With rich off no tag is looked for, so markup stays visible as plain characters.
            if (rich && text[i] == '<' && TryTag(text, i, out int end, out var tag, out var color))
            {
                // A closing tag with no open colour is still swallowed, but depth stays at 0.
                if (tag == Tag.OpenColor) stack[Math.Min(depth++, MaxDepth - 1)] = color;
                else if (tag == Tag.CloseColor && depth > 0) depth--;
                i = end;
                continue;
            }
            // A lone surrogate becomes the replacement character. A valid surrogate pair uses two
            // chars but yields one entry, so the count can be smaller than text.Length.
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) != OperationStatus.Done) rune = Rune.ReplacementChar;
            i += Math.Max(used, 1);
            if (count == chars.Length) Array.Resize(ref chars, Math.Max(16, count * 2));
            chars[count++] = new TextChar
            {
                Codepoint = rune.Value,
                Colored = depth > 0,
                Color = depth > 0 ? stack[Math.Min(depth, MaxDepth) - 1] : default,
            };
        }
        return count;
    }

    private enum Tag { OpenColor, CloseColor, Ignored }

    private static bool TryTag(string text, int start, out int end, out Tag tag, out Color32 color)
    {
        end = 0;
        tag = Tag.Ignored;
        color = default;
        int close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        // In "a <b <i>" the first '<' is refused here and shown; the scan then reaches "<i>" and
        // removes it.
        if (body.IndexOf('<') >= 0) return false;
        end = close + 1;
        if (Is(body, "/color")) { tag = Tag.CloseColor; return true; }
        if (Is(body, "b") || Is(body, "/b") || Is(body, "i") || Is(body, "/i") || Is(body, "/size")) return true;
        int eq = body.IndexOf('=');
        if (eq < 0) return false;
        var name = body[..eq].Trim();
        var value = body[(eq + 1)..].Trim().Trim('"');
        // The number is only checked, not kept: "size=20" vanishes, "size=big" stays visible.
        if (Is(name, "size")) return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
        if (!Is(name, "color") || !TryColor(value, out color)) return false;
        tag = Tag.OpenColor;
        return true;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>#RRGGBB, #RRGGBBAA or a colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color32 color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            // The hex specifier alone admits no sign or spaces, so the length check really counts
            // digits.
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
                return false;
            // Six digits get an opaque alpha appended: FF8000 becomes FF8000FF, read below as 255,
            // 128, 0, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        foreach (var (n, rgb) in Named)
            if (Is(value, n))
            {
                color = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
                return true;
            }
        return false;
    }

    private static readonly (string Name, int Rgb)[] Named =
    [
        ("red", 0xFF0000), ("green", 0x008000), ("blue", 0x0000FF), ("white", 0xFFFFFF), ("black", 0x000000),
        ("yellow", 0xFFFF00), ("cyan", 0x00FFFF), ("aqua", 0x00FFFF), ("magenta", 0xFF00FF), ("fuchsia", 0xFF00FF),
        ("grey", 0x808080), ("gray", 0x808080), ("orange", 0xFFA500), ("purple", 0x800080), ("brown", 0xA52A2A),
        ("lime", 0x00FF00), ("navy", 0x000080), ("teal", 0x008080), ("maroon", 0x800000), ("olive", 0x808000),
        ("silver", 0xC0C0C0), ("lightblue", 0xADD8E6), ("darkblue", 0x0000A0),
    ];
}
