using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>
/// A handle that covers <see cref="Size"/> of its track and sits at <see cref="Value"/>: 0 at the
/// start of the direction, 1 at the end. The handle rect is placed by its anchors inside its
/// parent, the track. Pressing on the handle grabs it; pressing elsewhere moves its centre under
/// the pointer; dragging moves it. With <see cref="NumberOfSteps"/> above 1 the value snaps to
/// that many evenly spaced stops.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private int numberOfSteps;
    private TrackDirection direction;
    private RectTransform? handleRect;
    [NotCopied] private Vector2 grab;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value { get => value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size { get => size; set { size = MathUtil.Clamp01(value); Place(); } }

    /// <summary>0 or 1: continuous; otherwise the number of stops from 0 to 1.</summary>
    public int NumberOfSteps { get => numberOfSteps; set { numberOfSteps = Math.Max(0, value); Set(this.value, true); } }

    public TrackDirection Direction { get => direction; set { direction = value; Place(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; Place(); } }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable() || handleRect?.Parent is not RectTransform track) return;
        grab = Track.GrabOffset(track, handleRect, data.Position);
        Follow(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) Follow(data);
    }

    protected internal override void OnEnable() => Place();

    private void Follow(PointerEventData data)
    {
        if (handleRect?.Parent is not RectTransform track) return;
        float length = track.Rect.Size[Track.Axis(direction)] * size;
        if (Canvas.ScreenToLocalPoint(track, data.Position, out var local) && Track.Fraction(track, direction, local - grab, length, out var f))
            Value = f;
    }

    private void Set(float v, bool notify)
    {
        v = MathUtil.Clamp01(v);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        if (v == value) return;
        value = v;
        Place();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void Place()
    {
        if (handleRect is null) return;
        float start = value * (1 - size);
        Track.Place(handleRect, direction, start, start + size);
    }
}
