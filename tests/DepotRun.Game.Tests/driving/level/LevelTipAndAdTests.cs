/*
 * Starts the first level against a local ad service set to fill requests without delay and to show
 * an ad for 5 seconds. The service is registered before the content, then initialised and told to
 * load an interstitial before the level starts. One test lets the ad run out, the other closes it
 * at once, and both compare the rule's clock with an earlier reading.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.Services;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>The first level's tip and a full-screen ad at the level's start: neither costs the player clock time.</summary>
public sealed class LevelTipAndAdTests : IDisposable
{
    private readonly LocalAdMediation ads = new(new LocalAdOptions { FillRate = 1, LatencySeconds = 0, ShowSeconds = 5, Seed = 4 });
    private readonly LevelTestHost t;

    public LevelTipAndAdTests()
    {
        t = new LevelTestHost(beforeContent: runtime => runtime.SetService<IAdMediation>(ads));
        ads.Init("key");
        ads.LoadInterstitial();
        t.Host.Frame();
    }

    public void Dispose() => t.Dispose();

    private static SceneObject? Tip => SceneObject.Find(MissionContent.FirstTip);

    [Fact]
    public void The_clock_and_the_first_tip_wait_while_the_level_start_ad_shows()
    {
        var rule = t.Start(level: 1, seconds: 105f);
        Assert.True(t.Game.Until(() => ads.Overlay is not null, 1f), "the level asks for an interstitial as it starts");
        float clock = rule.time;
        // 4.4 s stays inside the ad's 5 s, and the further second below goes past its end.
        t.Wait(4.4f);
        Assert.NotNull(ads.Overlay);
        Assert.Equal(clock, rule.time);
        Assert.Null(Tip);

        t.Wait(1f); // the ad closes by itself
        Assert.Null(ads.Overlay);
        Assert.True(t.Game.Until(() => Tip is not null, 3f), "the first tip appears once the ad has gone");
        // The clock does run between the end of the ad and the tip, for about 2 s.
        Assert.InRange(clock - rule.time, 1.8f, 2.2f);
    }

    [Fact]
    public void The_first_tip_holds_the_clock_until_it_is_tapped_after_its_first_second()
    {
        var rule = t.Start(level: 1);
        Assert.True(t.Game.Until(() => ads.Overlay is not null, 1f));
        t.Host.Click(ads.Overlay!.CloseButton.Center); // the player closes the start ad at once
        Assert.True(t.Game.Until(() => Tip is not null, 3f));
        t.Game.Frames(2);
        // Read with the tip already up, so the 6 s wait below must leave this value untouched.
        float clock = rule.time;
        t.Game.Press(MissionContent.FirstTip + "/" + MissionContent.TipLayer); // too soon: the card stays
        t.Wait(6f);
        Assert.NotNull(Tip);
        Assert.Equal(clock, rule.time);

        t.Game.Press(MissionContent.FirstTip + "/" + MissionContent.TipLayer);
        Assert.Null(Tip);
        t.Wait(1f);
        Assert.InRange(clock - rule.time, 0.9f, 1.2f);
    }
}
