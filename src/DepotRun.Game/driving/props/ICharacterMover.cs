using System.Numerics;

namespace DepotRun.Game;

/// <summary>
/// What the walking character needs of a character controller: move a capsule with collisions and
/// say whether it stands on ground. <see cref="CapsuleMover"/> does it with the engine's character controller.
/// </summary>
public interface ICharacterMover
{
    void Move(Vector3 displacement);

    bool IsGrounded { get; }
}
