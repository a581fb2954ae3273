using System.Numerics;

namespace DepotRun.Engine.Physics;

/// <summary>
/// A grounded wheel's contact in the last fixed step. Slips: forward, how far the drive or brake asked
/// for more grip than the tyre had (in multiples of the load, 0 while it grips); sideways, the sliding
/// speed across the tyre in metres per second.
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
