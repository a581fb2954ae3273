using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Types <see cref="tipInfo"/> out character by character, in a loop.</summary>
public class TextAnimation : ValueLoopAnimation
{
    public Text? item;
    public string tipInfo = "";
    public float currentLength;

    protected override bool HasItem => Exists(item);
    protected override float Current { get => currentLength; set => currentLength = value; }
    protected override void Redraw() => FreshText();

    /// <summary>Shows the first <see cref="currentLength"/> characters (truncated, within 0..the text's length).</summary>
    [Message]
    public void FreshText()
    {
        if (!Exists(item)) return;
        var full = tipInfo ?? "";
        item!.Content = full[..Math.Clamp((int)currentLength, 0, full.Length)];
    }
}
