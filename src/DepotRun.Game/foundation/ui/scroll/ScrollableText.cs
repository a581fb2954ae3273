using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>An append-only coloured text console inside a scroll view; long lines are wrapped at word breaks to the width and indented.</summary>
public class ScrollableText : Behaviour
{
    private const string Indent = "    ";

    public List<string> messages = [];
    public List<string> nowMessage = [];
    public int pageCount = 10;
    public Text? textCompoment;
    public Scrollbar? scrollbar;
    public int heightLineCountLimit = 2;
    public int widthCharLimit;
    public Vector2 fontSizeScale = Vector2.One;
    public Vector2 rectSize;
    public string colorFormat = "<color={0}>{1}</color>";

    protected override void OnStart() => ClearMessage();

    protected override void OnUpdate()
    {
        if (!Exists(textCompoment)) return;
        rectSize = textCompoment!.RectTransform!.Rect.Size;
        widthCharLimit = (int)(rectSize.X / (fontSizeScale.X * textCompoment.FontSize));
        heightLineCountLimit = (int)(rectSize.Y / (fontSizeScale.Y * textCompoment.FontSize));
    }

    [Message]
    public void Append(string message) => Append(message, Color.White);

    public void Append(string message, Color color)
    {
        var c = (Color32)color;
        string hex = $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
        nowMessage = [];
        foreach (var line in (message ?? "").Split('\n'))
            foreach (var piece in Cut(line.TrimEnd()))
                nowMessage.Add(string.Format(colorFormat, hex, piece));
        messages.AddRange(nowMessage);
        if (!Exists(textCompoment)) return;
        SetHeight(Math.Max(pageCount, messages.Count));
        textCompoment!.Content += "\n" + string.Join("\n", nowMessage);
    }

    /// <summary>
    /// Pieces of at most <see cref="widthCharLimit"/> characters, the later ones indented; a piece ends
    /// at the last space that fits, so words stay whole, and only a word longer than the width is cut.
    /// A limit below 1 (no width yet) cuts nothing.
    /// </summary>
    private IEnumerable<string> Cut(string line)
    {
        if (widthCharLimit < 1)
        {
            if (line.Length > 0) yield return line;
            yield break;
        }
        for (int start = 0; start < line.Length;)
        {
            int length = Math.Min(widthCharLimit, line.Length - start);
            int space = start + length < line.Length ? line.LastIndexOf(' ', start + length, length + 1) : -1;
            if (space > start) length = space - start;
            yield return (start == 0 ? "" : Indent) + line.Substring(start, length).TrimEnd();
            start += length;
            while (start < line.Length && line[start] == ' ') start++;
        }
    }

    /// <summary>Empties the console and scrolls back to the top.</summary>
    [Message]
    public void ClearMessage()
    {
        if (Exists(scrollbar)) scrollbar!.Value = 1f;
        messages.Clear();
        nowMessage.Clear();
        if (!Exists(textCompoment)) return;
        textCompoment!.Content = "";
        SetHeight(pageCount);
    }

    private void SetHeight(int lines) =>
        textCompoment!.RectTransform!.SetSizeWithCurrentAnchors(RectAxis.Vertical, lines * fontSizeScale.Y * textCompoment.FontSize);
}
