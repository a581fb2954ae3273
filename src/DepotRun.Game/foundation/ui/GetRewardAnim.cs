using DepotRun.Engine;
using DepotRun.Engine.Tweening;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Floats a copy of a prepared reward text ("+50") upwards, fades it out and removes it, all on
/// real time so it plays while the game is paused. Any number of copies may run at once.
/// </summary>
public class GetRewardAnim : Behaviour
{
    public Transform? targetText;
    public float animTime = 2f;
    public float moveOffset = 40f;

    public void PlayAnim()
    {
        if (!Exists(targetText)) return;
        var source = targetText!;
        var copy = Instantiate(source.Owner, source.Position, source.Rotation);
        copy.SetActive(true);
        copy.SetParent(source.Owner.Parent, true);
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        var rise = copy.Transform;
        rise.TweenLocalMoveY(rise.LocalPosition.Y + moveOffset, animTime * 0.8f)
            .SetUnscaled()
            .OnComplete(() => Anim2(rise));
    }

    public void Anim2(Transform copy)
    {
        if (!Exists(copy)) return;
        var group = copy.GetComponent<CanvasGroup>() ?? copy.Owner.AddComponent<CanvasGroup>();
        group.TweenFade(0f, animTime * 0.2f)
            .SetLink(copy.Owner)
            .SetUnscaled()
            .OnComplete(() => Destroy(copy.Owner));
    }
}
