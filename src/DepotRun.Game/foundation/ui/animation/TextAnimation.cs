using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Types <see cref="tipInfo"/> out character by character, in a loop.</summary>
public class TextAnimation : LoopingAnimation
{
    public Text? item;
    public string tipInfo = "";
    public float currentLength;
    public float startValue, endValue;

    public override void EndTween() => Tweens.KillById(this);
    protected override bool HasItem => Exists(item);

    protected override void SetStart()
    {
        currentLength = startValue;
        FreshText();
    }

    protected override Tween TweenToEnd() =>
        Tweens.To(() => currentLength, v => currentLength = v, endValue, duration).SetId(this).SetLink(Owner).OnUpdate(FreshText);

    /// <summary>Shows the first <see cref="currentLength"/> characters (truncated, within 0..the text's length).</summary>
    [Message]
    public void FreshText()
    {
        if (!Exists(item)) return;
        var full = tipInfo ?? "";
        item!.Content = full[..Math.Clamp((int)currentLength, 0, full.Length)];
    }
}
