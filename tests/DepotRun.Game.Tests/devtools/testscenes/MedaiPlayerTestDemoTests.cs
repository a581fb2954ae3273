/*
 * Exercises the video player test page: listing a folder, loading a file, and the speed, loop and
 * mute controls. The constructor opens the scene over temporary folders, and tests then either
 * call the page's methods or press its buttons. ScanVideoFile sets videoFolder, videoFiles and the
 * buttons together, and LoadVideo resolves a name against that folder, so tests of bare names scan
 * first or rely on the streaming assets. Paths outside the cache and streaming assets are neither
 * listed nor played.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game.Tests.Services;

namespace DepotRun.Game.Tests.Devtools;

public sealed class MedaiPlayerTestDemoTests : IDisposable
{
    private readonly TempFolders folders = new();
    private readonly ServicesFixture f = new();
    private readonly MedaiPlayerTestDemo page;

    public MedaiPlayerTestDemoTests()
    {
        TestPages.Open(f.Host, MedaiPlayerTestDemoContent.SceneName);
        page = EngineObject.FindObjectOfType<MedaiPlayerTestDemo>()!;
    }

    /// <summary>
    /// The services end first, while the folders that the page reads from are still undisposed.
    /// </summary>
    public void Dispose()
    {
        f.Dispose();
        folders.Dispose();
    }

    private string[] Labels => page.buttons.Select(b => b.Owner.GetComponentInChildren<Text>()!.Content).ToArray();

    [Fact]
    public void The_first_frame_lists_the_promotion_cache_not_the_default_folder() =>
        Assert.Equal(PromotCache.CachesDir.TrimEnd('/'), page.videoFolder);

    /// <summary>
    /// Only the last extension counts, so c.mp4.txt is left out. The page has four file buttons
    /// here; those without a file are labelled Null. Names are sorted ordinally, upper case first,
    /// so the check does not depend on the order in which the file system lists them.
    /// </summary>
    [Fact]
    public void Only_video_extensions_are_listed_in_any_case_and_a_trailing_slash_is_dropped()
    {
        string folder = folders.CacheFolderWith("a.mp4", "B.MP4", "noext", "c.mp4.txt");
        page.ScanVideoFile(folder + "/");
        Assert.Equal(folder, page.videoFolder);
        Assert.Equal(["B.MP4", "a.mp4"], page.videoFiles.Order(StringComparer.Ordinal));
        Assert.Equal(2, Labels.Count(l => l.EndsWith(".mp4", StringComparison.OrdinalIgnoreCase)));
        Assert.Equal(["Null", "Null"], Labels[2..]);
        Assert.Equal(folder, TestPages.Find<InputField>("FolderInput").Text);
    }

    /// <summary>
    /// The folder does hold an mp4 file, so an empty list can only come from where the folder lies.
    /// </summary>
    [Fact]
    public void A_folder_outside_the_cache_and_streaming_assets_is_not_listed()
    {
        string outside = Path.Combine(folders.Root, "elsewhere");
        Directory.CreateDirectory(outside);
        File.WriteAllBytes(Path.Combine(outside, "secret.mp4"), []);
        page.ScanVideoFile(outside);
        Assert.Empty(page.videoFiles);
    }

    [Fact]
    public void A_file_button_loads_its_file_and_a_null_button_does_nothing()
    {
        string folder = folders.CacheFolderWith("a.mp4");
        page.ScanVideoFile(folder);
        string before = page.currentVideoName;
        // With one file listed, button 0 holds it and button 1 is a Null button. The Null button
        // is pressed first, while the name from before is still there to compare with.
        ScreenPress.Press(f.Host, page.buttons[1].Owner);
        Assert.Equal(before, page.currentVideoName);
        ScreenPress.Press(f.Host, page.buttons[0].Owner);
        Assert.Equal(folder + "/a.mp4", page.currentVideoName);
        Assert.Equal(Path.GetFullPath(folder + "/a.mp4"), page.videoPlayer!.videoFilePath);
    }

    [Fact]
    public void A_typed_file_outside_the_allowed_folders_is_not_played()
    {
        page.LoadVideo("/etc/passwd");
        Assert.Null(page.videoPlayer!.videoFilePath);
    }

    /// <summary>
    /// The rows walk the list 0.5, 1, 2, 4 and wrap from its end to its start. A speed that is not
    /// in the list, such as 3, also goes to the first entry. The player must receive the same value
    /// as the page.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(4f, 0.5f)]
    [InlineData(3f, 0.5f)]
    public void Next_speed_cycles_through_the_list(float from, float to)
    {
        page.SetSpeed(from);
        TestPages.Press("NextSpeed");
        Assert.Equal((to, to), (page.currentSpeed, page.scrMedia!.PlaybackSpeed));
    }

    /// <summary>
    /// An empty list has no next entry, and wrapping an index by a count of 0 would throw, so the
    /// speed has to stay as it is.
    /// </summary>
    [Fact]
    public void Next_speed_with_an_empty_list_keeps_the_speed()
    {
        page.speedList.Clear();
        page.SetSpeed(3f);
        page.NextSpeed();
        Assert.Equal(3f, page.currentSpeed);
    }

    /// <summary>
    /// Ending an edit only stores the text as typed. Whether the path is allowed is decided later,
    /// when it is scanned or loaded.
    /// </summary>
    [Theory]
    [InlineData("FolderInput", "/some/folder")]
    [InlineData("FileInput", "clip.mp4")]
    public void Ending_an_edit_stores_the_typed_text(string field, string typed)
    {
        TestPages.Find<InputField>(field).OnEndEdit.Invoke(typed);
        Assert.Equal(typed, field == "FolderInput" ? page.videoFolder : page.currentVideoName);
    }

    [Fact]
    public void The_loop_button_flips_looping_and_the_read_out_shows_it()
    {
        bool before = page.scrMedia!.IsLooping;
        TestPages.Press("ToggleInverseLoop");
        // The read-out follows the player on the next frame, so one has to run before the text is
        // compared. No video is loaded, which gives the size (0 , 0).
        f.Host.Frame();
        Assert.Equal(!before, page.scrMedia.IsLooping);
        Assert.StartsWith(" ->loop " + !before + " ->Szie :(0 , 0) -> texture size ", TestPages.Find<Text>("StateInfo").Content, StringComparison.Ordinal);
        Assert.Equal(" -> mute :False", TestPages.Find<Text>("MuteInfo").Content);
    }

    [Fact]
    public void The_mute_switch_mutes_once_per_change()
    {
        // Clears the lines logged while the page opened, so the single ChangeMuteState line must
        // come from this switch.
        f.Host.Log!.Clear();
        TestPages.Find<Toggle>("Mute").IsOn = true;
        Assert.Single(f.Host.Log.Lines, l => l.Text.StartsWith("ChangeMuteState", StringComparison.Ordinal));
    }

    [Fact]
    public void The_page_opens_on_the_shipped_sample_clip_and_plays_it_by_its_bare_name()
    {
        // Changed after the page has opened, which works because the bare name is turned into a
        // path only when LoadVideo is pressed.
        App.Folders = App.Folders with { StreamingAssets = AppFolders.ContentFolder };
        Assert.Equal(page.currentVideoName, TestPages.Find<InputField>("FileInput").Text);
        TestPages.Press("LoadVideo");
        string shipped = Path.Combine(AppFolders.ContentFolder, page.currentVideoName);
        Assert.True(File.Exists(shipped), $"{shipped} is not shipped");
        Assert.Equal(shipped, page.videoPlayer!.videoFilePath);
    }

    /// <summary>
    /// After the scan a bare name resolves against the listed folder, so a clip in the cache can be
    /// played without typing its full path.
    /// </summary>
    [Fact]
    public void A_bare_name_is_found_in_the_listed_folder_first()
    {
        string folder = folders.CacheFolderWith("mine.mp4");
        page.ScanVideoFile(folder);
        page.LoadVideo("mine.mp4");
        Assert.Equal(Path.Combine(folder, "mine.mp4"), page.videoPlayer!.videoFilePath);
    }
}
