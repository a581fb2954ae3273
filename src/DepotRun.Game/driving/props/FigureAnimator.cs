using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Animation;

namespace DepotRun.Game;

/// <summary>
/// Passes a character's animation triggers to the engine's <see cref="Animator"/> on its figure (the
/// first one below it). The engine's animator has no inverse-kinematics pass, so limb goals change nothing.
/// </summary>
public class FigureAnimator : Behaviour, IFigureAnimator
{
    private Animator? figure;

    private Animator? Figure => figure is { IsAlive: true } ? figure : figure = GetComponentInChildren<Animator>();

    public void SetTrigger(string name) => Figure?.SetTrigger(name);

    public void SetIKGoal(IKGoal goal, float positionWeight, Vector3 position, Quaternion rotation)
    {
    }
}
