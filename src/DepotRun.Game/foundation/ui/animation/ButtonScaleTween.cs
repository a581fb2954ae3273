using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Press feedback: the button grows while held and shrinks back on release or when the pointer leaves it.</summary>
public class ButtonScaleTween : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Vector3 scaleTarget = new(1.1f, 1.1f, 1.1f);
    public float tweenTime = 0.3f;
    public Ease ease = Ease.OutExpo;
    public Vector3 oldScale = Vector3.One;

    public void OnPointerDown(PointerEventData data) => ScaleTo(scaleTarget);
    public void OnPointerUp(PointerEventData data) => ScaleTo(oldScale);
    public void OnPointerExit(PointerEventData data) => ScaleTo(oldScale);

    private void ScaleTo(Vector3 scale) => Transform.TweenScale(scale, tweenTime).SetEase(ease).SetUnscaled();
}
