using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Keeps the results whose local position, world rotation (Euler degrees in 0..360) or local scale
/// has an axis that compares with <see cref="targetValue"/> as <see cref="flag"/> says. Its own
/// <see cref="SelectorCondition.CullResult"/> culls nothing; the nine culls are called by name.
/// </summary>
public class SelectorTransformCondition : SelectorCondition
{
    public float targetValue;
    /// <summary>0: equal, 1: greater, -1: less; any other value keeps nothing.</summary>
    public int flag;

    public void CullTranformLocalPositionX() => Cull(t => t.LocalPosition.X);
    public void CullTranformLocalPositionY() => Cull(t => t.LocalPosition.Y);
    public void CullTranformLocalPositionZ() => Cull(t => t.LocalPosition.Z);
    // Named local, these read the world rotation.
    public void CullTranformLocalRotationX() => Cull(t => t.EulerAngles.X);
    public void CullTranformLocalRotationY() => Cull(t => t.EulerAngles.Y);
    public void CullTranformLocalRotationZ() => Cull(t => t.EulerAngles.Z);
    public void CullTranformLocalScaleX() => Cull(t => t.LocalScale.X);
    public void CullTranformLocalScaleY() => Cull(t => t.LocalScale.Y);
    public void CullTranformLocalScaleZ() => Cull(t => t.LocalScale.Z);

    public static bool CompareFloat(float a, float b, int flag) => flag switch
    {
        0 => a == b,
        1 => a > b,
        -1 => a < b,
        _ => false,
    };

    // Like the other culls, skips without a selector and drops destroyed results first.
    private void Cull(Func<Transform, float> value)
    {
        if (ResultsToCull() is not { } results) return;
        results.RemoveAll(r => !CompareFloat(value(r.Transform), targetValue, flag));
    }
}
