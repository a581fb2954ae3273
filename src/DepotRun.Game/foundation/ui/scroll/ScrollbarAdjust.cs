using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Replaces a scrollbar's handle by a centred copy that follows the bar's value and can be dragged,
/// inside an invisible touch area wider than the bar (<see cref="expandScrollBarAreaValue"/> times its thickness).
/// </summary>
public class ScrollbarAdjust : Behaviour, IPointerDownHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    public Scrollbar? scrollbar;
    public ScrollRect? scrollRect;
    public RectTransform? scrollBarRect;
    public RectTransform? handle;
    public RectTransform? targetCloneHandle;
    public Vector2 targetAnchorPosition;
    public RectTransform? expandArea;
    public float expandScrollBarAreaValue = 1f;
    public bool drag;

    protected override void OnCreate()
    {
        scrollbar ??= GetComponent<Scrollbar>();
        scrollBarRect ??= RectTransform;
        handle ??= scrollbar?.HandleRect;
    }

    protected override void OnStart()
    {
        if (!Exists(handle)) return;
        var original = handle!;
        if (original.GetComponent<Image>() is { } image) image.Enabled = false;
        if (!Exists(expandArea))
        {
            expandArea = CopyBeside(original, "ExpandScrollArea");
            if (expandArea.GetComponent<Image>() is { } area) area.Color = Color.White.WithAlpha(0f); // invisible, still hit
        }
        Centre(expandArea!);
        var (length, thickness) = BarExtent();
        expandArea!.SizeDelta = Along(length, thickness * expandScrollBarAreaValue);
        if (!Exists(targetCloneHandle))
        {
            targetCloneHandle = CopyBeside(original, original.Owner.Name);
            if (Exists(scrollbar)) scrollbar!.TargetGraphic = targetCloneHandle.GetComponent<Image>();
        }
        PlaceClone();
    }

    protected override void OnUpdate()
    {
        if (!Exists(targetCloneHandle) || !Exists(scrollbar) || !Exists(scrollBarRect))
        {
            Enabled = false;
            return;
        }
        PlaceClone();
        var (length, _) = BarExtent();
        float room = 1f - scrollbar!.Size;
        if (!drag)
        {
            targetCloneHandle!.AnchoredPosition = Along((scrollbar.Value - 0.5f) * room * length, 0f) * Sign;
        }
        else if (room > 0f && length > 0f)
        {
            // A handle that fills the bar has no room to move; its value is left as it is.
            float offset = (targetCloneHandle!.AnchoredPosition * Sign)[Axis];
            scrollbar.Value = offset / length / room + 0.5f;
        }
    }

    public void OnPointerDown(PointerEventData data)
    {
        drag = true;
        FollowPointer(data);
    }

    public void OnDrag(PointerEventData data) => FollowPointer(data);
    public void OnEndDrag(PointerEventData data) => FollowPointer(data);

    public void OnPointerUp(PointerEventData data)
    {
        FollowPointer(data);
        drag = false;
    }

    /// <summary>Moves the copy under the pointer, kept on the bar's centre line and within the bar.</summary>
    private void FollowPointer(PointerEventData data)
    {
        if (!Exists(targetCloneHandle) || !Exists(scrollbar) || targetCloneHandle!.Parent is not RectTransform parent) return;
        if (!Canvas.ScreenToLocalPoint(parent, data.Position, out var local)) return;
        var (length, _) = BarExtent();
        float limit = length * (1f - scrollbar!.Size) / 2f;
        float along = Math.Clamp((local - parent.Rect.Center)[Axis], -limit, limit);
        targetAnchorPosition = Along(along, 0f);
        targetCloneHandle.AnchoredPosition = targetAnchorPosition;
    }

    private int Axis => scrollbar is { Direction: TrackDirection.LeftToRight or TrackDirection.RightToLeft } ? 0 : 1;

    /// <summary>+1 along the axis when the value grows to the right or up, −1 otherwise.</summary>
    private Vector2 Sign => scrollbar?.Direction is TrackDirection.RightToLeft or TrackDirection.TopToBottom ? -Vector2.One : Vector2.One;

    private (float Length, float Thickness) BarExtent()
    {
        var size = Exists(scrollBarRect) ? scrollBarRect!.Rect.Size : Vector2.Zero;
        return Axis == 0 ? (size.X, size.Y) : (size.Y, size.X);
    }

    private Vector2 Along(float along, float across) => Axis == 0 ? new Vector2(along, across) : new Vector2(across, along);

    /// <summary>
    /// Centres and sizes the copy. Its position is left alone: the value (or, while dragged, the
    /// pointer) places it, and resetting it each frame would lose the drag.
    /// </summary>
    private void PlaceClone()
    {
        if (!Exists(targetCloneHandle) || !Exists(scrollbar)) return;
        var position = targetCloneHandle!.AnchoredPosition;
        Centre(targetCloneHandle);
        targetCloneHandle.AnchoredPosition = position;
        var (length, thickness) = BarExtent();
        targetCloneHandle!.SizeDelta = Along(length * scrollbar!.Size, thickness);
    }

    private static RectTransform CopyBeside(RectTransform original, string name)
    {
        var copy = Instantiate(original.Owner, original.Owner.Parent);
        copy.SiblingIndex = original.Owner.SiblingIndex + 1;
        copy.Name = name;
        if (copy.GetComponent<Image>() is { } image) image.Enabled = true;
        return copy.RectTransform!;
    }

    private static void Centre(RectTransform rt)
    {
        var centre = new Vector2(0.5f, 0.5f);
        rt.AnchorMin = centre;
        rt.AnchorMax = centre;
        rt.Pivot = centre;
        rt.AnchoredPosition3D = Vector3.Zero;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = Vector3.One;
    }
}
