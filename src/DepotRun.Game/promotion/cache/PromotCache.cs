using DepotRun.Engine;
using DepotRun.Engine.Net;

namespace DepotRun.Game;

/// <summary>
/// The promotion files on disk, one file per resource, in a folder that the maker's games share:
/// "cachePromot/" beside this game's own cache folder, so a file one game fetched is found by the
/// others. When that folder cannot be used, "cachePromot/" inside the game's own cache folder.
/// Only names of the cache's own shape are read, written or trimmed (<see cref="PromotCacheFileName"/>).
/// </summary>
public static class PromotCache
{
    public const string FolderName = "cachePromot";

    private static string chosenFor = "";
    private static string cachesDir = "";
    private static string selfCacheDir = "";

    /// <summary>The folder in use, ending with "/"; chosen on first use and kept while the game's cache folder stays the same.</summary>
    public static string CachesDir
    {
        get
        {
            if (chosenFor != App.Folders.Cache) Choose(App.Folders.Cache);
            return cachesDir;
        }
    }

    /// <summary>The game's own folder, the fallback when the shared one cannot be used.</summary>
    public static string SelfCacheDir
    {
        get
        {
            _ = CachesDir;
            return selfCacheDir;
        }
    }

    private static void Choose(string appCache)
    {
        chosenFor = appCache;
        string own = Path.TrimEndingDirectorySeparator(Path.GetFullPath(appCache));
        selfCacheDir = Path.Combine(own, FolderName) + "/";
        string shared = Path.Combine(Path.GetDirectoryName(own) ?? own, FolderName) + "/";
        string? refused = Refusal(shared);
        cachesDir = refused is null ? shared : selfCacheDir;
        if (refused is not null)
        {
            PromotDebug.LogError("PromotCache --> Common CacheFolder:" + shared + " Access Denied! --> Use Self Cache Folder:" + selfCacheDir + " (" + refused + ")");
            Refusal(selfCacheDir);
        }
        PromotDebug.PrintMessage("PromotCache.CachesDir:" + cachesDir);
    }

    // Null when the folder exists (made if need be), can be listed and is reached through no link
    // that could send the writes elsewhere; else why not.
    private static string? Refusal(string folder)
    {
        if (FolderLinks.Problem(folder) is string linked) return linked;
        try
        {
            Directory.CreateDirectory(folder);
            _ = Directory.GetFiles(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public static string GetCacheFullPath(string fileName) => CachesDir + fileName;

    /// <summary>
    /// Writes the bytes unless the file exists and <paramref name="overwrite"/> is off; the full
    /// path, or "" when the name is not a cache file name or the write failed. The file appears
    /// whole or not at all, since other games may read the folder at the same time.
    /// </summary>
    public static string SaveFileToCachesDir(string fileName, byte[] bytes, bool overwrite)
    {
        if (!Resolve(fileName, out string path)) return "";
        try
        {
            if (!overwrite && File.Exists(path)) return path;
            string temp = path + "." + Guid.NewGuid().ToString("N") + ".part";
            try
            {
                File.WriteAllBytes(temp, bytes);
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e)
            {
                PromotDebug.LogError("SaveFileToCachesDir WriteAllBytes :" + path + "-> bytes:" + bytes.Length + " ExceptionType " + e.GetType().FullName + " --> Error:" + e.Message);
                return "";
            }
            finally
            {
                File.Delete(temp);
            }
            return path;
        }
        catch (Exception e)
        {
            PromotDebug.LogError("SaveFileToCachesDir " + path + " ExceptionType " + e.GetType().FullName + " --> Error:" + e.Message);
            return "";
        }
    }

    public static bool CheckCachesDirFileExit(string fileName)
    {
        CheckCachesDirFileExit(fileName, out bool exists);
        return exists;
    }

    public static string CheckCachesDirFileExitPath(string fileName) => CheckCachesDirFileExit(fileName, out _);

    /// <summary>The full path when the file is cached (<paramref name="exists"/> true), else "".</summary>
    public static string CheckCachesDirFileExit(string fileName, out bool exists)
    {
        exists = false;
        if (!Resolve(fileName, out string path)) return "";
        try { exists = File.Exists(path); }
        catch (Exception e) { PromotDebug.LogError("CheckCachesDirFileExit Error:" + e.Message); }
        return exists ? path : "";
    }

    /// <summary>Trims the folder to the newest videos ("4_" files) and the newest other cache files.</summary>
    public static void ClaimCachesDirFiles(int maxVideoCount, int maxImageCount)
    {
        List<FileInfo> files;
        try
        {
            files = [.. new DirectoryInfo(CachesDir).GetFiles().Where(f => PromotCacheFileName.IsCacheFileName(f.Name) && f.LinkTarget is null)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PromotDebug.LogError("ClaimCachesDirFiles Error:" + e.Message);
            return;
        }
        var videos = files.Where(f => f.Name.StartsWith("4_", StringComparison.Ordinal)).ToList();
        var images = files.Where(f => !f.Name.StartsWith("4_", StringComparison.Ordinal)).ToList();
        PromotDebug.PrintMessage("Video Count:" + videos.Count + " maxVideoCount:" + maxVideoCount);
        ClampFileCount(videos, maxVideoCount);
        PromotDebug.PrintMessage("Image Count:" + images.Count + " maxImageCount:" + maxImageCount);
        ClampFileCount(images, maxImageCount);
    }

    /// <summary>Deletes the files beyond the <paramref name="maxCount"/> newest by last write time; 0 or less keeps all.</summary>
    public static void ClampFileCount(List<FileInfo> files, int maxCount)
    {
        if (maxCount <= 0 || files.Count <= maxCount) return;
        files.Sort((a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (int i = files.Count - 1; i >= maxCount; i--)
        {
            var file = files[i];
            try
            {
                PromotDebug.PrintMessage("Delete Cache File" + file.Name + " -> " + file.LastAccessTime.ToString("u"));
                file.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                PromotDebug.LogError("Delete Cache File" + file.Name + " Error:" + e.Message);
            }
            files.RemoveAt(i);
        }
    }

    /// <summary>The cached file's bytes read off the main thread; null when it is missing, too large or unreadable.</summary>
    public static Task<byte[]?> ReadFileAsync(string path, long maxBytes) => Task.Run(async () =>
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0 || info.Length > maxBytes) return null;
            return await File.ReadAllBytesAsync(path).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (byte[]?)null;
        }
    });

    private static bool Resolve(string fileName, out string path)
    {
        path = "";
        if (!PromotCacheFileName.IsCacheFileName(fileName))
        {
            PromotDebug.LogError("PromotCache refuses the file name " + fileName);
            return false;
        }
        if (CacheFolder.Resolve(CachesDir, fileName, out path, out string problem)) return true;
        PromotDebug.LogError("PromotCache refuses " + fileName + ": " + problem);
        return false;
    }
}
