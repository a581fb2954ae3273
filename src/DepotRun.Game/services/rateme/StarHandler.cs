/*
 * Runs the star row and the three answers of the rating dialog. At start each child of StarRoot
 * gets a StarButton holding its index and a reference back here, through which hovers and clicks
 * arrive. Each answer logs its tap, sets the rate-me-disabled flag or leaves it alone, and ends in
 * Close.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>The star panel of the rating dialog: stars light up under the pointer; any star opens the rating page.</summary>
public class StarHandler : Behaviour
{
    public string menuAnalyticsName = "rating";
    public SceneObject? StarRoot;
    public Sprite? SelectedSprite;
    public Sprite? UnselectedSprite;

    protected override void OnEnable() => AnalyticsEvent.LogEventCount(menuAnalyticsName + " display times {0}");

    protected override void OnStart()
    {
        if (StarRoot is null) return;
        var stars = StarRoot.Children;
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i].GetComponent<StarButton>() ?? stars[i].AddComponent<StarButton>();
            // Must match the child order, since ShowStars walks the same list up to this index.
            star.ID = i;
            star.Handler = this;
        }
    }

    public void HoverStar(int id) => ShowStars(id, SelectedSprite);

    public void HoverExitStar(int id) => ShowStars(id, UnselectedSprite);

    [Message]
    public void StarClicked()
    {
        LogButtonClickEvent("ok");
        // Also sets the rate-me-disabled flag, whichever star was clicked.
        SDKManager.Instance?.ShowGameRatePage();
        Close();
    }

    [Message]
    public void NeverClicked()
    {
        LogButtonClickEvent("never");
        if (SDKManager.Instance is { } sdk) sdk.GetAppInfos().IsRatemeDisabled = true;
        Close();
    }

    /// <summary>
    /// Leaves the rate-me-disabled flag as it was, unlike the other two answers.
    /// </summary>
    [Message]
    public void MaybeClicked()
    {
        LogButtonClickEvent("maybelater");
        Close();
    }

    public void LogButtonClickEvent(string buttonType) =>
        AnalyticsEvent.LogEventCount(menuAnalyticsName + " " + buttonType + " tap times {0}");

    private void Close()
    {
        RatemeLevelHandler.UnSafeInstance?.OnRatemeDialogClose();
        GetComponentInParent<MessageBox>()?.CloseMessageBox();
    }

    private void ShowStars(int id, Sprite? sprite)
    {
        if (StarRoot is null) return;
        var stars = StarRoot.Children;
        // With id 2 of five stars, children 0 to 2 change while 3 and 4 keep their sprite.
        for (int i = 0; i <= id && i < stars.Count; i++)
            if (stars[i].GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}
