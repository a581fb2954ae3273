using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>A looping animation of a UI element's placement; stopping it stops every tween on that element.</summary>
public abstract class RectLoopAnimation : LoopingAnimation
{
    public RectTransform? item;
    public Vector3 startValue, endValue;

    public override void EndTween() => Tweens.Kill(item);
    protected override bool HasItem => Exists(item);
}
