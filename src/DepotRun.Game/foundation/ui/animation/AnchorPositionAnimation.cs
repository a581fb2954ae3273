using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>Loops the anchored position of <see cref="item"/>; stopping it stops every tween on that element.</summary>
public class AnchorPositionAnimation : LoopingAnimation
{
    public RectTransform? item;
    public Vector3 startValue, endValue;

    public override void EndTween() => Tweens.Kill(item);
    protected override bool HasItem => Exists(item);
    protected override void SetStart() => item!.AnchoredPosition3D = startValue;
    protected override Tween TweenToEnd() => item!.TweenAnchorPos3D(endValue, duration);
}
