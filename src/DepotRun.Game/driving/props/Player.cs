using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A walking character: "Vertical" walks, "Horizontal" turns. It reads the vehicle's shared axes unless it
/// has axes of its own (<see cref="input"/>, or an <see cref="IWalkerAxes"/> beside it when it starts).
/// </summary>
public class Player : Behaviour
{
    public enum PlayerState { stand = 0, walk = 1 }

    public const string WalkTrigger = "Walk";
    public const string StandTrigger = "Stand";
    public const float TurnDegreesPerSecond = 100f;
    public const float BodyTurnRate = 5f;
    /// <summary>The vertical speed kept while grounded, enough to keep the capsule pressed to the ground.</summary>
    public const float GroundedFall = -1f;

    public IFigureAnimator? animator;
    public ICharacterMover? controller;
    public IWalkerAxes? input;
    public Transform? body;
    public float speed = 6f;
    public float gravity = 20f;
    public PlayerState state = PlayerState.stand;
    public Vector3 moveDirection;

    protected override void OnStart()
    {
        controller = Owner.GetComponent<ICharacterMover>();
        animator ??= Owner.GetComponent<IFigureAnimator>();
        input ??= Owner.GetComponent<IWalkerAxes>();
    }

    protected override void OnUpdate()
    {
        var (v, h) = input is null
            ? (VirtualAxes.Current.GetAxis("Vertical"), VirtualAxes.Current.GetAxis("Horizontal"))
            : (input.Vertical, input.Horizontal);
        float dt = Time.DeltaTime;

        // Standing still must not store an ever-growing fall speed, or stepping off a ledge drops like a stone.
        float fall = controller is { IsGrounded: true } ? Math.Max(moveDirection.Y, GroundedFall) : moveDirection.Y;
        moveDirection = new Vector3(0, fall, 0) + Transform.Forward * v * speed;
        moveDirection.Y -= gravity * dt;

        if (body is not null && v != 0)
        {
            var facing = v > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            body.LocalRotation = Quaternion.Slerp(body.LocalRotation, facing, Math.Clamp(BodyTurnRate * dt, 0f, 1f));
        }
        Transform.Rotate(new Vector3(0, (v < 0 ? -h : h) * TurnDegreesPerSecond * dt, 0));
        ChangeState(v != 0 || h != 0 ? PlayerState.walk : PlayerState.stand);
        controller?.Move(moveDirection * dt);
    }

    public void ChangeState(PlayerState newState)
    {
        if (newState == state) return;
        state = newState;
        animator?.SetTrigger(newState == PlayerState.walk ? WalkTrigger : StandTrigger);
    }
}
