/*
 * Runs real captures through MobileScreenshotManager and checks the files that reach the disk:
 * their folder, name, encoding and row order, and which files the gallery may list or delete. A
 * test usually sets the app state first, takes a photo with TakePhoto, then opens the gallery with
 * Show, which fills dataList, and may clear it. Workers write the photos, so a file may be read
 * only after LetSavesLand. Several tests plant files that are not photos to prove that clearing
 * leaves them alone.
 */
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game.Tests.Screenshots;

public sealed class PhotoFileTests : ScreenshotTest
{
    private static readonly byte[] PngMagic = [0x89, 0x50, 0x4E, 0x47];
    private static readonly byte[] JpgMagic = [0xFF, 0xD8, 0xFF];

    private MobileScreenshotManager Manager(string format)
    {
        var manager = MobileScreenshotManager.Instance!;
        manager.pictureFormat = format;
        manager.screenshotAutoShow!.enableAutoShow = false; // no preview: each capture ends at once
        return manager;
    }

    /// <summary>
    /// The callback hands over the record while frames run, so a frame must pass before the result
    /// is read. LetSavesLand then waits for the workers, after which the file at the record's path
    /// can be opened.
    /// </summary>
    private ScreenshotData TakePhoto(MobileScreenshotManager manager)
    {
        ScreenshotData? taken = null;
        manager.GetScreenshot(null, data => taken = data);
        host.Frame();
        LetSavesLand(manager);
        return taken!;
    }

    /// <summary>
    /// The format is matched exactly: an empty one or "jpg" gives a JPG, and the other values here,
    /// even "JPG" in capitals, give a PNG. The first bytes of the file are compared too, since an
    /// extension alone would not prove the encoding.
    /// </summary>
    [Theory]
    [InlineData("Depot Run", "", ".jpg", true)]
    [InlineData("Depot Run", "jpg", ".jpg", true)]
    [InlineData("Depot Run", "png", ".png", false)]
    [InlineData("Depot Run", "JPG", ".png", false)]
    [InlineData("Depot Run", "bmp", ".png", false)]
    [InlineData("png works", "jpg", ".jpg", true)] // "png" in the folder does not make a JPG photo a PNG
    public void Photo_is_named_by_the_local_time_and_encoded_as_its_extension_says(string product, string format, string extension, bool jpg)
    {
        App.ProductName = product;
        var record = TakePhoto(Manager(format));
        string expected = Path.Combine(root, "pictures", "Screenshots", product, "20240305143009" + extension);
        Assert.Equal(expected, record.path);
        Assert.Equal("20240305143009" + extension, record.shotFileName);
        var magic = jpg ? JpgMagic : PngMagic;
        Assert.Equal(magic, File.ReadAllBytes(expected)[..magic.Length]);
        Assert.True(host.Log!.Contains("Save Screenshot " + expected));
    }

    [Fact]
    public void Photos_taken_in_the_same_second_are_all_kept_newest_first()
    {
        var manager = Manager("png");
        var first = TakePhoto(manager);
        var second = TakePhoto(manager);
        var third = TakePhoto(manager);
        // The clock stands still, so the three captures want the same name; the later ones take _1
        // and _2 instead of overwriting the first.
        Assert.Equal(
            [PhotoPath("20240305143009.png"), PhotoPath("20240305143009_1.png"), PhotoPath("20240305143009_2.png")],
            new[] { first.path, second.path, third.path });
        manager.Show(0);
        Assert.Equal([third.path, second.path, first.path], manager.dataList.Select(d => d.path));
    }

    [Theory]
    [InlineData("Depot Run", "Depot Run")]
    [InlineData("a\\b/c:d*e?f\"g|h<i>j", "abcdefghij")]
    [InlineData("..", "")]
    [InlineData(" . ", "")]
    [InlineData("", "")]
    [InlineData(":/", "")]
    public void Photo_folder_is_screenshots_and_the_cleaned_product_name_under_the_pictures_folder(string product, string folderName)
    {
        App.ProductName = product;
        string expected = Path.Combine(root, "pictures", "Screenshots", folderName);
        // One trailing slash is expected in each case, also where cleaning leaves no product name
        // and the path ends at Screenshots.
        expected = Path.TrimEndingDirectorySeparator(expected) + "/";
        Assert.Equal(expected, MobileScreenshotManager.GetScreenshotFolder());
        Assert.True(Directory.Exists(expected));
        Assert.True(host.Log!.Contains("ScreenShot Folder: " + expected));
    }

    [Fact]
    public void Unusable_pictures_folder_sends_photos_to_the_data_folder_and_the_gallery_lists_only_photos_there()
    {
        string pictures = Path.Combine(root, "pictures-is-a-file");
        // A plain file at this path makes it impossible to create folders below it, which forces
        // the fallback to the data folder.
        File.WriteAllText(pictures, "");
        App.Folders = App.Folders with { Pictures = pictures };
        Directory.CreateDirectory(App.Folders.Data);
        // The fallback folder also holds the game's own files, so clearing the gallery there must
        // go by photo name and not empty the folder.
        string prefs = Path.Combine(App.Folders.Data, "prefs.db");
        File.WriteAllText(prefs, "progress");

        var manager = Manager("png");
        var record = TakePhoto(manager);
        Assert.Equal(Path.Combine(App.Folders.Data, "20240305143009.png"), record.path);
        Assert.Single(host.Log!.Errors, e => e.Contains("ScreenShot --> Save Folder:"));

        manager.Show(0);
        Assert.Equal([record.path], manager.dataList.Select(d => d.path));
        manager.ClearAllScreenshots();
        Assert.False(File.Exists(record.path));
        Assert.Equal("progress", File.ReadAllText(prefs));
        Assert.Single(host.Log!.Errors, e => e.Contains("ScreenShot --> Save Folder:")); // worked out once
    }

    [Fact]
    public void A_photo_folder_that_is_a_link_is_refused_and_the_gallery_never_lists_or_deletes_there()
    {
        if (OperatingSystem.IsWindows()) return;
        string victim = Path.Combine(root, "victim");
        Directory.CreateDirectory(victim);
        // A valid photo name, so only the refusal of the linked folder keeps this file from being
        // listed and deleted.
        string theirs = Path.Combine(victim, "20200101000000.png");
        File.WriteAllText(theirs, "theirs");
        Directory.CreateDirectory(Path.Combine(root, "pictures", "Screenshots"));
        Directory.CreateSymbolicLink(Path.Combine(root, "pictures", "Screenshots", App.ProductName), victim);

        var manager = Manager("png");
        var record = TakePhoto(manager);
        Assert.Equal(Path.Combine(App.Folders.Data, "20240305143009.png"), record.path);
        Assert.Single(host.Log!.Errors, e => e.Contains("ScreenShot --> Save Folder:") && e.Contains("symbolic link"));

        manager.Show(0);
        Assert.Equal([record.path], manager.dataList.Select(d => d.path));
        manager.ClearAllScreenshots();
        Assert.Equal("theirs", File.ReadAllText(theirs));
    }

    [Fact]
    public void Gallery_lists_and_clears_only_photo_files_lying_in_the_folder()
    {
        var manager = Manager("png");
        // Written before the older one, so sorting by write time would not give the expected
        // order; the time in the name does. A _1 suffix and a capital extension still count as a
        // photo name.
        string newer = PutPhoto("20240302000000_1.JPG", Color.Red);
        string older = PutPhoto("20240301000000.png", Color.Blue);
        // Each name misses the photo pattern in one way: no time at all, too few digits, .jpeg,
        // something after the extension, or a letter in front.
        string[] foreign = ["notes.txt", "2024.jpg", "20240305143009.jpeg", "20240305143009.png.part", "x20240305143009.png"];
        foreach (var name in foreign) File.WriteAllText(PhotoPath(name), "not ours");
        // This folder and the link below carry valid photo names, so the name alone must not be
        // enough: an entry has to be a regular file in the folder itself.
        Directory.CreateDirectory(PhotoPath("20240101000000.png"));
        string outside = Path.Combine(root, "elsewhere.png");
        File.WriteAllText(outside, "keep me");
        File.CreateSymbolicLink(PhotoPath("20240101000001.png"), outside);

        manager.Show(0);
        Assert.Equal([newer, older], manager.dataList.Select(d => d.path));

        manager.ClearAllScreenshots();
        Assert.False(File.Exists(newer) || File.Exists(older));
        Assert.All(foreign, name => Assert.True(File.Exists(PhotoPath(name))));
        Assert.True(Directory.Exists(PhotoPath("20240101000000.png")));
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    /// <summary>
    /// The cases are an empty path, a good name in the wrong folder, a bad name in the right
    /// folder, and a path that starts in the photo folder but climbs out through "..".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("elsewhere/20240305143009.png")]
    [InlineData("photos/evil.png")]
    [InlineData("photos/../20240305143009.png")]
    public void Writing_and_deleting_refuse_anything_but_a_photo_name_in_the_photo_folder(string relative)
    {
        string path = relative.Length == 0 ? "" : relative.Replace("photos", PhotoFolder, StringComparison.Ordinal);
        if (path.Length > 0 && !Path.IsPathRooted(path)) path = Path.Combine(root, path);
        var texture = new Texture2D(2, 2, TextureFormat.Rgb24);

        var record = MobileScreenshotManager.TextureToFile(texture, path);

        Assert.True(ScreenshotData.IsNullOrEmpty(record));
        Assert.Null(record.tex);
        Assert.True(host.Log!.Contains("invalid file path"));
        // The whole temporary root is searched, so a refused write must not leave a file under
        // another name or in another folder either.
        Assert.Empty(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories));

        if (path.Length == 0) return;
        // Deletion needs an existing file, otherwise a false result would prove nothing.
        // GetFullPath resolves the ".." first, so the folder created is the one the file really
        // lands in.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, "not a photo of ours");
        Assert.False(MobileScreenshotManager.DeletePhoto(path));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void The_top_row_of_the_screen_is_the_top_row_of_the_file()
    {
        var manager = PlainManager();
        manager.screenshotAutoShow!.enableAutoShow = false;
        var screen = ScreenPixels;
        screen.Fill(Color.Blue);
        // Rows count from the bottom, so Height - 1 is the top row. The decoded file uses the same
        // order, and a vertical flip while saving would swap red and blue in the checks below.
        for (int x = 0; x < screen.Width; x++) screen.SetPixel(x, screen.Height - 1, Color.Red);

        var record = TakePhoto(manager);

        var file = Decode(record.path);
        Assert.Equal(new Color32(255, 0, 0, 255), file.GetPixel32(0, file.Height - 1));
        Assert.Equal(new Color32(0, 0, 255, 255), file.GetPixel32(0, 0));
    }
}
