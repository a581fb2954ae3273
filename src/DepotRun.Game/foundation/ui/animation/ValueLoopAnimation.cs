using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>
/// A looping animation of a number that redraws its item after every step. The tween is found by
/// this component as its id and linked to its object, so it never outlives the component.
/// </summary>
public abstract class ValueLoopAnimation : LoopingAnimation
{
    public float startValue, endValue;

    /// <summary>The animated number.</summary>
    protected abstract float Current { get; set; }

    /// <summary>Shows <see cref="Current"/> on the item.</summary>
    protected abstract void Redraw();

    public override void EndTween() => Tweens.KillById(this);

    protected override void SetStart()
    {
        Current = startValue;
        Redraw();
    }

    protected override Tween TweenToEnd() =>
        Tweens.To(() => Current, v => Current = v, endValue, duration).SetId(this).SetLink(Owner).OnUpdate(Redraw);
}
