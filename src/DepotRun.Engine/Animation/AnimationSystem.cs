namespace DepotRun.Engine.Animation;

/// <summary>Something the animation system steps each frame.</summary>
internal interface IAnimated
{
    AnimatorUpdateMode UpdateMode { get; }
    void Evaluate(float deltaTime);
}

/// <summary>
/// Steps every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> once per frame in the update
/// phase (after OnUpdate, so parameters and plays set there show this frame), in the order they were
/// enabled, on scaled time or, for the unscaled update mode, real time.
/// </summary>
public sealed class AnimationSystem : IRuntimeSystem
{
    private readonly List<IAnimated> animated = [];

    public static AnimationSystem Current => Runtime.Current.Service<AnimationSystem>();

    public void Attach(Runtime runtime) => runtime.AddSystem(FramePhase.Update, Step);

    internal void Add(IAnimated a) => animated.Add(a);

    internal void Remove(IAnimated a) => animated.Remove(a);

    private void Step()
    {
        float scaled = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < animated.Count; i++)
        {
            var a = animated[i];
            try { a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled); }
            catch (Exception e) { Lifecycle.LogHookException("Animation", (Component)a, e); }
        }
    }
}
