using System.Numerics;

namespace DepotRun.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content can move anywhere.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past the edges with growing resistance and springs back.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}

public enum ScrollbarVisibility
{
    /// <summary>The scrollbar stays as content set it.</summary>
    Permanent,
    /// <summary>The scrollbar's object is active only while the content is larger than the view on its axis.</summary>
    AutoHide,
}

/// <summary>
/// Moves a content rect inside a viewport by dragging, the mouse wheel, linked scrollbars or code.
/// A drag places the content at its position when the drag began plus the pointer's whole travel
/// since then, in the content's parent units, so code that also writes the position during a drag
/// does not compound with it. After a drag the content keeps its velocity (<see cref="Inertia"/>),
/// losing all but <see cref="DecelerationRate"/> of it per second; in elastic mode content past an
/// edge springs back over about <see cref="Elasticity"/> seconds. Motion runs on unscaled time, in
/// late update, which also brings linked scrollbars up to date; <see cref="OnValueChanged"/> fires
/// there once per frame in which the content or the view moved or changed size.
/// Content smaller than the view rests at the side its pivot names. The content and the viewport
/// must not be rotated against each other.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? content;
    private RectTransform? viewport;
    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    [NotCopied] private Action<float>? onHorizontalBar;
    [NotCopied] private Action<float>? onVerticalBar;
    [NotCopied] private bool dragging;
    [NotCopied] private Vector2 pointerStart;
    [NotCopied] private Vector2 contentStart;
    [NotCopied] private Vector2 velocity;
    [NotCopied] private (Vector2 Position, Vector2 Content, Vector2 View)? reported;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible area; this object's rect when null.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic pull takes, roughly, to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; }
    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set { Unlink(); horizontalScrollbar = value; Link(); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set { Unlink(); verticalScrollbar = value; Link(); }
    }

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>0 when the content's left (bottom) edge is at the view's, 1 when its right (top) edge is.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    private RectTransform View => viewport ?? RectTransform!;

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData data) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (content?.Parent is not RectTransform space || !Canvas.ScreenToLocalPoint(space, data.Position, out pointerStart)) return;
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || content?.Parent is not RectTransform space || !Canvas.ScreenToLocalPoint(space, data.Position, out var pointer)) return;
        var position = contentStart + (pointer - pointerStart);
        var offset = Offset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = Bounds(View).Size;
            for (int a = 0; a < 2; a++)
                if (offset[a] != 0) position[a] -= RubberBand(offset[a], view[a]);
        }
        MoveContent(position);
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (content is null) return;
        var wheel = data.ScrollDelta;
        // Wheel away from the user shows what lies above (or, on a sideways list, to the left).
        var move = new Vector2(-wheel.X, -wheel.Y);
        if (!Vertical && Horizontal && MathF.Abs(wheel.Y) > MathF.Abs(wheel.X)) move = new Vector2(wheel.Y, 0);
        var position = content.AnchoredPosition + move * ScrollSensitivity;
        if (MovementType != ScrollMovement.Unrestricted) position += Offset(position - content.AnchoredPosition);
        MoveContent(position);
    }

    // ---- frame ----

    protected internal override void OnEnable() => Link();

    protected internal override void OnDisable()
    {
        Unlink();
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnLateUpdate()
    {
        if (content?.Parent is null) return;
        float dt = Time.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int a = 0; a < 2; a++)
            {
                if (MovementType == ScrollMovement.Elastic && offset[a] != 0)
                {
                    float speed = velocity[a];
                    float edge = position[a] + offset[a];
                    position[a] = MathUtil.SmoothDamp(position[a], edge, ref speed, Elasticity, dt);
                    // On the way back, land on the edge instead of creeping the last fraction of a unit.
                    if (MathF.Abs(edge - position[a]) < 0.5f && speed * (edge - position[a]) >= 0)
                    {
                        position[a] = edge;
                        speed = 0;
                    }
                    velocity[a] = MathF.Abs(speed) < 1 ? 0 : speed;
                }
                else if (Inertia)
                {
                    float speed = velocity[a] * MathF.Pow(DecelerationRate, dt);
                    velocity[a] = MathF.Abs(speed) < 1 ? 0 : speed;
                    position[a] += velocity[a] * dt;
                }
                else
                {
                    velocity[a] = 0;
                }
            }
            if (MovementType == ScrollMovement.Clamped) position += Offset(position - content.AnchoredPosition);
            MoveContent(position);
        }
        if (dragging && Inertia && dt > 0 && reported is { } last)
            velocity = Vector2.Lerp(velocity, (content.AnchoredPosition - last.Position) / dt, MathF.Min(1, dt * 10));

        UpdateScrollbars();
        var now = (content.AnchoredPosition, Bounds(content).Size, Bounds(View).Size);
        if (reported != now)
        {
            reported = now;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    // ---- geometry, in the content's parent space ----

    private Rect Bounds(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var toSpace = content!.Parent!.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toSpace);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The content's bounds, grown to the view's size about its pivot where it is smaller.</summary>
    private Rect ContentBounds(Rect view, Vector2 moved)
    {
        var b = Bounds(content!);
        var min = b.Min + moved;
        var max = b.Max + moved;
        var extra = Vector2.Max(Vector2.Zero, view.Size - b.Size);
        min -= extra * content!.Pivot;
        max += extra * (Vector2.One - content.Pivot);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content, moved by <paramref name="moved"/>, must go back to sit inside the view.</summary>
    private Vector2 Offset(Vector2 moved)
    {
        if (MovementType == ScrollMovement.Unrestricted || content?.Parent is null) return Vector2.Zero;
        var view = Bounds(View);
        var b = ContentBounds(view, moved);
        var offset = Vector2.Zero;
        for (int a = 0; a < 2; a++)
        {
            if (!AxisEnabled(a)) continue;
            if (b.Min[a] > view.Min[a]) offset[a] = view.Min[a] - b.Min[a];
            else if (b.Max[a] < view.Max[a]) offset[a] = view.Max[a] - b.Max[a];
        }
        return offset;
    }

    // Resistance grows with the pull: the content never goes more than a view's length past the edge.
    private static float RubberBand(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private void MoveContent(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) content.AnchoredPosition = position;
    }

    private float Normalized(int axis)
    {
        if (content?.Parent is null) return 0;
        var view = Bounds(View);
        var b = ContentBounds(view, Vector2.Zero);
        float hidden = b.Size[axis] - view.Size[axis];
        if (hidden <= 0) return view.Min[axis] > b.Min[axis] ? 1 : 0;
        return (view.Min[axis] - b.Min[axis]) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content?.Parent is null) return;
        var view = Bounds(View);
        var b = ContentBounds(view, Vector2.Zero);
        float hidden = b.Size[axis] - view.Size[axis];
        float delta = view.Min[axis] - value * hidden - b.Min[axis];
        if (MathF.Abs(delta) < 0.01f) return;
        var position = content.AnchoredPosition;
        position[axis] += delta;
        content.AnchoredPosition = position;
    }

    // ---- scrollbars ----

    private void Link()
    {
        if (!IsActiveAndEnabled) return;
        horizontalScrollbar?.OnValueChanged.AddListener(onHorizontalBar ??= v => SetNormalized(0, v));
        verticalScrollbar?.OnValueChanged.AddListener(onVerticalBar ??= v => SetNormalized(1, v));
    }

    private void Unlink()
    {
        if (onHorizontalBar is not null) horizontalScrollbar?.OnValueChanged.RemoveListener(onHorizontalBar);
        if (onVerticalBar is not null) verticalScrollbar?.OnValueChanged.RemoveListener(onVerticalBar);
    }

    private void UpdateScrollbars()
    {
        var view = Bounds(View);
        var b = ContentBounds(view, Vector2.Zero);
        var offset = Offset(Vector2.Zero);
        UpdateScrollbar(horizontalScrollbar, HorizontalScrollbarVisibility, 0, view, b, offset);
        UpdateScrollbar(verticalScrollbar, VerticalScrollbarVisibility, 1, view, b, offset);
    }

    private void UpdateScrollbar(Scrollbar? bar, ScrollbarVisibility visibility, int axis, Rect view, Rect b, Vector2 offset)
    {
        if (!EngineObject.Exists(bar)) return;
        if (visibility == ScrollbarVisibility.AutoHide) bar!.Owner.SetActive(b.Size[axis] > view.Size[axis] + 0.01f);
        // A pulled-out list shows a shorter handle, as the visible share of the content shrinks.
        bar!.Size = b.Size[axis] <= 0 ? 1 : MathUtil.Clamp01((view.Size[axis] - MathF.Abs(offset[axis])) / b.Size[axis]);
        bar.SetValueWithoutNotify(Normalized(axis));
    }
}
