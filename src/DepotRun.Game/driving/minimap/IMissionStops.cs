using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>What the mission arrow asks of a delivery mission: the stop the player is to drive to next.</summary>
public interface IMissionStops
{
    /// <summary>The level's delivery mission, set by the mission when it wakes; none in other levels.</summary>
    static IMissionStops? Current { get; set; }

    /// <summary>The current customer stop, or none between stops and after the last.</summary>
    Transform? GetNowMission();
}
