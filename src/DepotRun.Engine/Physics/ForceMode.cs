namespace DepotRun.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton-metres), spread over the next fixed step; mass counts.</summary>
    Force,
    /// <summary>Metres per second squared, spread over the next fixed step; mass is ignored.</summary>
    Acceleration,
    /// <summary>Newton-seconds, applied at once; mass counts.</summary>
    Impulse,
    /// <summary>Metres per second (radians per second for torque), applied at once; mass is ignored.</summary>
    VelocityChange,
}
