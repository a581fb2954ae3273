using System.Numerics;

namespace DepotRun.Game;

/// <summary>The inverse-kinematics goals of an animated figure.</summary>
public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>
/// What the characters need of an animation system: fire a trigger by name and place a limb's
/// inverse-kinematics goal. <see cref="FigureAnimator"/> does it with the engine's animator.
/// </summary>
public interface IFigureAnimator
{
    void SetTrigger(string name);

    void SetIKGoal(IKGoal goal, float positionWeight, Vector3 position, Quaternion rotation);
}
