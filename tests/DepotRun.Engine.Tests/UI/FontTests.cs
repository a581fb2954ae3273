/*
 * Checks font loading, the fallback to the built-in box font, and how glyphs fill the font atlas.
 * Tests that need a real font carry SystemFontFact, which skips them on machines without one; the
 * others provoke the fallback and run anywhere. Text is measured by assigning a font and content
 * to a Text component and calling Step, after which the mesh and atlas can be read.
 */
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

/// <summary>Runs only where the system has a sans font (CI installs fonts-dejavu-core).</summary>
public sealed class SystemFontFactAttribute : FactAttribute
{
    /// <summary>
    /// The search runs when the attribute is constructed, and xUnit reports a fact with a non-null
    /// Skip as skipped.
    /// </summary>
    public SystemFontFactAttribute()
    {
        if (SystemFonts.Find(SystemFonts.PreferredFiles, SystemFonts.Folders) is null) Skip = "no system font installed";
    }
}

public sealed class FontTests : UiTestBase
{
    private readonly string emptyDir = Directory.CreateTempSubdirectory("depotrun-fonts").FullName;

    public override void Dispose()
    {
        Directory.Delete(emptyDir, true);
        base.Dispose();
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "missing.ttf", "could not be read" },
        { "junk.ttf", "is not a TrueType font" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_font_that_cannot_be_read_logs_an_error_and_falls_back_to_boxes(string file, string message)
    {
        var path = Path.Combine(emptyDir, file);
        // The other row creates no file, so the two rows fail at different stages: reading the
        // file and recognising its format.
        if (file == "junk.ttf") File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16]);
        var font = Font.Load(path);
        Assert.True(font.IsFallback);
        Assert.Contains(Host.Log!.Errors, e => e.Contains(message) && e.Contains("built-in box font"));
    }

    [Fact]
    public void With_no_system_font_the_default_is_the_box_font_with_an_error_line_and_text_still_lays_out()
    {
        // The preferred file does not exist and the folder is empty, so both ways of finding a
        // font fail.
        var font = Font.LoadDefault([Path.Combine(emptyDir, "none.ttf")], [emptyDir]);
        Assert.True(font.IsFallback);
        Assert.Contains(Host.Log!.Errors, e => e.StartsWith("No system font found") && e.Contains(emptyDir));

        var text = Add<Text>(NewCanvas().Owner, "text", 300, 50);
        text.Font = font;
        text.Content = "Depot";
        Step();
        // Each glyph is a quad of four vertices, so "Depot" gives 20 / 4 = 5.
        Assert.Equal(5, text.MeshVertices.Length / 4);
        Assert.True(text.PreferredWidth > 0);
    }

    [SystemFontFact]
    public void A_system_font_is_found_in_a_folder_by_its_sans_name()
    {
        var system = SystemFonts.Find(SystemFonts.PreferredFiles, SystemFonts.Folders)!;
        File.Copy(system, Path.Combine(emptyDir, "TestSans.ttf"));
        // An empty file cannot be parsed as a font, so picking the bold one by mistake would break
        // the asserts below.
        File.WriteAllBytes(Path.Combine(emptyDir, "TestSans-Bold.ttf"), []);
        var font = Font.LoadDefault([], [emptyDir]);
        Assert.False(font.IsFallback);
        Assert.Equal("TestSans", font.Name);
        Assert.Empty(Host.Log!.Errors);
    }

    [SystemFontFact]
    public void Glyphs_enter_the_atlas_once_and_the_version_tells_the_host_to_upload()
    {
        var font = Font.Load(SystemFonts.Find(SystemFonts.PreferredFiles, SystemFonts.Folders)!);
        var text = Add<Text>(NewCanvas().Owner, "text", 400, 50);
        text.Font = font;
        text.Content = "Hello";
        Step();
        int version = font.Atlas.Version;
        Assert.True(version > 0);
        Assert.Contains(font.Atlas.Pixels, p => p > 0);
        // The same letters in another order need no new glyph, so the version must hold. The "!"
        // added later is the one new glyph and raises it by one.
        text.Content = "oHell";
        Step();
        Assert.Equal(version, font.Atlas.Version);
        text.Content = "Hello!";
        Step();
        Assert.Equal(version + 1, font.Atlas.Version);
        // Every quad samples inside the atlas.
        Assert.All(text.MeshVertices.ToArray(), v => Assert.InRange(v.Uv0.X, 0f, 1f));
        var m = font.Metrics(16);
        Assert.Equal(16f, m.Ascent - m.Descent, 3);
    }
}
