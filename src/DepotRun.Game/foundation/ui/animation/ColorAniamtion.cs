using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Loops a position on <see cref="colorGradient"/> and paints <see cref="item"/> with the colour found there.</summary>
public class ColorAniamtion : LoopingAnimation
{
    public Graphic? item;
    public float currentValue;
    public float startValue, endValue;
    public ColorGradient? colorGradient;

    public override void EndTween() => Tweens.KillById(this);
    protected override bool HasItem => Exists(item) && colorGradient is not null;

    protected override void SetStart()
    {
        currentValue = startValue;
        FreshColor();
    }

    // Linked to this object and stopped on destruction, so an endless loop never writes a removed graphic.
    protected override Tween TweenToEnd() =>
        Tweens.To(() => currentValue, v => currentValue = v, endValue, duration).SetId(this).SetLink(Owner).OnUpdate(FreshColor);

    [Message]
    public void FreshColor()
    {
        if (Exists(item) && colorGradient is not null) item!.Color = colorGradient.Evaluate(currentValue);
    }
}
