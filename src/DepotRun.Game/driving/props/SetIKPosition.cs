using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Places a hand or foot of an animated figure on a target, blending in over half a second each time it is enabled.</summary>
public class SetIKPosition : Behaviour
{
    public const float BlendPerSecond = 2f;

    public Transform? target;
    public IFigureAnimator? animator;
    public IKGoal type;
    /// <summary>Offset of the goal in the target's space.</summary>
    public Vector3 offset;
    public float weight;
    public Vector3 pos;

    protected override void OnEnable() => weight = 0;

    /// <summary>The animation system's inverse-kinematics pass for this figure, once a frame.</summary>
    public void OnAnimatorIK(float deltaTime)
    {
        if (target is null) return;
        pos = target.TransformPoint(offset);
        weight = MathUtil.MoveTowards(weight, 1f, BlendPerSecond * deltaTime);
        animator?.SetIKGoal(type, weight, pos, target.Rotation);
    }
}
