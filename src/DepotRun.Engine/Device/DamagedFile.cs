using System.Globalization;

namespace DepotRun.Engine;

/// <summary>
/// Moves a file that cannot be read out of the way, so a fresh one can start without losing the
/// old bytes: "name" becomes "name.damaged-20250131-142500" (UTC), with a counter if that is taken.
/// </summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> and any existing companions (<paramref name="path"/> plus each
    /// suffix, e.g. a database's "-wal") with the same stamp. Returns the new name of the main file.
    /// </summary>
    public static string MoveAside(string path, params ReadOnlySpan<string> companionSuffixes)
    {
        string stamp = ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string suffix = stamp;
        for (int n = 2; Taken(path, suffix, companionSuffixes); n++) suffix = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, path + suffix);
        foreach (var companion in companionSuffixes)
        {
            if (File.Exists(path + companion)) File.Move(path + companion, path + companion + suffix);
        }
        return path + suffix;
    }

    private static bool Taken(string path, string suffix, ReadOnlySpan<string> companionSuffixes)
    {
        if (File.Exists(path + suffix)) return true;
        foreach (var companion in companionSuffixes)
        {
            if (File.Exists(path + companion + suffix)) return true;
        }
        return false;
    }
}
