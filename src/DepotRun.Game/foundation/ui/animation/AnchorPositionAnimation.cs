using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>Loops the anchored position of its item.</summary>
public class AnchorPositionAnimation : RectLoopAnimation
{
    protected override void SetStart() => item!.AnchoredPosition3D = startValue;
    protected override Tween TweenToEnd() => item!.TweenAnchorPos3D(endValue, duration);
}
