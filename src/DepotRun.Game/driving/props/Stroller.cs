using DepotRun.Engine;
using DepotRun.Engine.Animation;

namespace DepotRun.Game;

/// <summary>
/// A pedestrian pacing a stretch of pavement: walks <see cref="distance"/> along its forward, stands a
/// moment, turns round and walks back, playing "IdleWalk" while it walks and "idle" while it stands.
/// </summary>
public class Stroller : Behaviour
{
    public const string WalkState = "IdleWalk", StandState = "idle";

    public float distance = 12f;
    public float speed = 1.2f;
    public float pause = 1.5f;

    [NotCopied] private float walked;
    [NotCopied] private float standing;
    [NotCopied] private Animator? animator;

    protected override void OnStart()
    {
        animator = GetComponentInChildren<Animator>();
        animator?.Play(WalkState, Runtime.Current.Random.NextSingle());
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (standing > 0)
        {
            standing -= dt;
            if (standing > 0) return;
            Transform.Rotate(new System.Numerics.Vector3(0, 180, 0));
            walked = 0;
            animator?.CrossFade(WalkState, 0.2f);
            return;
        }
        float step = MathF.Min(speed * dt, distance - walked);
        Transform.Position += Transform.Forward * step;
        walked += step;
        if (walked < distance) return;
        standing = pause;
        animator?.CrossFade(StandState, 0.2f);
    }
}
