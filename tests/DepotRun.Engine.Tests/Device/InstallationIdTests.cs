/*
 * Tests how InstallationId keeps one identifier per data folder: made on the first call, read back
 * afterwards, and replaced when the stored text is not valid. Each test calls LoadOrCreate on a
 * temporary folder and checks the returned id against the file and the captured log.
 */
namespace DepotRun.Engine.Tests.Device;

public sealed class InstallationIdTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private string IdFile => folder.File(InstallationId.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_id_is_made_once_and_then_read_back()
    {
        string first = InstallationId.LoadOrCreate(folder.Path);
        Assert.True(InstallationId.IsValid(first), first);
        // The same id twice shows that the second call read the file instead of making a new one.
        Assert.Equal(first, InstallationId.LoadOrCreate(folder.Path));
        Assert.Equal(first, File.ReadAllText(IdFile).Trim());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Separate_installations_get_different_ids()
    {
        using var other = new TempFolder();
        Assert.NotEqual(InstallationId.LoadOrCreate(folder.Path), InstallationId.LoadOrCreate(other.Path));
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        // Two levels are missing, so the parent folder has to be created too.
        string nested = Path.Combine(folder.Path, "new", "data");
        string id = InstallationId.LoadOrCreate(nested);
        Assert.Equal(id, InstallationId.LoadOrCreate(nested));
    }

    /// <summary>
    /// A valid id is exactly 32 lower-case hex digits; the last three cases each miss that by one
    /// property.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")] // upper case
    [InlineData("0123456789abcdef0123456789abcde")] // 31 digits
    [InlineData("0123456789abcdef0123456789abcdef0")] // 33 digits
    public void A_damaged_id_file_is_moved_aside_and_replaced_with_an_error_line(string content)
    {
        File.WriteAllText(IdFile, content);
        string id = InstallationId.LoadOrCreate(folder.Path);
        Assert.True(InstallationId.IsValid(id));
        Assert.Contains("damaged", Assert.Single(log.Errors));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, InstallationId.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Loading again proves that the replacement was stored and not merely returned.
        Assert.Equal(id, InstallationId.LoadOrCreate(folder.Path));
    }

    [Fact]
    public void Surrounding_whitespace_is_not_damage()
    {
        // The two leading spaces and the line ending are trimmed before the check, leaving 32
        // valid digits.
        File.WriteAllText(IdFile, "  0123456789abcdef0123456789abcdef\r\n");
        Assert.Equal("0123456789abcdef0123456789abcdef", InstallationId.LoadOrCreate(folder.Path));
        Assert.Empty(log.Errors);
    }
}
