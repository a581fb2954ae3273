using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>Loops the local scale of its item (a pulse with a yoyo loop).</summary>
public class ScaleAnimation : RectLoopAnimation
{
    protected override void SetStart() => item!.LocalScale = startValue;
    protected override Tween TweenToEnd() => item!.TweenScale(endValue, duration);
}
