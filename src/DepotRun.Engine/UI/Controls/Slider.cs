using System.Numerics;

namespace DepotRun.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the track. The fill rect stretches from the start of the direction to the value and the
/// handle rect sits at the value; both are placed by their anchors inside their parents. Pressing
/// on the handle grabs it where it was pressed; pressing elsewhere moves it under the pointer.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private TrackDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    [NotCopied] private Vector2 grab;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); Place(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); Place(); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public TrackDirection Direction { get => direction; set { direction = value; Place(); } }
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; Place(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; Place(); } }

    public float Value { get => value; set => Set(value, true); }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as 0..1 between min and max.</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0 : MathUtil.InverseLerp(minValue, maxValue, value);
        set => Value = MathUtil.Lerp(minValue, maxValue, value);
    }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable()) return;
        grab = Track.GrabOffset(TrackRect, handleRect, data.Position);
        Follow(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) Follow(data);
    }

    protected internal override void OnEnable() => Place();

    /// <summary>The rect the value is measured along: the handle's parent, else the fill's, else this one.</summary>
    private RectTransform TrackRect =>
        handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? RectTransform!;

    private void Follow(PointerEventData data)
    {
        var track = TrackRect;
        if (Canvas.ScreenToLocalPoint(track, data.Position, out var local) && Track.Fraction(track, direction, local - grab, 0, out var f))
            NormalizedValue = f;
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        Place();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void Place()
    {
        float n = NormalizedValue;
        if (fillRect is not null) Track.Place(fillRect, direction, 0, n);
        if (handleRect is not null) Track.Place(handleRect, direction, n, n);
    }
}
