using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The card that shows one promoted game: texts, rating bar, pictures and video from the manager's
/// downloads, a free or paid download button and platform badges. Filling it binds it to a game;
/// every frame its slots follow the downloads. Its buttons in the template report clicks, raise the
/// click event and open the store page.
/// </summary>
public partial class PromotDetailFillItem : Behaviour, IPromotCard
{
    public PromotClickEvent onClickEvent = new();
    public List<PromotPlatformTypeFlags> platformFlags = [];
    public List<SceneObject> randomShowItems = [];
    public List<ImageInfo> imageInfos = [];
    public List<VideoInfo> videoInfos = [];
    public Image? rating_value;
    public Text? gameName;
    public Text? rating_ValueText;
    public Text? rating_Count;
    public Text? install;
    public Text? price;
    public List<SceneObject> payforDownLoadButtons = [];
    public List<SceneObject> freeDownLoadButtons = [];
    public List<string> resource_ids = [];
    public PromotResponseBodyGameInfoAndResource? gameInfo;
    [NotCopied] private RectTransform? _rectTransform;

    public RectTransform rectTransform => _rectTransform ??= RectTransform!;

    PromotResponseBodyGameInfoAndResource? IPromotCard.gameInfo => gameInfo;

    IReadOnlyList<string> IPromotCard.resource_ids => resource_ids;

    private IEnumerable<DetailResourceInfo> Slots => imageInfos.Cast<DetailResourceInfo>().Concat(videoInfos);

    protected override void OnUpdate()
    {
        foreach (var slot in Slots) slot.CheckInfo();
    }

    public void FillInfo(PromotResponseBodyGameInfoAndResource? info)
    {
        gameInfo = info;
        if (info is null || (string.IsNullOrEmpty(info.game_id) && string.IsNullOrEmpty(info.name)))
        {
            PromotDebug.LogError("Null Game Info");
            return;
        }
        var manager = PromotSystemManagers.Instance;
        foreach (var slot in Slots)
        {
            var resource = info.GetResource(slot.resourceType, false);
            slot.infoLoader = manager?.GetResourceLoader(true, resource);
        }
        // A reused card must not keep the last game's picture where this game has none.
        foreach (var slot in imageInfos)
            if (slot.infoLoader is null && Exists(slot.image)) slot.image!.Sprite = null;
        UpdateResourceIds();
        foreach (var slot in Slots) slot.CheckInfo();

        FillInfo(rating_value, (float)info.rating_value / 5f);
        FillInfo(rating_ValueText, info.GetRatingValueShowString());
        FillInfo(gameName, info.name);
        FillInfo(rating_Count, info.GetRatingCountShowString());
        FillInfo(install, info.GetInstallCountShowString());
        FillInfo(price, info.price);
        SetDownLoadButtons(string.IsNullOrEmpty(info.price));
        if (manager is not null) SetPlatformType(platformFlags, manager.platform);
        SetRandomShowItems();
    }

    public void ReFillInfo() => FillInfo(gameInfo);

    /// <summary>Unbinds the card from its game; texts and pictures stay until the next fill.</summary>
    public void ClearInfo()
    {
        gameInfo = null;
        foreach (var slot in Slots)
        {
            slot.infoLoader = null;
            slot.CheckInfo();
        }
    }

    /// <summary>The ids of the resources the slots show, image slots first, each list in order.</summary>
    public void UpdateResourceIds()
    {
        resource_ids.Clear();
        foreach (var slot in Slots)
            if (slot.infoLoader?.resourceInfo is { } resource) resource_ids.Add(resource.resource_id);
    }

    public void SendDisplayedPromotEvent(bool sendCheck = false) => PromotSystemManagers.Instance?.AddDisplayedEvent(this, sendCheck);

    [Message]
    public void SendClickPromotEvent() => PromotSystemManagers.Instance?.AddClickEvent(this);

    [Message]
    public void OpenPromotItem()
    {
        if (gameInfo is not null) PromotPlatForm.OpenMarketPage(gameInfo.url);
    }

    [Message]
    public void InvokeClickEvent() => onClickEvent.Invoke(this);

    /// <summary>Shows one download button, picked at random from the free or the paid list.</summary>
    public void SetDownLoadButtons(bool free)
    {
        SetActive(payforDownLoadButtons, false);
        SetActive(freeDownLoadButtons, false);
        var pool = free ? freeDownLoadButtons : payforDownLoadButtons;
        if (pool.Count > 0) SetActive(pool[RandomIndex(pool.Count)], true);
    }

    public void SetRandomShowItems()
    {
        if (randomShowItems.Count == 0) return;
        int pick = RandomIndex(randomShowItems.Count);
        for (int i = 0; i < randomShowItems.Count; i++) SetActive(randomShowItems[i], i == pick);
    }

    private static int RandomIndex(int count) => Runtime.Current.Random.Next(count * 100) % count;
}
