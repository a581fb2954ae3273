namespace DepotRun.Game;

/// <summary>The boarding trigger of a vehicle; it behaves as <see cref="RideTriger"/>.</summary>
public class GoUpTriger : RideTrigger;
