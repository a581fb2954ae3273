using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>A wheel mesh that takes the world pose of its wheel collider every frame.</summary>
public class WheelFollow : Behaviour
{
    public WheelCollider? wheel;

    protected override void OnUpdate()
    {
        if (!Exists(wheel)) return;
        wheel!.GetWorldPose(out var position, out var rotation);
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
