using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>An orbit camera that swings round its target towards a direction given in the target's own space.</summary>
public class CarCameraCtrl : Behaviour
{
    public Transform? target;
    public float distance;
    public float changeSpeed = 1;
    public Vector3 dir;
    public Vector3 nownormalized;

    protected override void OnUpdate()
    {
        if (target is null || !target.IsAlive) return;
        var from = Transform.Position - target.Position;
        nownormalized = from == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(from);
        nownormalized = Vector3.Lerp(nownormalized, target.TransformDirection(dir), MathUtil.Clamp01(changeSpeed * Time.DeltaTime));
        Transform.Position = target.Position + nownormalized * distance;
        Transform.LookAt(target.Position);
    }
}
