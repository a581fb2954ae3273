using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>
/// Turns the pointer (the mouse standing in for one finger, left button) into UI events, once per
/// frame in <see cref="FramePhase.PointerEvents"/>, and keeps the selected object (the text field
/// that takes keys).
/// <para>Routing, in the order it runs each frame:</para>
/// <list type="number">
/// <item>Hover: the objects the pointer is inside are the hit object and all its ancestors. Objects
/// that leave that chain get exit (deepest first), objects that join it get enter (outermost
/// first). This runs while pressed too, so dragging off a button exits it.</item>
/// <item>Press: the selection moves to the nearest select handler up from the hit (or clears);
/// down goes to the nearest down handler up from the hit; that object (else the nearest click
/// handler) becomes the pressed object. The nearest click handler and drag handler are noted.</item>
/// <item>Drag: once the pointer has travelled <see cref="DragThreshold"/> pixels from the press,
/// begin-drag and a first drag go to the drag handler; the click is cancelled, and a pressed object
/// other than the drag handler gets its up at once. Later moves send drag.</item>
/// <item>Release: up goes to the pressed object wherever the pointer is; click goes to the noted
/// click handler if the press did not become a drag and the pointer is still inside it; end-drag
/// goes to the drag handler.</item>
/// <item>Wheel: scroll goes to the nearest scroll handler up from the hit.</item>
/// </list>
/// Each event reaches every live handler component on its object, in component order.
/// </summary>
public sealed class EventSystem : IRuntimeSystem
{
    private readonly PointerEventData pointer = new();
    private readonly List<RaycastResult> hits = [];
    private readonly List<SceneObject> chain = [];
    private Runtime? runtime;
    private bool seenPointer;
    private SceneObject? selected;
    private SceneObject? lastClicked;

    public static EventSystem Current => Runtime.Current.Service<EventSystem>();

    /// <summary>True when a UI graphic that takes hits was under the pointer this frame.</summary>
    public static bool IsPointerOverUI => Current.pointer.CurrentRaycast.IsHit;

    /// <summary>Pointer travel in pixels from the press point before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Longest gap between clicks that still counts them as one multi-click.</summary>
    public float MultiClickSeconds { get; set; } = 0.3f;

    public PointerEventData Pointer => pointer;

    /// <summary>The selected object; null once it is destroyed or deactivated.</summary>
    public SceneObject? Selected => EngineObject.Exists(selected) && selected!.ActiveInHierarchy ? selected : null;

    public void Attach(Runtime rt)
    {
        runtime = rt;
        rt.AddSystem(FramePhase.PointerEvents, Step);
    }

    /// <summary>Selects <paramref name="obj"/> (null clears): the old selection gets deselect, the new one select.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (ReferenceEquals(obj, selected)) return;
        var old = selected;
        selected = obj;
        EventRouting.Execute<IDeselectHandler>(old, static h => h.OnDeselect());
        if (ReferenceEquals(selected, obj)) EventRouting.Execute<ISelectHandler>(obj, static h => h.OnSelect());
    }

    private void Step()
    {
        var input = runtime!.Input;
        var p = pointer;
        var pos = input.PointerPosition;
        p.Delta = seenPointer ? pos - p.Position : Vector2.Zero;
        p.Position = pos;
        p.ScrollDelta = input.ScrollDelta;
        seenPointer = true;

        hits.Clear();
        if (input.PointerPresent) UiRaycaster.RaycastAll(pos, hits);
        p.CurrentRaycast = hits.Count > 0 ? hits[0] : new RaycastResult(null, pos);
        var over = p.CurrentRaycast.Object;

        if (selected is not null && Selected is null) SetSelected(null);
        UpdateHover(over);
        if (input.GetButtonDown(PointerButton.Left)) Press(over);
        bool held = input.GetButton(PointerButton.Left);
        bool released = input.GetButtonUp(PointerButton.Left);
        if (held || released) Drag();
        if (released) Release();
        if (p.ScrollDelta != Vector2.Zero)
            EventRouting.ExecuteUp<IScrollHandler>(over, p, static (h, d) => h.OnScroll(d));
    }

    private void UpdateHover(SceneObject? over)
    {
        chain.Clear();
        for (var o = over; o is not null; o = o.Parent) chain.Add(o);
        var hovered = pointer.HoveredList;
        if (hovered.SequenceEqual(chain)) return;

        var old = hovered.ToArray();
        hovered.Clear();
        hovered.AddRange(chain);
        foreach (var o in old)
            if (!chain.Contains(o)) EventRouting.Execute<IPointerExitHandler>(o, pointer, static (h, d) => h.OnPointerExit(d));
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!old.Contains(chain[i])) EventRouting.Execute<IPointerEnterHandler>(chain[i], pointer, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press(SceneObject? over)
    {
        var p = pointer;
        p.PressPosition = p.Position;
        p.PressRaycast = p.CurrentRaycast;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;

        SetSelected(EventRouting.FindHandler<ISelectHandler>(over));
        var down = EventRouting.ExecuteUp<IPointerDownHandler>(over, p, static (h, d) => h.OnPointerDown(d));
        p.ClickTarget = EventRouting.FindHandler<IPointerClickHandler>(over);
        p.PressedObject = down ?? p.ClickTarget;
        p.PointerDrag = EventRouting.FindHandler<IDragHandler>(over);
        EventRouting.Execute<IInitializePotentialDragHandler>(p.PointerDrag, p, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Drag()
    {
        var p = pointer;
        if (p.PointerDrag is null) return;
        if (!p.Dragging)
        {
            float travel = Vector2.Distance(p.Position, p.PressPosition);
            if (travel == 0 || (p.UseDragThreshold && travel < DragThreshold)) return;
            p.Dragging = true;
            p.EligibleForClick = false;
            if (p.PressedObject is { } pressed && !ReferenceEquals(pressed, p.PointerDrag))
            {
                // The drag belongs to something else (a scroll view under a button): let the button go.
                EventRouting.Execute<IPointerUpHandler>(pressed, p, static (h, d) => h.OnPointerUp(d));
                p.PressedObject = null;
            }
            EventRouting.Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, d) => h.OnBeginDrag(d));
        }
        else if (p.Delta == Vector2.Zero)
        {
            return;
        }
        EventRouting.Execute<IDragHandler>(p.PointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    private void Release()
    {
        var p = pointer;
        EventRouting.Execute<IPointerUpHandler>(p.PressedObject, p, static (h, d) => h.OnPointerUp(d));
        if (p.EligibleForClick && p.ClickTarget is { } target && p.HoveredList.Contains(target))
        {
            float now = Time.UnscaledTime;
            bool repeat = ReferenceEquals(target, lastClicked) && now - p.ClickTime <= MultiClickSeconds;
            p.ClickCount = repeat ? p.ClickCount + 1 : 1;
            p.ClickTime = now;
            lastClicked = target;
            EventRouting.Execute<IPointerClickHandler>(target, p, static (h, d) => h.OnPointerClick(d));
        }
        if (p.Dragging) EventRouting.Execute<IEndDragHandler>(p.PointerDrag, p, static (h, d) => h.OnEndDrag(d));
        p.PressedObject = null;
        p.ClickTarget = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
    }
}
