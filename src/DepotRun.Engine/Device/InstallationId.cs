using System.Security.Cryptography;

namespace DepotRun.Engine;

/// <summary>
/// A random id made once per installation and kept in the data folder: 32 lowercase hexadecimal
/// digits. It is never derived from anything about the machine or the player.
/// </summary>
public static class InstallationId
{
    public const string FileName = "installation-id";

    /// <summary>Reads the id from <paramref name="dataFolder"/>, making and storing one when there is none.</summary>
    public static string LoadOrCreate(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path))
            {
                string stored = File.ReadAllText(path).Trim();
                if (IsValid(stored)) return stored;
                string aside = DamagedFile.MoveAside(path);
                Log.Error($"Installation id file {path} is damaged; moved it to {aside} and made a new id");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read or move aside the installation id file {path} ({e.Message}); a new id replaces it");
        }

        string id = RandomNumberGenerator.GetHexString(32, lowercase: true);
        try
        {
            Directory.CreateDirectory(dataFolder);
            string temp = path + ".tmp";
            File.WriteAllText(temp, id + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot store the installation id in {path} ({e.Message}); it lasts this run only");
        }
        return id;
    }

    public static bool IsValid(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);
}
