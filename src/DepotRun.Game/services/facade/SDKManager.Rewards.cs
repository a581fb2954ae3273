using DepotRun.Engine;

namespace DepotRun.Game;

// Rewarded videos: the receiver of the last request is the only one ever called.
public partial class SDKManager
{
    /// <summary>Receiver of the next reward; each request replaces it, and it is not cleared after a reward.</summary>
    public SDKComponent? rewardResultMessTarget;

    /// <summary>Asks for a rewarded video for <paramref name="target"/> (none: nobody is rewarded).</summary>
    public void WatchRewardAd(SDKComponent? target)
    {
        rewardResultMessTarget = target;
        MediationAdsManagers.Instance?.ShowRewardAd(WatchRewardAdComplete);
    }

    /// <summary>The adapter's one-time completion: the stored receiver gets its reward when it still exists.</summary>
    public void WatchRewardAdComplete()
    {
        if (Exists(rewardResultMessTarget)) rewardResultMessTarget!.OnRewardAdCompleted();
        else Log.Error("Null Error rewardResultMessTarget" + TimeText);
    }
}
