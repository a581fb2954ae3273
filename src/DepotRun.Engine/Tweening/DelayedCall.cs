namespace DepotRun.Engine.Tweening;

/// <summary>
/// An action run after a delay, as a tween with nothing to write: the action is its OnComplete.
/// It has no target, so kill-by-target never reaches it; kill-by-id only with an id it was given.
/// </summary>
internal sealed class DelayedCall : Tween
{
    public DelayedCall(float seconds, Action action, bool unscaled) : base(0f)
    {
        delay = Math.Max(0f, seconds);
        onComplete = action;
        this.unscaled = unscaled;
    }

    internal override void Begin() { }
    internal override void Apply(int loop, float u, bool silent) { }
    internal override void Rewind() { }
}
