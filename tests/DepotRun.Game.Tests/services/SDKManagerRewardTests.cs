/*
 * Checks who receives the reward of a watched video. A request stores its asker in
 * rewardResultMessTarget, the video is then played or closed through the test host, and the reward
 * report goes to the stored asker. The tests cover a replaced asker, a repeated report, a video
 * without a reward and an asker destroyed in the meantime.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Services;

public sealed class SDKManagerRewardTests
{
    private static TestReceiver Receiver(string name) => new SceneObject(name).AddComponent<TestReceiver>();

    /// <summary>
    /// Runs with both orders in which the service may report the reward and the closing of the
    /// video.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_last_receiver_is_rewarded_and_only_once(bool rewardAfterClose)
    {
        using var t = new AdsTestHost(rewardAfterClose: rewardAfterClose);
        var sdk = t.StartLoaded();
        var (first, second) = (Receiver("first"), Receiver("second"));

        sdk.WatchRewardAd(first);
        sdk.WatchRewardAd(second); // the video of the first request is on screen
        t.WatchToEnd();
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);
        // Started on the service itself, so no receiver is set; the count of 1 for the second
        // shows that its first reward used it up.
        t.Ads.ShowRewardedVideo(); // a second reward report with no new request
        t.WatchToEnd();

        Assert.Equal((0, 1), (first.rewards, second.rewards));
        Assert.Equal(2, t.CallCount("ShowRewardedVideo")); // the first request's and the test's own; the second request found none available
    }

    [Theory]
    [InlineData(true)]  // a video was available and closed early
    [InlineData(false)] // no video was available
    public void A_request_without_a_reward_calls_nobody_and_keeps_the_receiver(bool available)
    {
        using var t = new AdsTestHost();
        var sdk = t.StartLoaded();
        if (!available) t.UseUp(Engine.Services.AdOverlayKind.RewardedVideo);
        var asker = Receiver("asker");
        var store = (MemoryPrefStore)t.Host.Prefs;
        // Both counts are taken after the set-up, so the checks see only what the request causes.
        var (writes, shows) = (store.WriteCount, t.CallCount("ShowRewardedVideo"));

        sdk.WatchRewardAd(asker);
        if (available) t.CloseEarly();
        // A few more frames give a late report the chance to arrive before the checks.
        t.Host.RunFrames(3);

        Assert.Equal(0, asker.rewards);
        Assert.Same(asker, sdk.rewardResultMessTarget);
        Assert.Equal(writes, store.WriteCount);
        Assert.Equal(shows + (available ? 1 : 0), t.CallCount("ShowRewardedVideo"));
    }

    [Fact]
    public void A_receiver_destroyed_before_the_reward_gets_nothing_and_the_loss_is_logged()
    {
        using var t = new AdsTestHost();
        var sdk = t.StartLoaded();
        var asker = Receiver("asker");

        sdk.WatchRewardAd(asker);
        // Destroyed while the video is on screen, so the reward report finds a receiver that is no
        // longer alive.
        EngineObject.Destroy(asker.Owner);
        t.WatchToEnd();

        Assert.Equal(0, asker.rewards);
        Assert.Contains(t.Host.Log!.Errors, e => e.StartsWith("Null Error rewardResultMessTarget", StringComparison.Ordinal));
    }
}
