using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Data holder: the glow colours of a vehicle.</summary>
public class CarColor : Behaviour
{
    public Color[] aureoleColor = [];
}
