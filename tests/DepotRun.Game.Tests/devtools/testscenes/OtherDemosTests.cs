/*
 * Exercises the page opened from OtherDemosContent: its message boxes, component search, gallery
 * button, scene loading, clock text and the Escape key. The constructor loads the scene on the
 * fixture's host before each test, so the tests can look objects up by name at once. Most go
 * through TestPages, which presses a control on the host remembered by Open, and then read the
 * result from the page or from shared state such as MessageBox.Instance.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Game.Tests.Services;
using MobileScreenshot;

namespace DepotRun.Game.Tests.Devtools;

public sealed class OtherDemosTests : IDisposable
{
    private readonly ServicesFixture f = new();

    public OtherDemosTests() => TestPages.Open(f.Host, OtherDemosContent.SceneName);

    public void Dispose() => f.Dispose();

    private static MessageBox Box => MessageBox.Instance!;

    [Theory]
    [InlineData("ShowOkTip", "ok", "You click Ok")]
    [InlineData("ShowYesNo", "yes", "You click Yes")]
    [InlineData("ShowYesNo", "no", "You click No")]
    [InlineData("ShowOption", "yes", "You choose Die")]
    [InlineData("ShowOption", "no", "You choose Live")]
    [InlineData("ShowOption", "cancel", "You just give up!")]
    public void Each_reply_opens_a_tip_that_its_button_closes(string dialog, string reply, string tip)
    {
        TestPages.Press(dialog);
        // Keeping the reference matters: the reply's tip is read from this same box, and IsAlive
        // is asked of it after it has closed.
        var box = Box;
        // The last arm serves "cancel", and any other unlisted reply would land there too.
        var pressed = reply switch { "ok" => box.okButton, "yes" => box.yesButton, "no" => box.noButton, _ => box.cancelButton };
        box.OnButtonClick(pressed!);
        Assert.Equal((tip, "Get it"), (box.messageText!.Content, box.okButtonText!.Content));
        box.OnButtonClick(box.okButton!);
        f.Host.Frame();
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void The_search_finds_the_buttons_of_its_own_panel_inactive_ones_included()
    {
        var search = EngineObject.FindObjectOfType<DemoScript1>()!;
        // The comparison is by sequence, so the order of the finds counts as well as their names.
        Assert.Equal(["GetComponentList", "Hidden"], search.list.Select(c => c.Owner.Name));
        Assert.Same(search.list[0], search.current);
    }

    [Fact]
    public void The_search_shows_what_it_found_on_the_page()
    {
        var result = TestPages.Find<DepotRun.Engine.UI.Text>("SearchResult");
        Assert.Equal("2 Button found (active and inactive): GetComponentList, Hidden", result.Content);
        EngineObject.FindObjectOfType<DemoScript1>()!.targetTypeName = "Slider";
        // The new type name reaches the text through this press, and no match gives the "No Slider
        // found" wording, not a count of 0.
        TestPages.Press("GetComponentList");
        Assert.Equal("No Slider found (active and inactive)", result.Content);
    }

    [Fact]
    public void The_gallery_button_sits_with_the_capture_buttons_and_opens_the_gallery()
    {
        var gallery = MobileScreenshotBrowerButton.Instance;
        Assert.NotNull(gallery);
        Assert.Same(SceneObject.Find(OtherDemosContent.SceneName + "Canvas"), gallery!.Owner.Parent);
        var manager = MobileScreenshotManager.Instance!;
        Assert.False(manager.scrollViewCanvas!.Owner.ActiveInHierarchy);
        gallery.GetComponent<DepotRun.Engine.UI.Button>()!.OnClick.Invoke();
        f.Host.Frame();
        Assert.True(manager.scrollViewCanvas.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_load_button_loads_its_scene_by_name()
    {
        TestPages.Press("LoadDropDownDemo");
        // The load is given two frames to finish before the active scene is read.
        f.Host.RunFrames(2);
        Assert.Equal(DropDownDemoContent.SceneName, Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Hours run to 24 and each part is padded with zeros: 9, 5, 0 and 0 read "09:05:00  000".
    /// </summary>
    [Theory]
    [InlineData(14, 30, 9, 45, "14:30:09  045")]
    [InlineData(9, 5, 0, 0, "09:05:00  000")]
    [InlineData(23, 59, 59, 999, "23:59:59  999")]
    public void The_clock_reads_the_long_time_two_spaces_and_three_digits_of_milliseconds(int h, int m, int s, int ms, string text) =>
        Assert.Equal(text, MobileScreenshotDemo.ClockText(new DateTime(2024, 3, 5, h, m, s, ms)));

    [Fact]
    public void Releasing_escape_quits()
    {
        // The flag is static, so this rules out a value left over from elsewhere. No frame is run
        // after the key, so the flag must be set by the time PressKey returns.
        Assert.False(App.IsQuitting);
        f.Host.PressKey(Key.Escape);
        Assert.True(App.IsQuitting);
    }
}
