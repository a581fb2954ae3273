using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A more-games button with a promoted look (the list can show) and an unpromoted one.</summary>
public class MoreGameButton : Behaviour, IPointerUpHandler
{
    public bool currentPromotFlag;
    public SceneObject? promotStateObject;
    public SceneObject? unPromotStateObject;
    public string analyticsKeyWord = "";
    public bool showPublisherPage;
    public MoreGameDialogType dialogType = MoreGameDialogType.SplashMoreGameList;

    protected override void OnStart() => FreshPromotState();

    protected override void OnUpdate() => FreshPromotState();

    public void FreshPromotState()
    {
        currentPromotFlag = SDKManager.CheckMoreGameHadLoadPromot(dialogType);
        SetStateObject();
    }

    public void SetStateObject()
    {
        ToggleActive(promotStateObject, currentPromotFlag);
        ToggleActive(unPromotStateObject, !currentPromotFlag);
    }

    public static void ToggleActive(SceneObject? item, bool flag) => PromotDetailFillItem.SetActive(item, flag);

    public void OnPointerUp(PointerEventData data) => OpenMoreGames(showPublisherPage, dialogType, analyticsKeyWord);

    /// <summary>The facade counts the tap, then opens the publisher page or the list.</summary>
    public static void OpenMoreGames(bool publisherPageFlag, MoreGameDialogType type, string keyWord) =>
        SDKManager.Instance?.OpenMoreGames(publisherPageFlag, type, keyWord);
}
