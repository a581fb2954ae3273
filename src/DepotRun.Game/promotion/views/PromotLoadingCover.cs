using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Shows a loading cover over a card's media area only until there is something to see there:
/// the first picture in one of <see cref="pictures"/>, or the first frame of <see cref="video"/>.
/// </summary>
public class PromotLoadingCover : Behaviour
{
    public SceneObject? cover;
    public List<Image> pictures = [];
    public PromotVideoPlayer? video;

    /// <summary>Nothing is on show yet, so the cover stays.</summary>
    public bool isLoading => !pictures.Any(p => Exists(p) && p.Sprite is not null) && !(Exists(video) && video!.isShowingFrame);

    protected override void OnEnable() => FreshState();

    protected override void OnLateUpdate() => FreshState();

    public void FreshState() => PromotDetailFillItem.SetActive(cover, isLoading);
}
