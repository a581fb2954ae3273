using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>A test mover: its rigid body sets off along +X at 10 units a second.</summary>
public class Ctrl : Behaviour
{
    public static readonly Vector3 StartVelocity = new(10, 0, 0);

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = StartVelocity;
    }
}
