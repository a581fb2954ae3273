using DepotRun.Engine.Tweening;

namespace DepotRun.Engine.Tests.Tweening;

/// <summary>A float property to tween, and a count of the callbacks its tweens ran.</summary>
internal sealed class Probe
{
    public float Value;
    public int Starts, Updates, Completes;
    public int CompletedAtFrame = -1;

    /// <summary>A linear float tween of <see cref="Value"/> with every callback counted.</summary>
    public Tween To(float end, float duration) =>
        Tweens.To(() => Value, v => Value = v, end, duration)
            .SetEase(Ease.Linear)
            .OnStart(() => Starts++)
            .OnUpdate(() => Updates++)
            .OnComplete(() => { Completes++; CompletedAtFrame = Time.FrameCount; });
}
