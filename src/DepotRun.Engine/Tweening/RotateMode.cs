namespace DepotRun.Engine.Tweening;

/// <summary>How a rotation tween gets from its start to the requested Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Each Euler axis takes the shorter way (difference wrapped to −180..180); never more than a half turn per axis.</summary>
    Fast,
    /// <summary>The raw Euler difference, so 0 → −360 spins once.</summary>
    FastBeyond360,
    /// <summary>Adds the angles as a turn about the object's own axes, spinning through the full amount.</summary>
    LocalAxisAdd,
    /// <summary>Adds the angles as a turn about the axes of the tween's space (world, or the parent's for a local rotation).</summary>
    WorldAxisAdd,
}
