namespace DepotRun.Game;

/// <summary>The turn-indicator state shared by every <see cref="VehicleDetailControl"/>.</summary>
public enum WarningFlag
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = 3,
}
