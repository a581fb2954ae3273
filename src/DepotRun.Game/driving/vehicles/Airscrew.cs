/*
 * Turns the rotor about its local Z axis every frame, at a rate scaled from the powerValue of the
 * Helicopter looked up at start.
 */
using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A rotor that spins with the power of the helicopter it belongs to.</summary>
public class Airscrew : Behaviour
{
    public float maxSpeed = 2000;
    [NotCopied] public Helicopter? helicopter;
    [NotCopied] public float nowSpeed;

    protected override void OnStart() => helicopter = GetComponentInParent<Helicopter>();

    protected override void OnUpdate()
    {
        if (!Exists(helicopter)) return;
        // Top speed comes before full power: 0.95 * 1.1 = 1.045, clamped to 1, gives maxSpeed.
        nowSpeed = MathUtil.Clamp01(helicopter!.powerValue * 1.1f) * maxSpeed;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, nowSpeed * Time.DeltaTime * MathUtil.Deg2Rad);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * spin);
    }
}
