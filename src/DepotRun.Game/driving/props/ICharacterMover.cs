using System.Numerics;

namespace DepotRun.Game;

/// <summary>
/// What the walking character needs of a character controller: move a capsule with collisions and
/// say whether it stands on ground. The engine has no character controller yet; a component that
/// implements this on the character's object stands in for it.
/// </summary>
public interface ICharacterMover
{
    void Move(Vector3 displacement);

    bool IsGrounded { get; }
}
