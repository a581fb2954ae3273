using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Copies its target's position and facing, after everything else has moved this frame.</summary>
public class FixToTarget : Behaviour
{
    public Transform? target;

    protected override void OnLateUpdate()
    {
        if (target is null || !target.IsAlive) return;
        Transform.Position = target.Position;
        Transform.LookAt(target.Position + target.Forward);
    }
}
