using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A throttle pedal: held, it drives its axis forward or backward by the gear toggle (on = drive).</summary>
public class ThrottleCtrl1 : Behaviour
{
    public Toggle? gears;
    /// <summary>The axis it drives (not "Name": every component already has its object's name).</summary>
    public string axisName = "Vertical";

    [Message]
    public void OnThrottleDown() => VirtualAxes.Current.SetAxis(axisName, gears is { IsOn: true } ? 1 : -1);

    [Message]
    public void OnThrottleUp() => VirtualAxes.Current.SetAxisZero(axisName);
}
