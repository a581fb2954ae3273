using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A customer-stop marker in a level template: which good the customer here wants (1-based).</summary>
public class SellMissionChanger : Behaviour
{
    public int good = 1;
}
