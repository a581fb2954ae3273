using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Holds the loading scene's picture and its loader for the scene's own animation; it has no behaviour.</summary>
public class LoadingAnimate : Behaviour
{
    public Loading? loading;
    public Image? car;
}
