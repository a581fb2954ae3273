using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace Quorsa.Widget;

/// <summary>Shows or hides widget tweens by name when the pointer clicks, goes down or goes up on this object.</summary>
public class UITBtnTrigger : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum UITweenButtonEventType { OnClick = 0, OnUp = 1, OnDown = 2 }

    public UITweenButtonEventType type = UITweenButtonEventType.OnClick;
    public bool useShow = true;
    public string[] ids = [""];

    /// <summary>Shows (or hides) every registered tween of each name in turn, whatever its state.</summary>
    [Message]
    public void Trigger()
    {
        foreach (var name in ids)
        {
            if (useShow) UITween.ShowTween(name, true);
            else UITween.HideTween(name, true);
        }
    }

    public void OnPointerClick(PointerEventData data) => TriggerOn(UITweenButtonEventType.OnClick);
    public void OnPointerDown(PointerEventData data) => TriggerOn(UITweenButtonEventType.OnDown);
    public void OnPointerUp(PointerEventData data) => TriggerOn(UITweenButtonEventType.OnUp);

    private void TriggerOn(UITweenButtonEventType happened)
    {
        if (type == happened) Trigger();
    }
}
