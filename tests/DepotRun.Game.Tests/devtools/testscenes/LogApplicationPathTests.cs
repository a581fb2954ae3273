/*
 * Checks the page that prints the application's folders, copies shipped files into the promotion
 * cache and opens that cache. Each test presses a button on the opened page and reads the outcome
 * from infoText, from the files on disk or from the recorded links. CacheItems wraps a whole copy
 * run, from setting ItemPaths to waiting for the closing line, and Lines then gives that run's
 * messages without their time stamps.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game.Tests.Services;

namespace DepotRun.Game.Tests.Devtools;

public sealed class LogApplicationPathTests : IDisposable
{
    private readonly TempFolders folders = new();
    private readonly ServicesFixture f = new();
    private readonly LogApplicationPath page;

    public LogApplicationPathTests()
    {
        TestPages.Open(f.Host, LogApplicationPathContent.SceneName);
        page = EngineObject.FindObjectOfType<LogApplicationPath>()!;
    }

    /// <summary>
    /// Reverse order of creation: the services are shut down while the temporary folders are still
    /// undisposed.
    /// </summary>
    public void Dispose()
    {
        f.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// Cuts each line at its time stamp, so tests can compare exact messages. It suits stamped
    /// lines only: without the marker IndexOf returns -1 and the slice throws.
    /// </summary>
    private string[] Lines => page.infoText!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(l => l[..l.IndexOf(" ->Time  ", StringComparison.Ordinal)]).ToArray();

    private void CacheItems(params string[] names)
    {
        // Clearing matters for a second run in the same test: the end line of the previous run
        // would otherwise satisfy the wait below at once.
        page.infoText!.SetTextWithoutNotify("");
        page.ItemPaths = [.. names];
        TestPages.Press("TryToCacheItem");
        // The file reads run off the main thread; the routine polls them once per frame.
        Assert.True(f.Host.RunUntil(() => page.infoText!.Text.Contains("End ToCache Item Count:", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_items_gives_only_the_start_and_end_lines()
    {
        CacheItems();
        Assert.Equal(["Start ToCache Item Count:0", "End ToCache Item Count:0"], Lines);
    }

    /// <summary>
    /// The source changes between the runs and the cache must still read first. Since CacheItems
    /// clears the text, the last assertion is about the second run: the write line is logged even
    /// when the file is already there.
    /// </summary>
    [Fact]
    public void A_shipped_file_is_copied_once_and_never_overwritten()
    {
        // A cache file name (type, "_", id): the cache accepts no other.
        File.WriteAllText(Path.Combine(App.Folders.StreamingAssets, "4_77.mp4"), "first");
        CacheItems("4_77.mp4");
        File.WriteAllText(Path.Combine(App.Folders.StreamingAssets, "4_77.mp4"), "second");
        CacheItems("4_77.mp4");
        Assert.Equal("first", File.ReadAllText(PromotCache.CachesDir + "4_77.mp4"));
        Assert.Contains("Write ToCache File :" + PromotCache.CachesDir + "4_77.mp4", Lines);
    }

    /// <summary>
    /// The first name would climb out of the cache folder and the second would reach into a
    /// subfolder. The third has no separator at all, so looking for slashes alone would not catch
    /// it.
    /// </summary>
    [Theory]
    [InlineData("../escape.mp4")]
    [InlineData("sub/clip.mp4")]
    [InlineData("..")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        CacheItems(name);
        Assert.Contains("WriteItemToCache Error: not a plain file name: " + name, Lines);
        Assert.DoesNotContain(Lines, l => l.StartsWith("Write ToCache File :", StringComparison.Ordinal));
    }

    /// <summary>
    /// A failed read does not end the routine. The closing count is the number of items asked for,
    /// not copied, so it is 1 here.
    /// </summary>
    [Fact]
    public void A_missing_file_logs_the_read_error_and_goes_on()
    {
        CacheItems("missing.mp4");
        Assert.Contains(Lines, l => l.StartsWith("WriteItemToCache Error: ", StringComparison.Ordinal));
        Assert.Equal("End ToCache Item Count:1", Lines[^1]);
    }

    [Fact]
    public void The_folder_read_out_has_five_labelled_lines_of_equal_label_width()
    {
        TestPages.Press("LogApplicationPathInfo");
        var lines = page.infoText!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5, lines.Length);
        Assert.StartsWith(" Caculate CachesDir:             " + PromotCache.CachesDir, lines[0], StringComparison.Ordinal);
        // A space in the last column of the label area shows that each label is padded to
        // LabelWidth, with the path starting after it.
        Assert.All(lines, l => Assert.Equal(' ', l[LogApplicationPath.LabelWidth - 1]));
    }

    [Fact]
    public void The_pages_own_items_are_shipped_and_copy_into_the_cache()
    {
        App.Folders = App.Folders with { StreamingAssets = AppFolders.ContentFolder };
        // A snapshot is needed because CacheItems replaces ItemPaths. The check that it is not
        // empty keeps the loop below from passing without comparing a single file.
        var shipped = page.ItemPaths.ToArray();
        Assert.NotEmpty(shipped);
        CacheItems(shipped);
        foreach (var name in shipped)
        {
            Assert.Contains("Write ToCache File :" + PromotCache.CachesDir + name, Lines);
            Assert.Equal(File.ReadAllBytes(Path.Combine(AppFolders.ContentFolder, name)), File.ReadAllBytes(PromotCache.CachesDir + name));
        }
    }

    /// <summary>
    /// Comparing the whole list shows that exactly one link was opened, and that it is the cache's
    /// full path as a file URI.
    /// </summary>
    [Fact]
    public void Open_cache_folder_opens_exactly_the_promotion_cache()
    {
        TestPages.Press("OpenCacheFolder");
        Assert.Equal([new Uri(Path.GetFullPath(PromotCache.CachesDir)).AbsoluteUri], f.Links.opened);
    }
}
