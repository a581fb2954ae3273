using System.Numerics;

namespace DepotRun.Engine.Physics;

/// <summary>
/// A grounded wheel's contact in the last fixed step: the suspension force in newtons and the slips in
/// metres per second (forward: tread speed minus ground speed, positive when spinning; sideways: the
/// sliding speed across the tyre, positive to the right).
/// </summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float Force,
    float ForwardSlip,
    float SidewaysSlip,
    Collider Collider);
