using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A customer-stop marker in a level template: which good the customer here wants (1-based).</summary>
public class SellMissionChanger : Behaviour
{
    public const float ProbeHeight = 20f;

    public int good = 1;

    /// <summary>An editing aid: stands the marker on whatever lies below, keeping the way it faces.</summary>
    public void FixedToGround()
    {
        float yaw = Transform.EulerAngles.Y;
        if (!GroundPlacement.Stand(Transform, ProbeHeight, DepotRun.Engine.Physics.Physics.AllLayers)) return;
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new System.Numerics.Vector3(euler.X, yaw, euler.Z);
    }
}
