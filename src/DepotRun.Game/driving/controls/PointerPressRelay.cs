using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Passes an object's pointer presses and releases on: to listeners bound in content (a pedal's
/// press and release) or added by code at run time (direction buttons wiring themselves).
/// </summary>
public class PointerPressRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent onPointerDown = new();
    public UIEvent onPointerUp = new();

    public void OnPointerDown(PointerEventData data) => onPointerDown.Invoke();
    public void OnPointerUp(PointerEventData data) => onPointerUp.Invoke();
}
