namespace DepotRun.Engine.Animation;

/// <summary>
/// The states, transitions and parameters an <see cref="Animator"/> runs; content builds it once and
/// animators share it. The first state added is the default unless another is set. Transitions are
/// tried in order: the current state's own first, then those from any state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> fromAny = [];
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> parameters = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => fromAny;
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) is not null) throw new ArgumentException($"the controller already has a state \"{name}\"", nameof(name));
        var s = new AnimatorState(name, clip);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        // A loop rather than Find with a lambda: the lambda would capture the name, a closure per call.
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        fromAny.Add(t);
        return t;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        parameters[name] = (type, defaultValue);
        return this;
    }

    internal IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => parameters;
}
