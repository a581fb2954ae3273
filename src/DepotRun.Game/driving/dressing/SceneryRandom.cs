using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Road building and scenery placement's draws, from the runtime's random unless a test gives this its
/// own seeded source, so the same seed builds the same road and the same scenery every run.
/// </summary>
public sealed class SceneryRandom
{
    // 2^24 steps keep every step exact in a float, with 0 and 1 both reachable.
    private const int Steps = 1 << 24;

    public static SceneryRandom Current => Runtime.Current.Service<SceneryRandom>();

    private Random? own;

    public Random Random
    {
        get => own ?? Runtime.Current.Random;
        set => own = value;
    }

    /// <summary>A uniform integer below <paramref name="count"/>.</summary>
    public int Below(int count) => Random.Next(count);

    /// <summary>A uniform number from 0 to 1, both ends included.</summary>
    public float Inclusive01() => Random.Next(Steps + 1) / (float)Steps;
}
