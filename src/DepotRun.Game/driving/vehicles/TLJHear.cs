using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The steering column: turns toward the steering axis, 10 degrees at full lock, at 50 degrees a second.</summary>
public class TLJHear : Behaviour
{
    [NotCopied] public float angle;

    protected override void OnUpdate()
    {
        angle = MathUtil.MoveTowards(angle, VirtualAxes.Current.GetAxis("Horizontal") * 10, 50 * Time.DeltaTime);
        Transform.LocalEulerAngles = new Vector3(-90, angle, 0);
    }
}
