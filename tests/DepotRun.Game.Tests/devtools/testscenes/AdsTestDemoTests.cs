/*
 * Drives the ads test page through its buttons and switches and checks what reaches the ad
 * service, the house ads, the adapter flags and the on-screen console. Open loads the scene into
 * the host held by AdsTestHost and returns the page component. Service calls are compared with a
 * count taken just before the action, so calls made while the page starts do not affect the
 * outcome.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game.Tests.Services;

namespace DepotRun.Game.Tests.Devtools;

public sealed class AdsTestDemoTests : IDisposable
{
    private readonly AdsTestHost t = new();

    public void Dispose() => t.Dispose();

    private AdsTestDemo Open()
    {
        TestPages.Open(t.Host, AdsTestDemoContent.SceneName);
        return EngineObject.FindObjectOfType<AdsTestDemo>()!;
    }

    [Theory]
    [InlineData("ValidateIntegration", "ValidateIntegration")]
    [InlineData("FetchAds", "LoadInterstitial")]
    [InlineData("HideBannerAd", "HideBanner")]
    [InlineData("DestoryBanner", "DestroyBanner")]
    [InlineData("ShowInterstitialAd", "ShowInterstitial")]
    public void Each_button_reaches_the_ad_service(string button, string call)
    {
        Open();
        // Lets the host's Latency pass before counting, so that start-up calls made in that time
        // fall into the earlier count and are not credited to the button.
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);
        int before = t.CallCount(call);
        TestPages.Press(button);
        t.Host.Frame();
        Assert.True(t.CallCount(call) > before);
    }

    [Fact]
    public void The_house_interstitial_button_shows_the_house_ad()
    {
        // Set before the page opens, so a house ad is ready by the time the button is pressed.
        t.House.interstitialReady = true;
        Open();
        TestPages.Press("ShowInterstitialHouseAd");
        Assert.Contains("house interstitial", t.House.Calls);
    }

    [Fact]
    public void A_granted_reward_appends_a_numbered_line()
    {
        var page = Open();
        t.Host.RunSeconds(AdsTestHost.Latency + 0.1f);
        TestPages.Press("ShowRewardVideo");
        t.WatchToEnd();
        t.Host.Frame();
        var lines = page.console!.messages;
        // The number in a console line has to equal its position in the list: the entry at index 7
        // must contain ">7-->". FindIndex gives -1 when no line matches, hence the check before
        // indexing.
        int index = lines.FindIndex(l => l.Contains("--> OnRewardAdCompleted", StringComparison.Ordinal));
        Assert.True(index >= 0);
        Assert.Contains(">" + index + "--> OnRewardAdCompleted", lines[index], StringComparison.Ordinal);
    }

    /// <summary>
    /// A page that stopped listening when disabled and did not start again would add no line here.
    /// Only lines after the old count are examined, and the first new one carries that count as its
    /// number.
    /// </summary>
    [Fact]
    public void Adapter_trace_lines_reach_the_console_again_after_the_page_is_re_enabled()
    {
        var page = Open();
        page.Enabled = false;
        page.Enabled = true;
        int before = page.console!.messages.Count;
        TestPages.Press("ValidateIntegration");
        Assert.Contains(">" + before + "--> MediationAdsManagers.validateIntegration", string.Concat(page.console.messages.Skip(before)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, 0)]  // the adapter's debug log is already on: nothing changes
    [InlineData(false, 1)]
    public void Mediation_debug_switches_the_service_only_on_a_change(bool flag, int debugCalls)
    {
        var page = Open();
        int before = t.CallCount("SetDebug");
        page.mediationDebugLog!.IsOn = flag;
        Assert.Equal(debugCalls, t.CallCount("SetDebug") - before);
        Assert.Equal(flag, MediationAdsManagers.Instance!.showDebugLog);
    }

    /// <summary>
    /// Running both values means one of the cases is a real change, whatever state the flags start
    /// in. The first assertion comes before any change, to show that the switch reflects the
    /// adapter's value.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switches_show_and_set_the_adapter_and_facade_flags(bool flag)
    {
        var page = Open();
        Assert.Equal(MediationAdsManagers.Instance!.autoRefetchWhileFetchFail, page.autoRefetch!.IsOn);
        page.autoRefetch.IsOn = flag;
        page.showHouseadWhileNoAds!.IsOn = flag;
        Assert.Equal((flag, flag), (MediationAdsManagers.Instance.autoRefetchWhileFetchFail, SDKManager.Instance!.showHouseAdWhileNoInterstitialAds));
    }
}
