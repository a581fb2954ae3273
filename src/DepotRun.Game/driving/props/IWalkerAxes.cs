namespace DepotRun.Game;

/// <summary>
/// The two axes a walking character is steered by, when they are its own rather than the shared
/// "Vertical" and "Horizontal" of the vehicle: a person by the road must not set off when the player drives.
/// </summary>
public interface IWalkerAxes
{
    /// <summary>Forward (+1) or back (−1).</summary>
    float Vertical { get; }

    /// <summary>Turn right (+1) or left (−1).</summary>
    float Horizontal { get; }
}
