namespace DepotRun.Engine;

/// <summary>
/// Guards folders the game writes to and deletes from on its own: a folder that is a symbolic link,
/// or that lies below a link leading outside the user's home, could point the game at anyone's files.
/// </summary>
public static class FolderLinks
{
    /// <summary>
    /// Why <paramref name="folder"/> must not be used, or null when it may: it is a link itself, or
    /// one of its parents (below the home folder, or any parent for a folder outside it) is a link
    /// whose target lies outside <paramref name="home"/> (default: the user's home).
    /// </summary>
    public static string? Problem(string folder, string? home = null)
    {
        home = Path.TrimEndingDirectorySeparator(Path.GetFullPath(home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        try
        {
            for (string? p = full; p is not null; p = Path.GetDirectoryName(p))
            {
                // The home folder and the folders above it are the system's own layout.
                if (IsInside(home, p) || p == home) break;
                var info = new DirectoryInfo(p);
                if (info.LinkTarget is null) continue;
                if (p == full) return $"{full} is a symbolic link";
                string target = Path.TrimEndingDirectorySeparator(info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? "");
                if (!IsInside(target, home) && target != home) return $"{p} is a symbolic link to {target}, outside the user's folders";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{full} cannot be checked ({e.Message})";
        }
        return null;
    }

    // True when child lies below parent.
    private static bool IsInside(string child, string parent)
    {
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return child.StartsWith(parent + Path.DirectorySeparatorChar, comparison);
    }
}
