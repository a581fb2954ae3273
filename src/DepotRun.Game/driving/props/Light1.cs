using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A marker on scene lights; it carries no behaviour.</summary>
public class Light1 : Behaviour
{
}
