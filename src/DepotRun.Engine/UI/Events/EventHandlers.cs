namespace DepotRun.Engine.UI;

// Components implement these to take UI events. The event system delivers each event to one
// object (see EventSystem for which) and there to every enabled component that implements the
// interface, in component order.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

/// <summary>Told at press time that a drag may follow; may switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData data); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }

/// <summary>Mouse wheel over the object; the amount is in <see cref="PointerEventData.ScrollDelta"/>.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData data); }

/// <summary>The object became the event system's selected object (a text field taking keys).</summary>
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
