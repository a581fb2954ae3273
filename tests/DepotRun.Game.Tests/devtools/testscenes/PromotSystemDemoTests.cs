/*
 * Tests the promotion demo page, from its delayed filling of the controls to the values they write
 * into the manager and the banner placement. The app folders are redirected first, then the
 * services start and the scene opens. The drop-downs stay empty for about a second after the
 * start, so tests that use them call Filled first, while the mail and fail-tip tests press their
 * buttons right after opening. Results are read from the page's own fields, the recorded links or
 * the message box.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game.Tests.Services;
using PromotSystem;

namespace DepotRun.Game.Tests.Devtools;

public sealed class PromotSystemDemoTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written, so the folders already point to the temporary
    /// root when the services fixture is built.
    /// </summary>
    private readonly TempFolders folders = new();
    private readonly ServicesFixture f = new();
    private readonly PromotSystemDemo page;

    public PromotSystemDemoTests()
    {
        TestPages.Open(f.Host, PromotSystemDemoContent.SceneName);
        page = EngineObject.FindObjectOfType<PromotSystemDemo>()!;
    }

    public void Dispose()
    {
        // The services go first, while their folders still exist; the second call restores
        // App.Folders and deletes the temporary root.
        f.Dispose();
        folders.Dispose();
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.1f, true)]
    public void The_controls_fill_one_second_of_real_time_after_start_even_with_time_stopped(float seconds, bool filled)
    {
        // With game time stopped, only a real-time delay can still fill the controls.
        TimeManager.scale = 0f;
        // TestPages.Open has already run one frame after loading, so one sixtieth of a second is
        // taken off to keep the total at the given time.
        f.Host.RunSeconds(seconds - 1f / 60);
        Assert.Equal(filled, page.platform!.itemList.Count > 0);
        Assert.Equal(filled ? "Android" : "", page.platform.Value);
    }

    /// <summary>
    /// The extra 0.1 s steps clear of the exact moment of filling.
    /// </summary>
    private void Filled() => f.Host.RunSeconds(PromotSystemDemo.FillDelaySeconds + 0.1f);

    [Theory]
    [InlineData("IOS", PromotPlatformType.IOS)]
    [InlineData("Android_TapTap", PromotPlatformType.Android_TapTap)]
    public void Choosing_a_platform_sets_the_manager_platform(string choice, PromotPlatformType expected)
    {
        Filled();
        page.platform!.Value = choice;
        Assert.Equal(expected, page.manager!.platform);
    }

    [Theory]
    [InlineData("com.example.depotrun", 2)]
    [InlineData("", 2)]
    public void Adding_a_package_id_keeps_the_selection_and_adds_each_id_once(string typed, int count)
    {
        Filled();
        string selected = page.bundleDrowDown!.Value;
        page.bundleInput!.SetTextWithoutNotify(typed);
        TestPages.Press("AddBundle");
        // The second press repeats the same text; a duplicate entry would push the count past 2.
        TestPages.Press("AddBundle");
        Assert.Equal(count, page.bundleDrowDown.itemList.Count);
        Assert.Equal(selected, page.bundleDrowDown.Value);
    }

    [Fact]
    public void Choosing_a_package_id_sets_the_manager_bundle()
    {
        Filled();
        page.bundleInput!.SetTextWithoutNotify("com.example.other");
        page.AddBundle();
        // Adding an id leaves the selection alone, so it has to be chosen before the manager takes
        // it.
        page.bundleDrowDown!.Value = "com.example.other";
        Assert.Equal("com.example.other", page.manager!.bundle);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cull_switch_shows_and_sets_the_manager_flag(bool flag)
    {
        // The toggle must first mirror the manager. Whatever that start value is, one of the two
        // cases flips it.
        Filled();
        Assert.Equal(page.manager!.cullInstalledGames, page.CullInstallFlagToggle!.IsOn);
        page.CullInstallFlagToggle.IsOn = flag;
        Assert.Equal(flag, page.manager.cullInstalledGames);
    }

    [Theory]
    [InlineData("BannerType", "Banner")]
    [InlineData("BannerPosition", "Bottom")]
    public void A_banner_choice_is_stored_in_the_placement(string dropDown, string choice)
    {
        Filled();
        TestPages.Find<DropDownItem>(dropDown).Value = choice;
        var options = page.bannerAdItem!.ShowOption;
        Assert.Equal(choice, dropDown == "BannerType" ? options.Size.ToString() : options.Position.ToString());
    }

    [Theory]
    [InlineData("mailto:", "support@example.com", 1)]          // the link the page fills in itself
    [InlineData("mailto:", "support@example.com?bcc=all@example.com", 0)]
    [InlineData("mailto:", "support@example.com%0D%0ABcc:all@example.com", 0)]
    [InlineData("https://", "example.com/support", 1)]
    [InlineData("file://", "/etc/passwd", 0)]
    public void The_mail_button_opens_only_links_the_app_allows(string head, string target, int opened)
    {
        // Checked before the fields are overwritten, as it covers the text the page puts there.
        Assert.Equal("mailto:support@example.com", page.startHead!.Text + page.targetEmail!.Text);
        page.startHead!.SetTextWithoutNotify(head);
        page.targetEmail!.SetTextWithoutNotify(target);
        TestPages.Press("SendEmail");
        // The link is head and target joined. An added bcc query, an encoded line break (%0D%0A)
        // and a file link must each leave the list of opened links empty.
        Assert.Equal(opened, f.Links.opened.Count);
    }

    [Theory]
    [InlineData("ShowAndCheckNow", "Show MoreGameList With forceTimeOut:True Fail")]
    public void A_page_that_is_not_ready_answers_with_a_fail_tip(string button, string tip)
    {
        TestPages.Press(button);
        f.Host.RunFrames(3);
        Assert.Equal(tip, MessageBox.Instance!.messageText!.Content);
        Assert.Equal("OK", MessageBox.Instance.okButtonText!.Content);
    }
}
