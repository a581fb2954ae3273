using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Base of everything that waits for a result from the services facade. All slots are empty here;
/// a derived component overrides the ones it cares about.
/// </summary>
public class SDKComponent : Behaviour
{
    /// <summary>The ad switches changed (the facade's <c>FreashSDKComponents</c>).</summary>
    public virtual void FreashData() { }

    /// <summary>Kept as a slot for a social post result; nothing calls it.</summary>
    public virtual void TwPostSucceeded() { }

    /// <summary>Kept as a slot for a social post result; nothing calls it.</summary>
    public virtual void FBPostSucceeded() { }

    /// <summary>The rewarded video this component asked for granted its reward; called once, on the last requester only.</summary>
    public virtual void OnRewardAdCompleted() { }
}
