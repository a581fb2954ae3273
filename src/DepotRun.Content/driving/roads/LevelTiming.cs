namespace DepotRun.Content;

/// <summary>
/// The paces the level records' clocks are set by: the whole route at a fair speed with a pause at each
/// goal fits the time, and three stars ask for a brisk one.
/// </summary>
public static class LevelTiming
{
    /// <summary>Metres a second that any vehicle keeps up along the road, bends and all (the first vehicle tops out near 8).</summary>
    public const float FairSpeed = 5f;
    /// <summary>Metres a second on average, pauses included, that earns three stars.</summary>
    public const float BriskSpeed = 7.5f;
}
