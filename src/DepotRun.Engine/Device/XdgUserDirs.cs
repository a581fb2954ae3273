namespace DepotRun.Engine;

/// <summary>
/// Reads one entry of an XDG user-dirs.dirs file, whose lines look like
/// <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>. Values are "$HOME/…" or absolute paths; anything else,
/// and an entry that names the home folder itself (the desktop's way of switching a folder off),
/// counts as unset.
/// </summary>
internal static class XdgUserDirs
{
    public static string? Find(string file, string name, string home)
    {
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read {file} ({e.Message}); using the default pictures folder");
            return null;
        }

        string? found = null;
        foreach (var raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith(name + "=", StringComparison.Ordinal)) continue;
            found = line[(name.Length + 1)..].Trim('"'); // a later line wins, as when the shell sources it
        }
        if (found is null) return null;

        string path = found.StartsWith("$HOME", StringComparison.Ordinal) ? home + found[5..] : found;
        if (!Path.IsPathFullyQualified(path)) return null;
        path = Path.TrimEndingDirectorySeparator(path);
        return path == Path.TrimEndingDirectorySeparator(home) ? null : path;
    }
}
