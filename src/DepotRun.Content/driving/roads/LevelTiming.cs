namespace DepotRun.Content;

/// <summary>
/// The paces the level records' clocks are set by: the whole route at a fair speed with a pause at each
/// goal fits the time, and three stars ask for a brisk one.
/// </summary>
public static class LevelTiming
{
    /// <summary>Metres a second that any vehicle keeps up along the road, bends and all (the first vehicle tops out near 8).</summary>
    public const float FairSpeed = 5f;
    /// <summary>
    /// The most metres a second on average, pauses included, that three stars ask for. The bars are set
    /// between a full-throttle drive and the same drive held to 70 % throttle; the later, faster vehicles
    /// ask for nearly 11.
    /// </summary>
    public const float BriskSpeed = 11f;
}
