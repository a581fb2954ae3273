using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// An on-screen steering wheel turned by dragging around its centre, up to full lock either way,
/// that springs back to centre when let go. Turning it clockwise gives a positive axis.
/// </summary>
public class SteeringWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    public float m_MaxSteerAngle = 180;
    public float m_BackSpeed = 720;
    public string axisName = "Vertical";
    public float zAngle;
    public float dir;
    public bool dragging;
    public Vector2 wheelPosition;
    public Vector2 previousDirection;
    public Vector2 newDirection;

    private VirtualAxis? axis;

    protected override void OnEnable() => axis = AxisUse.Take(axis, axisName);

    protected override void OnStart() => wheelPosition = ScreenPosition();

    // A hidden wheel never hears its release; still dragging, it would not spring back when shown.
    protected override void OnDisable() => dragging = false;

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData data)
    {
        // Re-read, as the drag does: the layout may have moved the wheel since it started.
        wheelPosition = ScreenPosition();
        previousDirection = DirectionTo(data.Position);
        dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        wheelPosition = ScreenPosition();
        newDirection = DirectionTo(data.Position);
        zAngle = Math.Clamp(zAngle + SignedAngle(previousDirection, newDirection), -m_MaxSteerAngle, m_MaxSteerAngle);
        previousDirection = newDirection;
    }

    public void OnPointerUp(PointerEventData data) => dragging = false;

    protected override void OnUpdate()
    {
        if (!dragging) zAngle = MathUtil.MoveTowards(zAngle, 0, m_BackSpeed * Time.DeltaTime);
        Transform.LocalEulerAngles = new Vector3(0, 0, zAngle);
        dir = m_MaxSteerAngle != 0 ? zAngle / m_MaxSteerAngle : 0;
        if (axis is not null) axis.Value = -dir;
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        // A pointer right on the centre has no direction and turns nothing.
        if (from == Vector2.Zero || to == Vector2.Zero) return 0;
        float dot = Math.Clamp(Vector2.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(dot) * 180f / MathF.PI;
        return from.X * to.Y - from.Y * to.X < 0 ? -angle : angle;
    }

    // Screen pixels run Y down; directions are taken Y up so that counter-clockwise is positive.
    private Vector2 DirectionTo(Vector2 pointer)
    {
        var d = new Vector2(pointer.X - wheelPosition.X, wheelPosition.Y - pointer.Y);
        return d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
    }

    private Vector2 ScreenPosition()
    {
        var canvas = Canvas.Of(Owner);
        var p = Transform.Position;
        return canvas?.CanvasToScreen(p) ?? new Vector2(p.X, Runtime.Current.Screen.Height - p.Y);
    }
}
