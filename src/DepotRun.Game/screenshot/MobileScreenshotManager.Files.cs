using System.Globalization;
using System.Text.RegularExpressions;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

// Photo files: names, the folder, writing, listing and deleting. The folder is the user's own
// pictures folder, which other programs write to as well, so only files named like our photos
// and lying directly in it are ever listed, read, replaced or deleted.
public partial class MobileScreenshotManager
{
    public const string PicturesFolderName = "Screenshots";

    /// <summary>Removed from the product name before it becomes a folder name.</summary>
    public static readonly string[] invalidCharList = ["\\", "/", ":", "*", "?", "\"", "|", "<", ">"];

    private static (AppFolders Folders, string Product, string Folder)? targetSaveFolder;

    [GeneratedRegex(@"^\d{14}(_\d+)?\.(jpg|png)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex PhotoName();

    public static bool IsPhotoFileName(string name) => PhotoName().IsMatch(name);

    /// <summary>
    /// The path for a photo taken now: the folder, then year, month, day, hour, minute and second
    /// run together, then .png for the format "png" (or anything but "jpg") and .jpg otherwise.
    /// A second photo in the same second gets "_1", "_2"… instead of replacing the first; those
    /// still sort after it, newest first.
    /// </summary>
    private static string GetFullFileName(string? format)
    {
        var now = PhotoClock.Now;
        string extension = string.IsNullOrEmpty(format) || format == "jpg" ? ".jpg" : ".png";
        string stamp = string.Format(CultureInfo.InvariantCulture, "{0:D4}{1:D2}{2:D2}{3:D2}{4:D2}{5:D2}",
            now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second);
        string folder = GetScreenshotFolder();
        string path = folder + stamp + extension;
        for (int n = 1; File.Exists(path) || IsBeingWritten(path); n++) path = folder + stamp + "_" + n.ToString(CultureInfo.InvariantCulture) + extension;
        return path;
    }

    /// <summary>
    /// Encodes the texture by the path's extension (PNG, else JPG at quality 100) and writes it.
    /// The record gets the path and the texture only when the file was written; any other path
    /// than a photo name in the photo folder is refused. The bytes go to a side file first, so a
    /// failed write never leaves half a photo.
    /// </summary>
    public static ScreenshotData TextureToFile(Texture2D texture, string? path)
    {
        var record = new ScreenshotData();
        if (string.IsNullOrEmpty(path) || !IsPhotoPath(path))
        {
            Log.Error("invalid file path");
            return record;
        }
        string? error = WritePhotoFile(texture, path);
        if (error is not null)
        {
            Log.Error(error);
            return record;
        }
        Log.Info("Save Screenshot " + path);
        record.path = path;
        record.tex = texture;
        return record;
    }

    /// <summary>Encodes and writes the photo through a side file; null when written, else the error. Safe on a worker.</summary>
    private static string? WritePhotoFile(Texture2D photo, string path)
    {
        string part = path + ".part";
        try
        {
            var bytes = PhotoEncoder(photo, path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(part, bytes);
            File.Move(part, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(part);
            return e.Message;
        }
    }

    /// <summary>
    /// The photo folder, ending in a separator: "Screenshots" and the product name under the
    /// user's pictures folder. When that cannot be made or listed, the game's data folder. Worked
    /// out once for the folders and product name in use.
    /// </summary>
    public static string GetScreenshotFolder()
    {
        var folders = App.Folders;
        string product = App.ProductName;
        if (targetSaveFolder is { } known && known.Folders == folders && known.Product == product) return known.Folder;

        string basePath = folders.Pictures;
        string separator = FolderSeparatedStr(basePath);
        if (!basePath.EndsWith(separator, StringComparison.Ordinal)) basePath += separator;
        basePath += PicturesFolderName + separator;
        string name = RemoveInvlidFileNameChar(product);
        // A name of nothing but dots and spaces would climb out of the folder or vanish: leave it out.
        string folder = name.Trim().Trim('.').Length == 0 ? basePath : basePath + name + separator;
        string? refused = FolderLinks.Problem(folder);
        try
        {
            // A link could send the gallery's listing and deleting to another folder: never follow one.
            if (refused is null)
            {
                Directory.CreateDirectory(folder);
                _ = Directory.GetFiles(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = "access denied: " + e.Message;
        }
        if (refused is not null)
        {
            string data = folders.Data;
            Log.Error("ScreenShot --> Save Folder:" + folder + " cannot be used (" + refused
                + "); photos go to the game's own data folder: " + data);
            folder = data.EndsWith(FolderSeparatedStr(data), StringComparison.Ordinal) ? data : data + FolderSeparatedStr(data);
        }
        Log.Info("ScreenShot Folder: " + folder);
        targetSaveFolder = (folders, product, folder);
        return folder;
    }

    public static string RemoveInvlidFileNameChar(string name)
    {
        foreach (var invalid in invalidCharList) name = name.Replace(invalid, "", StringComparison.Ordinal);
        return name;
    }

    /// <summary>"/" for a path that has one, else a backslash; an empty path is judged by the data folder.</summary>
    public static string FolderSeparatedStr(string? path)
    {
        if (string.IsNullOrEmpty(path)) path = App.Folders.Data;
        return path.Contains('/', StringComparison.Ordinal) ? "/" : "\\";
    }

    /// <summary>Every photo in the folder by full path, newest (greatest name) first.</summary>
    private static List<string> LoadScreenshotPaths()
    {
        var paths = new List<string>();
        try
        {
            string folder = GetScreenshotFolder();
            Directory.CreateDirectory(folder);
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
            {
                // Links could point anywhere; only plain files that are named like photos count.
                if ((file.Attributes & FileAttributes.ReparsePoint) != 0 || !IsPhotoFileName(file.Name)) continue;
                paths.Add(file.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Search screenshots path error :" + e.Message);
        }
        paths.Sort(StringComparer.Ordinal);
        paths.Reverse();
        return paths;
    }

    /// <summary>True for a photo name lying directly in the photo folder.</summary>
    public static bool IsPhotoPath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try
        {
            string full = Path.GetFullPath(path);
            string folder = Path.GetFullPath(GetScreenshotFolder());
            return IsPhotoFileName(Path.GetFileName(full))
                && string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(folder), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>Deletes one photo of the photo folder; anything else is refused with an error line.</summary>
    public static bool DeletePhoto(string? path)
    {
        if (!IsPhotoPath(path))
        {
            Log.Error($"Screenshot \"{path}\" is not a photo of the photo folder and is not deleted");
            return false;
        }
        return DiscardWhileWriting(path!) || TryDelete(path!);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot \"{path}\" cannot be deleted: {e.Message}");
            return false;
        }
    }
}
