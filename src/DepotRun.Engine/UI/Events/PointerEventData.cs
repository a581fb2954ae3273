using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>
/// The pointer's state as handlers see it. One instance lives for the whole session and is passed
/// to every pointer event; positions are screen pixels with the origin at the top-left.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<SceneObject> hovered = [];

    public PointerButton Button => PointerButton.Left;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse wheel this frame; positive Y is away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>What is under the pointer now.</summary>
    public RaycastResult CurrentRaycast { get; internal set; }

    /// <summary>What was under the pointer when it went down.</summary>
    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>The object that took the pointer-down (or, with no down handler, the click handler); gets the pointer-up.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object that gets the click, found up from the pressed point.</summary>
    public SceneObject? ClickTarget { get; internal set; }

    /// <summary>The object that gets the drag events, found up from the pressed point.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press has turned into a drag: the click will not fire.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set false at press time (by a potential-drag handler) to start dragging on the first move.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Clicks in a row on the same object, each within <see cref="EventSystem.MultiClickSeconds"/>.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>The object under the pointer and its ancestors, deepest first: the objects the pointer is inside.</summary>
    public IReadOnlyList<SceneObject> Hovered => hovered;

    internal List<SceneObject> HoveredList => hovered;

    /// <summary>
    /// Set by a handler that has dealt with the event; the object's remaining components do not get it.
    /// Cleared before every event.
    /// </summary>
    public bool Used { get; set; }

    public void Use() => Used = true;
}
