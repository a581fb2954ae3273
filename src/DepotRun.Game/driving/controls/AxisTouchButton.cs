using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>An on-screen button that feeds <see cref="axisValue"/> to its axis while it is held, and 0 when let go.</summary>
public class AxisTouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string axisName = "Vertical";
    public float axisValue = 1;
    public bool held;

    private VirtualAxis? axis;

    protected override void OnEnable() => axis = AxisUse.Take(axis, axisName);

    // A hidden button never hears its release; staying held would feed the axis on re-enabling.
    protected override void OnDisable() => held = false;

    public void OnPointerDown(PointerEventData data)
    {
        held = true;
        Feed();
    }

    public void OnPointerUp(PointerEventData data)
    {
        held = false;
        if (axis is not null) axis.Value = 0;
    }

    // Every frame, so a value changed while held (a drive/reverse flip) reaches the axis at once.
    protected override void OnUpdate()
    {
        if (held) Feed();
    }

    private void Feed()
    {
        if (axis is not null) axis.Value = axisValue;
    }
}
