using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>On a bus's "ParkCube": the walk points into the bus, in order; the last is inside.</summary>
public class BusRoadInfo : Behaviour
{
    public List<Transform> list = [];
}
