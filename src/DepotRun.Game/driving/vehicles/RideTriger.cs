namespace DepotRun.Game;

/// <summary>The ride trigger beside a vehicle.</summary>
public class RideTriger : RideTrigger;
