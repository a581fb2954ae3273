using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A watch button with available and unavailable looks; its owner decides what a click and a reward do.</summary>
public class RewardWatchAdButton : SDKComponent
{
    public const string NoAdNotice = "No Ad Available\n PLEASE CHECK YOUR INTERNET CONNECTION";

    public bool adStateFlag;
    public bool preAdStateFalg = true;
    public SceneObject? adStateAvailableText;
    public SceneObject? adStateNoAvailableText;
    public Image? adStateImage;
    public Sprite? availableSprite;
    public Sprite? noAvailableSprite;
    public bool setNativeSizeFlag = true;
    public Action? availableAction, noAvailableAction, finishWatchAdAction;
    public Action<RewardWatchAdButton>? availableActionButton, noAvailableActionButton, finishWatchAdActionButton;
    public bool showNoVailableAdDialog = true;

    protected override void OnCreate() => SetAdState();

    protected override void OnUpdate()
    {
        adStateFlag = SDKManager.Instance?.IsRewardAdReady() ?? false;
        if (adStateFlag != preAdStateFalg) SetAdState();
    }

    public void SetAdState()
    {
        preAdStateFalg = adStateFlag;
        PromotDetailFillItem.SetActive(adStateNoAvailableText, !adStateFlag);
        PromotDetailFillItem.SetActive(adStateAvailableText, adStateFlag);
        if (adStateImage is null) return;
        adStateImage.Sprite = adStateFlag ? availableSprite : noAvailableSprite;
        if (setNativeSizeFlag) adStateImage.SetNativeSize();
    }

    [Message]
    public void OnClickWatchVideo()
    {
        if (!adStateFlag)
        {
            OnClickNoAvailableVideo();
            return;
        }
        availableAction?.Invoke();
        availableActionButton?.Invoke(this);
    }

    [Message]
    public void OnClickNoAvailableVideo()
    {
        noAvailableAction?.Invoke();
        noAvailableActionButton?.Invoke(this);
        if (!showNoVailableAdDialog) return;
        Log.Info("不能看广告");
        InfoWindowsCtrl.AddInfo(Owner, NoAdNotice, "", true, "");
    }

    public override void OnRewardAdCompleted()
    {
        finishWatchAdAction?.Invoke();
        finishWatchAdActionButton?.Invoke(this);
    }
}
