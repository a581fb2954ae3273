using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Passes the gallery scroll view's drag gestures on as plain events, which content binds to the viewer.</summary>
public class MobileScreenshotScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIEvent onBeginDragEvent { get; } = new();
    public UIEvent onDragEvent { get; } = new();
    public UIEvent onEndDragEvent { get; } = new();

    public void OnBeginDrag(PointerEventData data) => onBeginDragEvent.Invoke();
    public void OnDrag(PointerEventData data) => onDragEvent.Invoke();
    public void OnEndDrag(PointerEventData data) => onEndDragEvent.Invoke();
}
