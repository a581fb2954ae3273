namespace DepotRun.Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of everything below it to its rect (on screen, the
/// rect's bounding box: clipping is rectangular). Needs no graphic.
/// </summary>
public class RectMask : Behaviour, IClipper
{
    public Rect ScreenClipRect => Canvas.ScreenRectOf(Owner.RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on \"{Owner.Name}\" needs a RectTransform"));

    protected internal override void OnEnable() => UiSystem.Current.MarkDrawDirty();
    protected internal override void OnDisable() => UiSystem.Current.MarkDrawDirty();
}
