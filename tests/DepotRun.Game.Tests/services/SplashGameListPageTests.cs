/*
 * Plays a later start of the game with the page's own code in place and checks that a failing
 * promotion flag request ends the wait early, so the first scene does not sit behind the page's
 * full time-out.
 */
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Services;

/// <summary>The splash with the real game-list page in front of the first scene.</summary>
public sealed class SplashGameListPageTests : IDisposable
{
    private readonly ServicesFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_later_start_without_promotion_keys_goes_on_without_waiting_out_the_pages_time_out()
    {
        var host = fixture.Host;
        // The splash asks for the page only on a start after the first, so this must be set before
        // the scene loads.
        host.Prefs.SetInt("hasStartUpBefore", 1);
        host.LoadScene(SplashContent.SceneName);
        var splash = EngineObject.FindObjectOfType<SplashScreen>()!;
        splash.showPromotMoreGameList = true;

        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name != SplashContent.SceneName));

        Assert.True(Time.RealTimeSinceStartup < PromotMoreGamesList.Instance.defaultMaxTimeout / 2,
            $"the first scene came after {Time.RealTimeSinceStartup:0.0} s");
        Assert.Contains(host.Log!.Errors, l => l.StartsWith("RequestPromotFlagFail:", StringComparison.Ordinal));
    }
}
