/*
 * Checks the promotion server's folder catalog and its key file against real files in a temporary
 * folder. One test writes the sample games and queries the loaded catalog; the refusal tests write
 * a one-game catalog through AssertRefused and expect loading to throw. The key test uses the same
 * folder but no catalog.
 */
using System.Text.Json;
using DepotRun.PromotionServer;

namespace DepotRun.Game.Tests.PromotionServerTests;

/// <summary>The games folder the server reads: the generated sample, paging, and refusals of unsafe entries.</summary>
public sealed class FolderCatalogTests : IDisposable
{
    /// <summary>
    /// This is only a path, unique per test; nothing creates the folder here, so the code that
    /// writes into it has to.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "promot-catalog-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never made the folder also ends up in the catch, since
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(folder, true); }
        catch (IOException) { /* the system cleans its temporary folder */ }
    }

    [Fact]
    public void The_sample_has_five_promoted_games_and_pages_the_rest_without_promoting_a_game_to_itself()
    {
        Assert.NotNull(SampleGames.Write(folder, "https://store.example.com/store/apps/", ffmpeg: null)); // no clips without ffmpeg
        var catalog = FolderCatalog.Load(folder);

        var (inner, ext) = catalog.Promoted("com.example.sample101", "0");
        // Game 101 is the caller, so it is left out of its own promotion and two of the three
        // inner games remain.
        Assert.Equal(["102", "103"], inner.Select(g => g.Id));
        Assert.Equal(2, ext.Count);
        // Seven other games in pages of four give 4, 3 and then none; page numbers start at 1.
        Assert.Equal([4, 3, 0], Enumerable.Range(1, 3).Select(p => catalog.OtherGames("b", "0", p).Count));
        // A plain (page - 1) × 4 in 32 bits would wrap to -8 here, and skipping a negative count
        // returns the first page instead of nothing.
        Assert.Empty(catalog.OtherGames("b", "0", int.MaxValue));
        Assert.All(catalog.Promoted("b", "0").Inner, g => Assert.Equal([0, 1, 2, 3], g.Resources.Select(r => r.Type)));
        Assert.Equal("https://store.example.com/store/apps/details?id=com.example.game", catalog.Flag("com.example.game", "0").GameUrl);
        // The answer keeps the order of the request, and the unknown id is dropped without an
        // error.
        Assert.Equal(["108", "101"], catalog.Games(["108", "nope", "101"]).Select(g => g.Id));
    }

    /// <summary>
    /// The third path enters a folder and then climbs two levels, ending above the root. The last
    /// one stays inside and is refused only for lacking an extension.
    /// </summary>
    [Theory]
    [InlineData("../outside.png")]
    [InlineData("/etc/passwd.txt")]
    [InlineData("a/../../b.png")]
    [InlineData("noextension")]
    public void A_file_outside_the_folder_or_without_a_plain_name_is_refused(string file) =>
        AssertRefused(new { id = "1", list = "inner", resources = new[] { new { id = "r1", type = 0, file } } }, "file");

    [Theory]
    [InlineData("../../x", "inner")]
    [InlineData("a b", "inner")]
    [InlineData("ok", "promoted")]
    public void A_bad_id_or_list_is_refused(string id, string list) =>
        AssertRefused(new { id, list, resources = Array.Empty<object>() }, "game");

    private void AssertRefused(object game, string word)
    {
        // One bad entry must fail the whole load. The word looked for in the message shows that
        // the intended check refused it, not some other one.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FolderCatalog.FileName), JsonSerializer.Serialize(new { games = new[] { game } }));
        var e = Assert.Throws<InvalidDataException>(() => FolderCatalog.Load(folder));
        Assert.Contains(word, e.Message);
    }

    [Fact]
    public void The_keys_are_made_once_and_kept_readable_by_their_owner_only()
    {
        string path = Path.Combine(folder, ServerKeys.FileName);
        var made = ServerKeys.LoadOrCreate(path);
        // The second call must read the stored keys back; new ones would differ from the first
        // pair.
        Assert.Equal(made, ServerKeys.LoadOrCreate(path));
        Assert.True(ServerKeys.IsKey(made.AppKey) && ServerKeys.IsKey(made.SecretId));
        // Unix file modes are not supported on Windows, where the call would throw. Elsewhere the
        // mode must match exactly, with no bits for group or others.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
