using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>Draws attention to a more-games button: while the game-list page is ready, plays a sprite animation every <see cref="timeDuration"/> seconds, then a shake tween.</summary>
public class MoreGameAnimation : Behaviour
{
    public SceneObject? hasObject;
    public SceneObject? noObject;
    public float timeDuration = 5f;
    public UiAnimation? yoAnimation;
    public float timer;
    public bool isPlaying;
    public string uitweenname = "yojoShake";

    // The first animation can begin on the first ready frame.
    protected override void OnStart() => timer = timeDuration;

    protected override void OnUpdate()
    {
        bool ready = Runtime.Current.Service<HouseAds>().GameListReady;
        PromotDetailFillItem.SetActive(hasObject, ready);
        PromotDetailFillItem.SetActive(noObject, !ready);
        if (hasObject is not { ActiveInHierarchy: true }) return;
        timer += Time.UnscaledDeltaTime;
        if (isPlaying || timer <= timeDuration || yoAnimation is null) return;
        isPlaying = true;
        if (yoAnimation.loop == 0) yoAnimation.PlayOnce(EndPlayAnimation, true);
        else
        {
            yoAnimation.PlayOnce(null, true);
            Tweens.DelayedCall(0.5f, EndPlayAnimation, unscaled: true).SetLink(Owner);
        }
    }

    public void EndPlayAnimation()
    {
        isPlaying = false;
        timer = 0;
        Quorsa.Widget.UITween.ShowTween(uitweenname, true);
    }
}
