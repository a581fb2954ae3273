using System.Text.Json;
using System.Text.Json.Nodes;

namespace DepotRun.Engine;

/// <summary>
/// Reads and writes <see cref="GameSettings"/> as JSON. The first start writes the defaults. A file
/// that is not a JSON object is moved aside (never overwritten) and the defaults are written in its
/// place; a value of the wrong type or out of range falls back to its default, the other values
/// stand and the file is left as it is. The file holds keys, so on Unix it is readable by its owner
/// only; a hand-made file with looser permissions is tightened on reading.
/// </summary>
public static class GameSettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonDocumentOptions Document = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static GameSettings LoadOrCreate(string path)
    {
        if (!File.Exists(path))
        {
            var created = new GameSettings();
            if (TryWrite(path, created)) Log.Info($"Settings: wrote the defaults to {path}");
            return created;
        }

        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {path} cannot be read ({e.Message}); using the defaults for this run");
            return new GameSettings();
        }

        var (settings, damage, wrongTypes) = Parse(text);
        if (settings is null) return ReplaceDamaged(path, damage);

        KeepToOwner(path);
        foreach (var name in wrongTypes)
        {
            Log.Error($"Settings file {path}: {name} has a value of the wrong type; using the default");
        }
        foreach (var problem in settings.ResetInvalidValues())
        {
            Log.Error($"Settings file {path}: {problem}; using the default");
        }
        Log.Info($"Settings: read {path}");
        return settings;
    }

    /// <summary>Writes the whole file at once (a new file renamed over the old one).</summary>
    public static void Write(string path, GameSettings settings)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        File.Delete(temp); // the create mode only applies to a new file
        using (var stream = new FileStream(temp, options))
        {
            JsonSerializer.Serialize(stream, settings, Json);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static GameSettings ReplaceDamaged(string path, string damage)
    {
        string aside;
        try { aside = DamagedFile.MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {path} is damaged ({damage}) and cannot be moved aside ({e.Message}); using the defaults for this run");
            return new GameSettings();
        }
        Log.Error($"Settings file {path} is damaged ({damage}); moved it to {aside} and wrote the defaults");
        var settings = new GameSettings();
        TryWrite(path, settings);
        return settings;
    }

    // The reason names only the place in the file: the text around it could be a key. A value that
    // does not fit its setting's type is dropped so that setting keeps its default; the names of the
    // settings dropped come back for the log.
    private static (GameSettings? Settings, string Damage, List<string> WrongTypes) Parse(string text)
    {
        var wrongTypes = new List<string>();
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: Document) as JsonObject;
        }
        catch (JsonException e)
        {
            return (null, $"not valid settings JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", wrongTypes);
        }
        if (root is null) return (null, "no settings object", wrongTypes);

        while (true)
        {
            try
            {
                return (root.Deserialize<GameSettings>(Json) ?? new GameSettings(), "", wrongTypes);
            }
            catch (JsonException e) when (TopLevelName(root, e.Path) is string name)
            {
                root.Remove(name);
                wrongTypes.Add(name);
            }
        }
    }

    // The setting a reader error's path ("$.windowWidth", "$.installedApps[0]") points into, as written in the file.
    private static string? TopLevelName(JsonObject root, string? path)
    {
        if (path is null || !path.StartsWith("$.", StringComparison.Ordinal)) return null;
        string first = path[2..].Split('.', '[')[0];
        return root.Select(p => p.Key).FirstOrDefault(k => string.Equals(k, first, StringComparison.OrdinalIgnoreCase));
    }

    // A file made by hand may be readable by others; it can hold keys.
    private static void KeepToOwner(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if ((File.GetUnixFileMode(path) & ~OwnerOnly) == 0) return;
            File.SetUnixFileMode(path, OwnerOnly);
            Log.Warning($"Settings file {path} was readable by others; it can hold keys, so it is now readable by its owner only");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {path} is readable by others and its permissions cannot be changed ({e.Message}); it can hold keys");
        }
    }

    private static bool TryWrite(string path, GameSettings settings)
    {
        try
        {
            Write(path, settings);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the settings file {path} ({e.Message}); using the defaults for this run");
            return false;
        }
    }
}
