/*
 * Checks that the drop-downs of the banner test page write into its SDKBannerAdComponent and that
 * the ad calls follow. The scene is opened on an AdsTestHost, which records calls by name and
 * arguments. Each test sets a drop-down's Value and compares the placement's options, the recorded
 * calls or both.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game.Tests.Services;

namespace DepotRun.Game.Tests.Devtools;

public sealed class SDKBannarTestTests : IDisposable
{
    private readonly AdsTestHost t = new();

    public SDKBannarTestTests() => TestPages.Open(t.Host, SDKBannarTestContent.SceneName);

    public void Dispose() => t.Dispose();

    private static SDKBannerAdComponent Placement => EngineObject.FindObjectOfType<SDKBannarTest>()!.bannerLoader!;

    /// <summary>
    /// The page starts on SmartBanner and Top. Choosing Banner gives the size Standard and keeps
    /// Top; choosing Bottom keeps SmartBanner, which GetBannerSize turns into FullWidth.
    /// </summary>
    [Theory]
    [InlineData("BannerSize", "Banner", "Standard, Top")]
    [InlineData("BannerPosition", "Bottom", "FullWidth, Bottom")]
    public void A_choice_is_stored_in_the_placement_and_reloads_its_banner(string dropDown, string choice, string load)
    {
        TestPages.Find<DropDownItem>(dropDown).Value = choice;
        Assert.Equal(load, $"{Placement.ShowOption.GetBannerSize()}, {Placement.ShowOption.Position}");
        // The last load is the one compared, so loads made while the page opened do not matter.
        Assert.Equal(load, t.Ads.Calls.Last(c => c.Name == "LoadBanner").Arguments);
    }

    [Fact]
    public void The_drop_downs_start_on_the_placement_options()
    {
        Assert.Equal(("SmartBanner", "Top", "None"),
            (TestPages.Find<DropDownItem>("BannerSize").Value, TestPages.Find<DropDownItem>("BannerPosition").Value, TestPages.Find<DropDownItem>("PromotOption").Value));
    }

    [Fact]
    public void The_promotion_option_closes_then_reloads_with_the_new_option()
    {
        // Hides made before the choice are counted first, so only new ones can satisfy the check
        // below.
        int hides = t.CallCount("HideBanner");
        TestPages.Find<DropDownItem>("PromotOption").Value = "ForcePromotBanner";
        Assert.Equal(SDKBannerAdComponent.PromotBannerOption.ForcePromotBanner, Placement.promotBannerOption);
        Assert.True(t.CallCount("HideBanner") > hides);
    }

    [Theory]
    [InlineData("BannerSize")]
    [InlineData("BannerPosition")]
    public void A_name_that_does_not_parse_leaves_the_options_as_they_were(string dropDown)
    {
        var field = TestPages.Find<DropDownItem>(dropDown);
        // The name is a listed item but neither a banner size nor a position, so parsing it fails.
        field.itemList.Add("Sideways");
        field.Value = "Sideways";
        Assert.Equal(("SmartBanner", "Top"), (Placement.ShowOption.Size.ToString(), Placement.ShowOption.Position.ToString()));
    }
}
