/*
 * Checks which folders FolderLinks.Problem refuses, using real symbolic links between two
 * temporary folders, one passed as the user's home and one lying outside it. The result is null
 * for an accepted folder and otherwise a text holding the reason.
 */
namespace DepotRun.Engine.Tests.Device;

public sealed class FolderLinksTests : IDisposable
{
    private readonly TempFolder home = new();
    private readonly TempFolder elsewhere = new();

    public void Dispose()
    {
        home.Dispose();
        elsewhere.Dispose();
    }

    private string InHome(string relative) => Path.Combine(home.Path, relative);

    [Theory]
    [InlineData("cache/game", null)]
    [InlineData("not/made/yet", null)]
    [InlineData("link-out", "is a symbolic link")]
    [InlineData("link-in", "is a symbolic link")]
    [InlineData("link-out/game", "outside the user's folders")]
    [InlineData("link-out/deeper/game", "outside the user's folders")]
    [InlineData("link-in/game", null)]
    public void Folders_that_are_links_or_lie_below_a_link_leading_out_of_home_are_refused(string folder, string? problem)
    {
        // On Windows the test returns here and passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(InHome("cache/game"));
        Directory.CreateDirectory(Path.Combine(elsewhere.Path, "deeper"));
        Directory.CreateSymbolicLink(InHome("link-out"), elsewhere.Path);
        // Below a link only the destination counts: link-in/game resolves to cache/game inside
        // home and is accepted, while link-out/game lands in the other folder. A folder that is
        // itself a link is refused either way.
        Directory.CreateSymbolicLink(InHome("link-in"), InHome("cache"));

        // With a trailing slash Unix resolves a path through the link, so this also demands that
        // the link itself is still noticed.
        string? found = FolderLinks.Problem(InHome(folder) + "/", home.Path);

        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void Outside_home_every_parent_counts()
    {
        if (OperatingSystem.IsWindows()) return;
        using var outside = new TempFolder();
        Directory.CreateSymbolicLink(Path.Combine(outside.Path, "link"), elsewhere.Path);
        Assert.Contains("outside the user's folders", FolderLinks.Problem(Path.Combine(outside.Path, "link", "game"), home.Path));
        Assert.Null(FolderLinks.Problem(Path.Combine(outside.Path, "plain", "game"), home.Path));
    }
}
