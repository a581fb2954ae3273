using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Keeps a reference to a tween component for scene wiring; it has no behaviour.</summary>
public class TweenSaver : Behaviour
{
    public UITween? tween;
}
