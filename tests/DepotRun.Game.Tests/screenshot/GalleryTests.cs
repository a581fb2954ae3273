/*
 * Drives the gallery through the manager against real files in the photo folder: opening,
 * reopening after the folder has changed, clearing, and showing a file that cannot be decoded.
 * Show reads the folder into dataList, newest first, and a frame then loads the photos around the
 * current page. Reopening matches records to files by path, so textures survive for files still
 * there and are destroyed for those gone. While open, the gallery also holds time at zero and
 * hands back the requested scale when hidden.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Screenshots;

public sealed class GalleryTests : ScreenshotTest
{
    [Fact]
    public void Manager_template_starts_with_the_gallery_and_preview_hidden_and_no_errors()
    {
        var manager = MobileScreenshotManager.Instance!;
        host.RunFrames(3);
        // The starting frames must not have replaced the instance, or references taken earlier in
        // a test would point at the wrong manager.
        Assert.Same(manager, MobileScreenshotManager.Instance);
        Assert.False(manager.scrollViewCanvas!.Owner.ActiveSelf);
        Assert.False(manager.screenshotAutoShow!.Owner.ActiveSelf);
        Assert.Empty(host.Log!.Errors);
    }

    [Fact]
    public void Opening_lists_newest_first_and_keeps_the_loaded_photos_of_files_still_there()
    {
        string a = PutPhoto("20240301000000.png", Color.Red);
        string b = PutPhoto("20240302000000.png", Color.Green);
        var manager = MobileScreenshotManager.Instance!;
        manager.Show(0);
        // Show fills the list, but the texture read below is loaded during the frame.
        host.Frame();
        Assert.Equal([b, a], manager.dataList.Select(d => d.path));
        Assert.Equal("1 / 2", manager.scrollViewCanvas!.pageIndexText!.Content);
        var kept = manager.dataList[0].tex;
        Assert.NotNull(kept);
        manager.Hide();

        string c = PutPhoto("20240303000000.png", Color.Blue);
        manager.Show(0);
        Assert.Equal([c, b, a], manager.dataList.Select(d => d.path));
        // The green photo has moved from index 0 to 1, so the same texture here shows that it
        // follows the file and not the position. No frame has run since Show, so this was settled
        // by Show itself.
        Assert.Same(kept, manager.dataList[1].tex);
    }

    [Fact]
    public void A_photo_deleted_while_another_was_taken_is_noticed_though_the_count_is_the_same()
    {
        string a = PutPhoto("20240301000000.png", Color.Red);
        string b = PutPhoto("20240302000000.png", Color.Green);
        var manager = MobileScreenshotManager.Instance!;
        manager.Show(0);
        host.Frame();
        var dropped = manager.dataList.Single(d => d.path == b);
        // The texture is kept in a local because its record leaves the list on the next Show, and
        // the test must still be able to ask whether it was destroyed.
        var droppedTexture = dropped.tex;
        manager.Hide();

        File.Delete(b);
        // One file out and one in leaves the count at 2, so comparing counts alone would keep
        // showing the deleted photo.
        string c = PutPhoto("20240303000000.png", Color.Blue);
        manager.Show(0);

        Assert.Equal([c, a], manager.dataList.Select(d => d.path));
        Assert.False(EngineObject.Exists(droppedTexture));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a game paused before the gallery opened stays paused after it closes
    [InlineData(0.5f)]
    public void Gallery_freezes_time_while_open_and_gives_back_what_was_asked_before(float requested)
    {
        // TimeManager.scale is what the game asks for and Time.Scale is what is in force. Frames
        // have to run after a change before the two can be compared.
        TimeManager.scale = requested;
        var manager = MobileScreenshotManager.Instance!;
        host.RunFrames(2);

        manager.Show(0);
        host.RunFrames(2);
        Assert.Equal(0f, Time.Scale);

        manager.Hide();
        host.RunFrames(2);
        Assert.Equal(requested, Time.Scale);
    }

    [Fact]
    public void Clearing_with_the_gallery_open_empties_it_and_the_badge()
    {
        PutPhoto("20240301000000.png", Color.Red);
        PutPhoto("20240302000000.png", Color.Green);
        MobileScreenshotBrowerButton.SetElementCount(4);
        var manager = MobileScreenshotManager.Instance!;
        // Starting on the second page means that clearing has to bring the page text back as well
        // as empty the list.
        manager.Show(1);
        host.Frame();
        Assert.Equal("2 / 2", manager.scrollViewCanvas!.pageIndexText!.Content);

        manager.ClearAllScreenshots();
        host.Frame();

        var viewer = manager.scrollViewCanvas;
        Assert.Empty(manager.dataList);
        Assert.Empty(Directory.EnumerateFiles(PhotoFolder));
        Assert.Equal("0 / 0", viewer.pageIndexText.Content);
        Assert.True(viewer.emptyListTip!.ActiveSelf);
        Assert.False(viewer.leftButton!.Owner.ActiveSelf || viewer.rightButton!.Owner.ActiveSelf);
        Assert.Equal(0, MobileScreenshotBrowerButton.GetElementCount());
    }

    [Fact]
    public void A_damaged_photo_file_shows_as_missing_with_an_error_line_and_the_others_still_show()
    {
        string good = PutPhoto("20240301000000.png", Color.Red);
        // The eleven bytes cannot make up a photo, and the later name puts this file first, so the
        // gallery opens on it.
        File.WriteAllBytes(PhotoPath("20240302000000.png"), [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]);
        var manager = MobileScreenshotManager.Instance!;

        manager.Show(0);
        host.RunFrames(2);

        var viewer = manager.scrollViewCanvas!;
        Assert.Null(viewer.currentElement!.image!.Sprite);
        // White sets a photo that failed to load apart from an empty gallery, whose elements are
        // tinted grey.
        Assert.Equal(Color.White, viewer.currentElement.image.Color);
        Assert.Equal(System.Numerics.Vector3.One, viewer.loadingFlag!.LocalScale); // the spinner turns over it
        Assert.Single(host.Log!.Errors, e => e.Contains("Cannot decode image")); // not tried again every frame
        // The neighbouring element must have loaded its photo despite the failure before it.
        var next = viewer.Element(1)!;
        Assert.Equal(good, next.data!.path);
        Assert.NotNull(next.image!.Sprite);
    }
}
