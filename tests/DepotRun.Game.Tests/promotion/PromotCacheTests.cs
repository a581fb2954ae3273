/*
 * Tests the file cache for promotion pictures and videos: how names are built, which folder is
 * used, and how files are saved, looked up and trimmed. PromotCache is static and finds its
 * folders through App.Folders, so each test case points that at a temporary root of its own and
 * puts the old value back afterwards. Tests that need an obstacle, such as a file or link in the
 * folder's place, must set it up before they first touch the cache.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotCacheTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order of the fields, so the old folders are read before the host is
    /// built and before the constructor replaces them.
    /// </summary>
    private readonly AppFolders saved = App.Folders;
    /// <summary>
    /// Only a path at this point. Nothing creates the folder here, so tests that write to it
    /// directly create it first, and Dispose checks that it exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "promot-cache-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public PromotCacheTests() => App.Folders = AppFolders.UnderRoot(root);

    public void Dispose()
    {
        // The host is closed while the temporary folders are still set; only then is the old value
        // restored and the root deleted.
        host.Dispose();
        App.Folders = saved;
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    /// <summary>
    /// A name is the type number, an underscore, the id and the last extension, so type 4 with id
    /// 77 and "clip.mp4" gives "4_77.mp4". A name without a dot is appended whole, as in "0_5icon".
    /// A part that is not accepted makes the whole result empty; it is not cleaned up.
    /// </summary>
    [Theory]
    [InlineData(PromotResourceType.ShortVideo, "77", "clip.mp4", "4_77.mp4")]
    [InlineData(PromotResourceType.Icon, "5", "icon.big.png", "0_5.png")]
    [InlineData(PromotResourceType.Icon, "5", "icon", "0_5icon")]
    [InlineData(PromotResourceType.Icon, "a-B_9", "", "0_a-B_9")]
    [InlineData(PromotResourceType.Icon, "../x", "a.png", "")]
    [InlineData(PromotResourceType.Icon, "a/b", "a.png", "")]
    [InlineData(PromotResourceType.Icon, "a\\b", "a.png", "")]
    [InlineData(PromotResourceType.Icon, "", "a.png", "")]
    [InlineData(PromotResourceType.Icon, "/etc/passwd", "", "")]
    [InlineData(PromotResourceType.Icon, "5", "x./../../a", "")]
    [InlineData(PromotResourceType.Icon, "5", "a.desktop\n", "")]
    [InlineData(PromotResourceType.Icon, "5", "a.toolongextension", "")]
    [InlineData(PromotResourceType.Icon, "5", "../../evil", "")]
    [InlineData((PromotResourceType)9, "5", "a.png", "")]
    public void Cache_file_names_are_built_only_from_safe_ids_types_and_extensions(PromotResourceType type, string id, string name, string file) =>
        Assert.Equal(file, new PromotResponseBodyResourceInfo { resource_type = type, resource_id = id, name = name }.GetCacheFileName());

    /// <summary>
    /// The letters themselves are allowed, so the length of 300 is what leads to the empty name.
    /// </summary>
    [Fact]
    public void An_overlong_id_makes_no_name() =>
        Assert.Equal("", new PromotResponseBodyResourceInfo { resource_id = new string('a', 300), name = "a.png" }.GetCacheFileName());

    [Fact]
    public void The_shared_folder_sits_beside_the_games_own_cache_folder()
    {
        Assert.Equal(Path.Combine(root, "cachePromot") + "/", PromotCache.CachesDir);
        Assert.Equal(Path.Combine(root, "cache", "cachePromot") + "/", PromotCache.SelfCacheDir);
        // Reading CachesDir also creates the folder, so it exists although the test made nothing.
        Assert.True(Directory.Exists(PromotCache.CachesDir));
    }

    [Fact]
    public void When_the_shared_folder_cannot_be_made_the_own_one_is_used_with_an_error_line()
    {
        Directory.CreateDirectory(root);
        // A file with the folder's name makes creating the folder fail. It must be in place before
        // CachesDir is first read.
        File.WriteAllText(Path.Combine(root, "cachePromot"), "a file where the folder should be");

        Assert.Equal(PromotCache.SelfCacheDir, PromotCache.CachesDir);
        Assert.Contains(host.Log!.Errors, l => l.StartsWith("PromotCache --> Common CacheFolder:", StringComparison.Ordinal) && l.Contains(" Access Denied! --> Use Self Cache Folder:"));
        Assert.NotEqual("", PromotCache.SaveFileToCachesDir("0_1.png", [1], false));
    }

    [Fact]
    public void A_shared_folder_that_is_a_link_is_refused_and_the_folder_it_points_to_is_left_alone()
    {
        // On Windows the test returns here and passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string victim = Path.Combine(root, "victim");
        Directory.CreateDirectory(victim);
        File.WriteAllText(Path.Combine(victim, "0_1.png"), "theirs");
        Directory.CreateSymbolicLink(Path.Combine(root, "cachePromot"), victim);

        Assert.Equal(PromotCache.SelfCacheDir, PromotCache.CachesDir);
        Assert.Single(host.Log!.Errors, l => l.StartsWith("PromotCache --> Common CacheFolder:", StringComparison.Ordinal) && l.Contains("symbolic link"));
        // Overwriting is allowed here, so a save that went through the link would have replaced
        // the text "theirs".
        PromotCache.SaveFileToCachesDir("0_1.png", [9], true);
        Assert.Equal("theirs", File.ReadAllText(Path.Combine(victim, "0_1.png")));
    }

    [Fact]
    public void Saving_an_existing_file_keeps_its_bytes_unless_told_to_overwrite()
    {
        string path = PromotCache.SaveFileToCachesDir("0_1.png", [1, 2], false);
        // The path comes back even when the old bytes are kept, so a returned path does not mean
        // that the new bytes were written.
        Assert.Equal(path, PromotCache.SaveFileToCachesDir("0_1.png", [9], false));
        Assert.Equal([1, 2], File.ReadAllBytes(path));

        PromotCache.SaveFileToCachesDir("0_1.png", [9], true);
        Assert.Equal([9], File.ReadAllBytes(path));
        // Exactly one file remains after three saves, so overwriting leaves no temporary file
        // behind.
        Assert.Equal([path], Directory.GetFiles(PromotCache.CachesDir));
    }

    [Theory]
    [InlineData("../0_1.png")]
    [InlineData("notes.txt")]
    [InlineData("")]
    public void Names_of_another_shape_are_never_written(string name)
    {
        // Reading the property creates the folder, so the search below has a root to look through
        // even though the saves are refused.
        _ = PromotCache.CachesDir;
        Assert.Equal("", PromotCache.SaveFileToCachesDir(name, [1], true));
        Assert.False(PromotCache.CheckCachesDirFileExit(name));
        // The whole root is searched, because "../0_1.png" would land beside the cache folder and
        // not in it.
        Assert.Empty(Directory.GetFiles(root, "*", SearchOption.AllDirectories));
        Assert.Contains(host.Log!.Errors, l => l.StartsWith("PromotCache refuses the file name", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_planted_in_the_folder_is_not_followed()
    {
        string outside = Path.Combine(root, "outside.png");
        Directory.CreateDirectory(root);
        File.WriteAllBytes(outside, [5]);
        File.CreateSymbolicLink(PromotCache.GetCacheFullPath("0_1.png"), outside);

        // Even with overwriting allowed the save is refused, and the lookup treats the link as a
        // missing file.
        Assert.Equal("", PromotCache.SaveFileToCachesDir("0_1.png", [1], true));
        Assert.Equal("", PromotCache.CheckCachesDirFileExitPath("0_1.png"));
        Assert.Equal([5], File.ReadAllBytes(outside));
    }

    /// <summary>
    /// Videos and pictures have separate limits, and a limit of 0 means no trimming: the second row
    /// keeps all 12 videos and 3 pictures. A count equal to its limit loses nothing.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 10, 200, 10, 3)]
    [InlineData(12, 3, 0, 0, 12, 3)]
    [InlineData(3, 205, 10, 200, 3, 200)]
    [InlineData(10, 0, 10, 200, 10, 0)]
    public void The_trim_keeps_the_newest_videos_and_pictures_and_leaves_other_files(int videos, int pictures, int maxVideos, int maxPictures, int keptVideos, int keptPictures)
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Sets each file's time by hand, since files written in quick succession could not be
        // ordered reliably. File i is i minutes older than file 0, so with 12 videos and a limit
        // of 10, numbers 10 and 11 go.
        void Make(string name, int age) => File.SetLastWriteTimeUtc(PromotCache.SaveFileToCachesDir(name, [1], false), start.AddMinutes(-age));
        for (int i = 0; i < videos; i++) Make($"4_{i}.mp4", i);
        for (int i = 0; i < pictures; i++) Make($"0_{i}.png", i);
        // Written directly, because SaveFileToCachesDir refuses a name of this shape.
        File.WriteAllText(PromotCache.GetCacheFullPath("notes.txt"), "not ours");

        PromotCache.ClaimCachesDirFiles(maxVideos, maxPictures);

        var left = Directory.GetFiles(PromotCache.CachesDir).Select(Path.GetFileName).ToHashSet();
        Assert.Equal(keptVideos, left.Count(n => n!.StartsWith("4_")));
        Assert.Equal(keptPictures, left.Count(n => n!.StartsWith("0_")));
        Assert.Contains("notes.txt", left);
        // The newest survive: the lowest ages.
        for (int i = 0; i < keptVideos; i++) Assert.Contains($"4_{i}.mp4", left);
        // The logged count is the number found before trimming, not the number kept.
        Assert.Contains(host.Log!.Lines, l => l.Text.StartsWith($"Video Count:{videos} maxVideoCount:{maxVideos}", StringComparison.Ordinal));
    }
}
