/*
 * Writes the target's pitch as local angles every update, zeroing local yaw and roll; a parent's
 * rotation still applies.
 */
using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Takes its target's pitch and nothing else.</summary>
public class RotateFollow : Behaviour
{
    public Transform? target;

    protected override void OnUpdate()
    {
        if (target is null || !target.IsAlive) return;
        Transform.LocalEulerAngles = new Vector3(target.EulerAngles.X, 0, 0);
    }
}
