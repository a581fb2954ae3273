namespace DepotRun.Engine.Animation;

/// <summary>
/// Where an animator is: its state (the one it is fading into during a cross-fade), the normalised time
/// (1 per play-through; it keeps growing past 1), and the state's length in seconds.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
