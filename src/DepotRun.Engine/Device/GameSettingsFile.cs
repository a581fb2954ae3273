using System.Text.Json;

namespace DepotRun.Engine;

/// <summary>
/// Reads and writes <see cref="GameSettings"/> as JSON. The first start writes the defaults. A file
/// that is not valid settings JSON is moved aside (never overwritten) and the defaults are written
/// in its place; a single bad value falls back to its default and leaves the file as it is.
/// The file holds keys, so on Unix it is readable by its owner only.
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

        var (settings, damage) = Parse(text);
        if (settings is null) return ReplaceDamaged(path, damage);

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
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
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

    // The reason names only the place in the file: the text around it could be a key.
    private static (GameSettings? Settings, string Damage) Parse(string text)
    {
        try
        {
            var settings = JsonSerializer.Deserialize<GameSettings>(text, Json);
            return settings is null ? (null, "no settings object") : (settings, "");
        }
        catch (JsonException e)
        {
            return (null, $"not valid settings JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}" +
                (string.IsNullOrEmpty(e.Path) ? "" : $", {e.Path}"));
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
