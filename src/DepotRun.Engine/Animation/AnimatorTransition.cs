namespace DepotRun.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state). It fires when all its conditions hold and, with an exit
/// time, when the state's normalised time passes <see cref="ExitTime"/> (below 1: on every loop; 1 or
/// more: once). It then cross-fades to <see cref="Destination"/> over <see cref="Duration"/> seconds,
/// starting it at normalised <see cref="Offset"/>, and clears the triggers it tested.
/// </summary>
public sealed class AnimatorTransition(AnimatorState destination)
{
    private readonly List<AnimatorCondition> conditions = [];

    public AnimatorState Destination { get; } = destination;
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    public float Duration { get; set; }
    public float Offset { get; set; }
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>Whether normalised time passing from <paramref name="before"/> to <paramref name="now"/> reaches the exit time.</summary>
    internal bool ExitReached(float before, float now)
    {
        if (!HasExitTime) return true;
        if (ExitTime >= 1) return before < ExitTime && ExitTime <= now;
        float next = MathF.Floor(before - ExitTime) + 1 + ExitTime; // the first k + exit time after before
        return next <= now;
    }
}
