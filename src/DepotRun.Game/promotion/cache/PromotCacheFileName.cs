using System.Text.RegularExpressions;

namespace DepotRun.Game;

/// <summary>
/// Cache file names: the resource type's number, "_", the resource id and the extension of the
/// server's file name ("4_77.mp4"). Ids and names come from the server, so only names of this
/// exact shape are ever built, and the trim touches only files of this shape: nothing the server
/// says, and no other file in a shared folder, can reach another path.
/// </summary>
public static partial class PromotCacheFileName
{
    // \z, not $: a $ would also match before a trailing newline.
    /// <summary>The name for the resource, or "" when its type, id or extension is not one we accept.</summary>
    public static string For(PromotResponseBodyResourceInfo resource)
    {
        if (!Enum.IsDefined(resource.resource_type) || !SafeId().IsMatch(resource.resource_id ?? "")) return "";
        string name = resource.name ?? "";
        int dot = name.LastIndexOf('.');
        // A name without a dot is appended whole, as older caches named such files.
        string tail = dot >= 0 ? name[dot..] : name;
        if (tail.Length > 0 && !(dot >= 0 ? SafeExtension() : SafeId()).IsMatch(tail)) return "";
        return (int)resource.resource_type + "_" + resource.resource_id + tail;
    }

    /// <summary>Whether a file in the cache folder has the shape of a cache file name.</summary>
    public static bool IsCacheFileName(string fileName) => CacheFile().IsMatch(fileName);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}\\z")]
    private static partial Regex SafeId();

    [GeneratedRegex("^\\.[A-Za-z0-9]{1,8}\\z")]
    private static partial Regex SafeExtension();

    [GeneratedRegex("^[0-4]_[A-Za-z0-9_-]{1,128}(\\.[A-Za-z0-9]{1,8})?\\z")]
    private static partial Regex CacheFile();
}
