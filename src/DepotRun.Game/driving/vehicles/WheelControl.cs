using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>One wheel of a <see cref="VehicleController"/>: its collider, its visible mesh and which inputs act on it.</summary>
[Serializable]
public class WheelControl
{
    public WheelCollider? Collider;
    /// <summary>The collider's forward-friction stiffness when the vehicle was set up, restored when the e-brake lets go.</summary>
    public float nomralStiffness;
    /// <summary>Working copy of the collider's forward friction, written back with the stiffness changed.</summary>
    public WheelFrictionCurve fwheelFrinctionCure;
    public Transform? Transform;
    /// <summary>Accumulated spin of the mesh, degrees.</summary>
    public float Rotation;
    public float SteerAngle;
    public float Torque;
    public bool HasSteering;
    public bool HasTorque;
    public bool HasEBrake;
}
