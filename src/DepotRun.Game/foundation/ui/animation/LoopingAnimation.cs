using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>
/// Base of the looping property animations: one tween from a start value to an end value, on real
/// time, started when the component starts and stopped when it is destroyed.
/// </summary>
public abstract class LoopingAnimation : Behaviour
{
    public float delay;
    public float duration = 1f;
    public Ease easeType = Ease.Linear;
    public int loopCount = -1;
    public LoopType loopType = LoopType.Restart;

    /// <summary>(Re)starts: stops the running tween, sets the start value and tweens to the end value.</summary>
    [Message]
    public void StartTween()
    {
        EndTween();
        if (!HasItem)
        {
            Log.Error($"{GetType().Name} on \"{Owner.Name}\" lacks what it animates");
            return;
        }
        SetStart();
        TweenToEnd().SetDelay(delay).SetLoops(loopCount, loopType).SetUnscaled().SetEase(easeType);
    }

    /// <summary>Stops the animation's tween without completing it.</summary>
    [Message]
    public abstract void EndTween();

    protected abstract bool HasItem { get; }
    protected abstract void SetStart();
    protected abstract Tween TweenToEnd();

    protected override void OnStart() => StartTween();

    protected override void OnDestroy() => EndTween();
}
