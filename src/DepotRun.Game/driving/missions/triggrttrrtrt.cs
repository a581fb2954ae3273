using DepotRun.Engine;

namespace DepotRun.Game;

// The all-lower-case name is the one scenes refer to.
#pragma warning disable CS8981

/// <summary>A debug volume that logs every body entering it.</summary>
public class triggrttrrtrt : Behaviour
{
    protected override void OnTriggerEnter(Component other) => Log.Info("hhhhhh");
}
