using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Steering by tilt: the device's sideways acceleration, scaled and deliberately not clamped.</summary>
public class AccelerometerAxis : Behaviour
{
    public string axisName = "Horizontal";
    public float gyroTiltMultiplier = 2;

    private VirtualAxis? axis;

    protected override void OnEnable() => axis = AxisUse.Take(axis, axisName);

    protected override void OnUpdate()
    {
        if (axis is not null) axis.Value = VirtualAxes.Current.Acceleration.X * gyroTiltMultiplier;
    }
}
