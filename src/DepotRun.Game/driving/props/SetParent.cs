using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Lifts its object to the top level of the scene hierarchy, keeping where it stands.</summary>
public class SetParent : Behaviour
{
    protected override void OnStart() => Init();

    public void Init() => Owner.SetParent(null);
}
