using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>Loops the local scale of <see cref="item"/> (a pulse with a yoyo loop).</summary>
public class ScaleAnimation : LoopingAnimation
{
    public RectTransform? item;
    public Vector3 startValue, endValue;

    public override void EndTween() => Tweens.Kill(item);
    protected override bool HasItem => Exists(item);
    protected override void SetStart() => item!.LocalScale = startValue;
    protected override Tween TweenToEnd() => item!.TweenScale(endValue, duration);
}
