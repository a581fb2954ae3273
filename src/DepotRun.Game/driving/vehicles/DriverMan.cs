/*
 * Cross-fades the figure's Animator between three states, chosen each frame by the sign of the
 * shared "Horizontal" axis.
 */
using DepotRun.Engine;
using DepotRun.Engine.Animation;

namespace DepotRun.Game;

/// <summary>The driver figure leans with the steering axis.</summary>
public class DriverMan : Behaviour
{
    [NotCopied] private Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (animator is null) return;
        float steer = VirtualAxes.Current.GetAxis("Horizontal");
        string state = steer > 0 ? "DriveTurnRight" : steer < 0 ? "DriveTurnLeft" : "IdleDrive";
        // Without this check a new fade would be requested every frame while the steering is held.
        if (!animator.IsInState(state)) animator.CrossFade(state, 0.1f);
    }
}
