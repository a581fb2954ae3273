namespace DepotRun.Game;

/// <summary>The head-light mode shared by every <see cref="VehicleDetailControl"/>.</summary>
public enum HeadlightState
{
    None = 0,
    LowBeam = 1,
    HighBeam = 2,
}
