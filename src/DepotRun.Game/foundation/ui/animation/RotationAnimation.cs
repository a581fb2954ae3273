using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>Loops the local rotation of <see cref="item"/> (a spinner needs <see cref="RotateMode.FastBeyond360"/>).</summary>
public class RotationAnimation : LoopingAnimation
{
    public RectTransform? item;
    public Vector3 startValue, endValue;
    public RotateMode rotateMode = RotateMode.Fast;

    public override void EndTween() => Tweens.Kill(item);
    protected override bool HasItem => Exists(item);
    protected override void SetStart() => item!.LocalEulerAngles = startValue;
    protected override Tween TweenToEnd() => item!.TweenLocalRotate(endValue, duration, rotateMode);
}
