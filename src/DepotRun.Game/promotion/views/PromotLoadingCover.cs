using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Shows a loading cover over a card's media area while something is on its way there and
/// nothing is on show yet: it goes once the picture of <see cref="pictureType"/> or the first
/// frame of <see cref="video"/> is there, or when neither can come (no such file, or given up).
/// </summary>
public class PromotLoadingCover : Behaviour
{
    public SceneObject? cover;
    public PromotDetailFillItem? card;
    public PromotResourceType pictureType;
    public PromotVideoPlayer? video;

    public bool isLoading
    {
        get
        {
            if (!Exists(card) || card!.gameInfo is null) return true;
            var pictures = card.imageInfos.Where(i => i.resourceType == pictureType).ToList();
            if (pictures.Any(i => Exists(i.image) && i.image!.Sprite is not null) || (Exists(video) && video!.isShowingFrame)) return false;
            return pictures.Any(i => Coming(i.infoLoader)) || card.videoInfos.Any(v => Coming(v.infoLoader));
        }
    }

    protected override void OnEnable() => FreshState();

    protected override void OnLateUpdate() => FreshState();

    public void FreshState() => PromotDetailFillItem.SetActive(cover, isLoading);

    // A failed loader that will be asked again is still on its way; one given up is not.
    private static bool Coming(PromotResourceInfoLoader? loader) => loader is { givenUp: false };
}
