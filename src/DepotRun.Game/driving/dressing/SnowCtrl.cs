using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>Keeps a snow emitter a little ahead of and above the main camera, facing its level heading.</summary>
public class SnowCtrl : Behaviour
{
    public float distanc = 0.5f;
    public float height = 0.5f;
    public Vector3 dir;

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var forward = camera.Transform.Forward;
        dir = new Vector3(forward.X, 0, forward.Z);
        // Looking straight up or down leaves no heading; keep the last placement.
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        Transform.Position = camera.Transform.Position + dir * distanc + Vector3.UnitY * height;
        Transform.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }
}
