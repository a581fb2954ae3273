using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>What the mission arrow asks of a delivery mission: the stop the player is to drive to next.</summary>
public interface IMissionStops
{
    /// <summary>The current customer stop, or none between stops and after the last.</summary>
    Transform? GetNowMission();
}
