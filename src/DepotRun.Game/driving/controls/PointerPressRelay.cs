using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Passes an object's pointer presses and releases to code that wires itself at run time.</summary>
public class PointerPressRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public event Action? Down;
    public event Action? Up;

    public void OnPointerDown(PointerEventData data) => Down?.Invoke();
    public void OnPointerUp(PointerEventData data) => Up?.Invoke();
}
