/*
 * Keeps two scene objects in step with whether a rewarded video is ready, one shown when it is and
 * the other when it is not. OnUpdate polls the state, and a click either starts the video or
 * raises onNoAvailable. The finished video comes back through OnRewardAdCompleted, which raises
 * OnReward.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A watch button with two looks and editor-bound reactions for "no video" and "rewarded".</summary>
public class WatchAdButtonWithTwoStates : SDKComponent
{
    /// <summary>The reaction lists content binds to.</summary>
    public class WatchAdButton : UIEvent { }

    public string analyticsKeyWord = "";
    public bool adStateFlag;
    public bool preAdStateFalg = true;
    public SceneObject? availableObject;
    public SceneObject? noAvailableObject;
    public Action? onClickWatchVideoAnalyticsAction;
    public WatchAdButton onNoAvailable = new();
    public WatchAdButton OnReward = new();

    protected override void OnCreate()
    {
        if (Enabled) CheckAdState(true);
    }

    protected override void OnUpdate() => CheckAdState(false);

    public void CheckVidwoAdPreloadState() => CheckAdState(false);

    public void CheckAdState(bool ignorePreState)
    {
        adStateFlag = SDKManager.Instance?.IsRewardAdReady() ?? false;
        // The objects are switched only when readiness differs from the last applied state; true
        // forces it, as on creation, when nothing has been applied yet.
        if (ignorePreState || adStateFlag != preAdStateFalg) SetAdState();
    }

    public void SetAdState()
    {
        preAdStateFalg = adStateFlag;
        ToggleActive(availableObject, adStateFlag);
        ToggleActive(noAvailableObject, !adStateFlag);
    }

    public static void ToggleActive(SceneObject? item, bool flag) => PromotDetailFillItem.SetActive(item, flag);

    [Message]
    public void OnClickWatchVideo()
    {
        onClickWatchVideoAnalyticsAction?.Invoke();
        AnalyticsEvent.LogEventCount(analyticsKeyWord, "tap times {0}");
        // Readiness is asked again at the click, because adStateFlag dates from the last check.
        if (SDKManager.Instance is { } sdk && sdk.IsRewardAdReady()) sdk.WatchRewardAd(this);
        else onNoAvailable.Invoke();
    }

    public override void OnRewardAdCompleted()
    {
        AnalyticsEvent.LogEventCount(analyticsKeyWord, "success times {0}");
        // Refreshes the look before the listeners run, so they find the objects up to date.
        CheckAdState(true);
        OnReward.Invoke();
    }
}
