using DepotRun.Engine;

namespace DepotRun.Game;

// The all-lower-case name is the one scenes refer to.
#pragma warning disable CS8981

/// <summary>A marker on street lights; it carries no behaviour.</summary>
public class lulight : Behaviour
{
}
