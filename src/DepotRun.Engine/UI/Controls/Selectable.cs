namespace DepotRun.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

public enum SelectableTransition { None, ColorTint }

/// <summary>
/// Base of the controls: an interactable flag (also switched off by a non-interactable canvas group
/// above it), pointer-inside and pressed tracking, and a colour-tint transition on a target graphic.
/// The tint multiplies the graphic's own colour, so content and code keep owning that colour: a
/// colour written by someone else is taken as the new base. The tint is applied in late update,
/// before the frame is drawn.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [NotCopied] private bool pointerInside;
    [NotCopied] private bool pointerDown;
    private Graphic? targetGraphic;
    // The graphic being tinted, its untinted colour and the colour last written to it. Copied with
    // the object, so a copy made mid-press still knows its untinted colour.
    private Graphic? tinted;
    private Color baseColor;
    private Color written;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    /// <summary>The graphic the transition tints; defaults to the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set { if (!ReferenceEquals(targetGraphic, value)) { Untint(); targetGraphic = value; } }
    }

    public bool IsPointerInside => pointerInside;
    public bool IsPointerDown => pointerDown;

    /// <summary>Takes input: interactable, enabled, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void OnStart() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        Untint();
    }

    protected internal override void OnLateUpdate()
    {
        if (Transition != SelectableTransition.ColorTint || !EngineObject.Exists(targetGraphic))
        {
            Untint();
            return;
        }
        var g = targetGraphic!;
        if (!ReferenceEquals(g, tinted) || g.Color != written)
        {
            tinted = g;
            baseColor = g.Color;
        }
        written = baseColor * Colors.For(CurrentState);
        g.Color = written;
    }

    public virtual void OnPointerEnter(PointerEventData data) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData data) => pointerInside = false;
    public virtual void OnPointerDown(PointerEventData data) => pointerDown = IsInteractable();
    public virtual void OnPointerUp(PointerEventData data) => pointerDown = false;

    private void Untint()
    {
        if (EngineObject.Exists(tinted) && tinted!.Color == written) tinted.Color = baseColor;
        tinted = null;
    }
}
