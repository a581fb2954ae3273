namespace DepotRun.Engine.Net;

/// <summary>
/// The one rule for local files reached through requests: they must lie inside the cache folder,
/// with no link anywhere between the folder and the file, so neither ".." nor a planted link can
/// lead a server-chosen name to any other file.
/// </summary>
public static class CacheFolder
{
    /// <summary>True when <paramref name="path"/> names a place inside <paramref name="root"/>; <paramref name="fullPath"/> is then its full form.</summary>
    public static bool Resolve(string root, string path, out string fullPath, out string problem)
    {
        fullPath = "";
        string fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string full;
        try { full = Path.GetFullPath(path, fullRoot); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "Not a usable file path";
            return false;
        }
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(fullRoot + Path.DirectorySeparatorChar, comparison))
        {
            problem = "Local files are read and written only inside the cache folder";
            return false;
        }
        for (string? p = full; p is not null && p.Length > fullRoot.Length; p = Path.GetDirectoryName(p))
        {
            FileSystemInfo info = Directory.Exists(p) ? new DirectoryInfo(p) : new FileInfo(p);
            if (info.Exists && info.LinkTarget is not null)
            {
                problem = "Links inside the cache folder are not followed";
                return false;
            }
        }
        fullPath = full;
        problem = "";
        return true;
    }
}
