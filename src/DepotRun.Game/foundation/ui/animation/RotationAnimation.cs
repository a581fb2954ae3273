using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>Loops the local rotation of its item (a spinner needs <see cref="RotateMode.FastBeyond360"/>).</summary>
public class RotationAnimation : RectLoopAnimation
{
    public RotateMode rotateMode = RotateMode.Fast;

    protected override void SetStart() => item!.LocalEulerAngles = startValue;
    protected override Tween TweenToEnd() => item!.TweenLocalRotate(endValue, duration, rotateMode);
}
