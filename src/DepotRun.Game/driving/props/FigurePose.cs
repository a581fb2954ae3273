using DepotRun.Engine;
using DepotRun.Engine.Animation;

namespace DepotRun.Game;

/// <summary>Starts the figure below it in one animation state ("wave", "idle", "dance"...), from a random point of the clip so neighbours are out of step.</summary>
public class FigurePose : Behaviour
{
    public string state = "idle";

    protected override void OnStart()
    {
        var animator = GetComponentInChildren<Animator>();
        if (animator is not null && animator.HasState(state)) animator.Play(state, Runtime.Current.Random.NextSingle());
    }
}
