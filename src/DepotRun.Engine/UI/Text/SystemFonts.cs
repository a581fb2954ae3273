/*
 * Supplies the font paths and folders to search, and a search that takes both lists as arguments.
 * Find judges a font by its path and file name and never opens it, so a returned path may still
 * hold data that cannot be read as a font.
 */
namespace DepotRun.Engine.UI;

/// <summary>Where the default font is looked for on the desktop.</summary>
internal static class SystemFonts
{
    public static readonly string[] PreferredFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    /// <summary>
    /// The folders are yielded lazily, in search order: a match in an earlier one wins. An empty
    /// profile path is skipped, since combining with it would give folders relative to the working
    /// directory.
    /// </summary>
    public static IEnumerable<string> Folders
    {
        get
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            if (home.Length > 0)
            {
                yield return Path.Combine(home, ".local/share/fonts");
                yield return Path.Combine(home, ".fonts");
            }
        }
    }

    /// <summary>The first existing preferred file, else the first regular sans .ttf in the folders (by path).</summary>
    public static string? Find(IEnumerable<string> preferredFiles, IEnumerable<string> folders)
    {
        foreach (var f in preferredFiles)
            if (File.Exists(f)) return f;
        foreach (var dir in folders)
        {
            if (!Directory.Exists(dir)) continue;
            string[] files;
            // The search is recursive, so one unreadable subfolder abandons this whole folder and
            // moves on to the next.
            try { files = Directory.GetFiles(dir, "*.ttf", SearchOption.AllDirectories); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            // GetFiles promises no order; sorting makes the same set of files give the same font.
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
                if (IsRegularSans(Path.GetFileNameWithoutExtension(f))) return f;
        }
        return null;
    }

    /// <summary>
    /// Judged on the name without its extension: "NotoSans-Regular" passes, "DejaVuSans-Bold" and
    /// "DejaVuSansMono" do not. Weights not listed here, such as "Light", pass too.
    /// </summary>
    private static bool IsRegularSans(string name) =>
        name.Contains("Sans", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Mono", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Bold", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Oblique", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Italic", StringComparison.OrdinalIgnoreCase);
}
