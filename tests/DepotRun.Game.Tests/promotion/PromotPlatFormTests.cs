/*
 * Checks how store links are rewritten, opened and matched against installed apps. CheckTargetUrl
 * turns a link into the store app's form or the web form for a platform, and OpenMarketPage opens
 * the web form on the desktop. GetTargetId and PackageId cut a link down to the package id that
 * IsInstalled looks up. Opened links land in the test host's list, so nothing leaves the test. A
 * link of unknown shape passes through CheckTargetUrl unchanged, but OpenMarketPage refuses it.
 */
namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotPlatFormTests : IDisposable
{
    private const string Web = "https://store.example.com/store/apps/";
    private readonly PromotTestHost t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(Web + "details?id=com.a.b", false, "market://details?id=com.a.b")]
    [InlineData(Web + "details?id=com.a.b", true, Web + "details?id=com.a.b")]
    [InlineData(Web + "dev?id=123", false, Web + "dev?id=123")]
    [InlineData(Web + "developer?id=Some+Name", false, "market://search?q=pub:Some+Name")]
    [InlineData(Web + "developer?id=Some+Name", true, Web + "developer?id=Some+Name")]
    [InlineData("market://search?q=pub:Some+Name", false, "market://search?q=pub:Some+Name")]
    [InlineData("market://search?q=pub:Some+Name", true, Web + "developer?id=Some+Name")]
    [InlineData("https://x.example/DETAILS?ID=Com.A.b", false, "market://details?id=Com.A.b")]
    [InlineData("https://x.example/other", false, "https://x.example/other")]
    public void Android_links_take_the_store_apps_form_or_the_web_stores(string url, bool web, string link) =>
        Assert.Equal(link, PromotPlatForm.CheckTargetUrl(url, PromotPlatformType.Android, web));

    /// <summary>
    /// What survives is the kind of page and its id. The host is replaced, the country part "us" is
    /// dropped, and the flag picks https over itms.
    /// </summary>
    [Theory]
    [InlineData("https://apps.example/us/app/id123", false, "itms://apps.store.example.com/app/id123")]
    [InlineData("https://apps.example/us/developer/id9", true, "https://apps.store.example.com/developer/id9")]
    [InlineData("https://apps.example/us/developer/id9", false, "itms://apps.store.example.com/developer/id9")]
    public void Ios_links(string url, bool web, string link) =>
        Assert.Equal(link, PromotPlatForm.CheckTargetUrl(url, PromotPlatformType.IOS, web));

    /// <summary>
    /// The intent row shows that the page is rebuilt from its id and not merely passed on.
    /// </summary>
    [Theory]
    [InlineData(Web + "details?id=com.a.b", "https://store.example.com/store/apps/details?id=com.a.b")]
    [InlineData(Web + "dev?id=123", Web + "dev?id=123")]
    [InlineData(Web + "developer?id=Maker", Web + "developer?id=Maker")]
    [InlineData("intent://details?id=com.a.b", Web + "details?id=com.a.b")]
    public void A_store_page_opens_as_the_web_stores_page_on_the_desktop(string url, string opened)
    {
        Assert.True(PromotPlatForm.OpenMarketPage(url));
        Assert.Equal([opened], t.Links.Opened);
    }

    /// <summary>
    /// The last two rows start as valid store links, so the id must be checked to its very end: a
    /// space, a semicolon or a line break after a good id refuses the whole link.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("https://x.example/other")]
    [InlineData("file:///home/user/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("myscheme:run")]
    [InlineData(Web + "details?id=com.a.b;rm -rf ~")]
    [InlineData(Web + "details?id=com.a.b\nX")]
    public void A_link_of_unknown_shape_or_with_unsafe_text_opens_nothing(string? url)
    {
        Assert.False(PromotPlatForm.OpenMarketPage(url));
        Assert.Empty(t.Links.Opened);
    }

    /// <summary>
    /// The id ends at the first &amp; so a language parameter does not spoil the lookup. A url
    /// without a known shape yields the text before its colon, which is no package id.
    /// </summary>
    [Theory]
    [InlineData("details?id=com.a.b", "com.a.b")]
    [InlineData("details?id=com.a.b&hl=en", "com.a.b")]
    [InlineData("details?id=", "")]
    [InlineData("https://x.example/other", "https")]
    public void The_installed_check_takes_the_package_id_before_any_further_query(string url, string package) =>
        Assert.Equal(package, PromotPlatForm.PackageId(PromotPlatForm.GetTargetId(url, PromotPlatformType.Android)));

    [Fact]
    public void No_row_for_other_platforms()
    {
        // Without a row for the platform there is no id to find, a link to rewrite comes back as
        // it was, and the overload that takes a platform returns an empty string.
        Assert.Equal("", PromotPlatForm.GetTargetId("details?id=a.b", PromotPlatformType.Android_TapTap));
        Assert.Equal("details?id=a.b", PromotPlatForm.CheckTargetUrl("details?id=a.b", PromotPlatformType.Unknown));
        Assert.Equal("", PromotPlatForm.OpenMarketPage(Web + "details?id=a.b", PromotPlatformType.Android_TapTap));
    }
}

/// <summary>
/// Needs a host of its own, set up with com.a.b as an installed app.
/// </summary>
public sealed class PromotInstalledCheckTests : IDisposable
{
    private readonly PromotTestHost t = new(null, "com.a.b");

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The row with com.a.bc shows that the whole id is compared, not its start. The IOS row has
    /// the matching link and still counts as not installed.
    /// </summary>
    [Theory]
    [InlineData("https://s.example/store/apps/details?id=com.a.b", PromotPlatformType.Android, true)]
    [InlineData("https://s.example/store/apps/details?id=com.a.b&hl=en", PromotPlatformType.Android, true)]
    [InlineData("https://s.example/store/apps/details?id=com.a.bc", PromotPlatformType.Android, false)]
    [InlineData("https://s.example/store/apps/details?id=com.a.b", PromotPlatformType.IOS, false)]
    public void A_game_counts_as_installed_by_its_package_id_on_android(string url, PromotPlatformType platform, bool installed)
    {
        // IsInstalled takes no platform, so it is set on the manager.
        PromotSystemManagers.Instance!.platform = platform;
        Assert.Equal(installed, PromotPlatForm.IsInstalled(new PromotResponseBodyGameInfoAndResource { url = url }));
        Assert.Equal(installed, t.Log.Contains("com.a.b has Installed"));
    }

    [Fact]
    public void An_empty_package_is_not_installed()
    {
        // The link has the right shape but nothing after id=, which is logged as an error and
        // counts as not installed.
        Assert.False(PromotPlatForm.IsInstalled(new PromotResponseBodyGameInfoAndResource { url = "details?id=" }));
        Assert.Contains(t.Log.Errors, l => l.StartsWith("Empty Bundle", StringComparison.Ordinal));
    }
}
