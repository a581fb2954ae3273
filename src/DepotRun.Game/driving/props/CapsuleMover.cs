using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>Moves a walking character through the engine's <see cref="CharacterController"/> on the same object.</summary>
public class CapsuleMover : Behaviour, ICharacterMover
{
    private CharacterController? capsule;

    private CharacterController? Capsule => capsule ??= GetComponent<CharacterController>();

    public bool IsGrounded => Capsule is { IsGrounded: true };

    public void Move(Vector3 displacement) => Capsule?.Move(displacement);
}
