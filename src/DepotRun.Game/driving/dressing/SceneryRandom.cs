using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The random source of road building and scenery placement, one per runtime, so a test can seed it
/// and get the same road and the same scenery every run.
/// </summary>
public sealed class SceneryRandom
{
    // 2^24 steps keep every step exact in a float, with 0 and 1 both reachable.
    private const int Steps = 1 << 24;

    public static SceneryRandom Current => Runtime.Current.Service<SceneryRandom>();

    public Random Random { get; set; } = new();

    /// <summary>A uniform integer below <paramref name="count"/>.</summary>
    public int Below(int count) => Random.Next(count);

    /// <summary>A uniform number from 0 to 1, both ends included.</summary>
    public float Inclusive01() => Random.Next(Steps + 1) / (float)Steps;
}
