using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>How a control takes hold of its named axis in the virtual-axis layer.</summary>
internal static class AxisUse
{
    /// <summary>
    /// The layer's axis of that name, registered when missing. A control that still holds the
    /// registered axis keeps it, so re-enabling does not count it as a user twice.
    /// </summary>
    public static VirtualAxis Take(VirtualAxis? held, string name)
    {
        var layer = VirtualAxes.Current;
        return held is not null && ReferenceEquals(layer.FindAxis(name), held) ? held : layer.Acquire(name);
    }
}
