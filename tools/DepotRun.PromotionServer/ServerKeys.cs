using System.Security.Cryptography;
using System.Text.Json;

namespace DepotRun.PromotionServer;

/// <summary>
/// The app key and secret id this server accepts, kept in a file readable by its owner only and
/// made up on the first start, so the game's settings stay valid from run to run.
/// </summary>
public sealed record ServerKeys(string AppKey, string SecretId)
{
    public const string FileName = "keys.json";

    public static ServerKeys LoadOrCreate(string path)
    {
        if (File.Exists(path))
        {
            var keys = JsonSerializer.Deserialize<ServerKeys>(File.ReadAllText(path));
            if (keys is not null && IsKey(keys.AppKey) && IsKey(keys.SecretId)) return keys;
            throw new InvalidDataException($"{path} must hold an appKey and a secretId of 32 lowercase hexadecimal digits each");
        }
        var made = new ServerKeys(RandomNumberGenerator.GetHexString(32, lowercase: true), RandomNumberGenerator.GetHexString(32, lowercase: true));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(path, options)) JsonSerializer.Serialize(stream, made);
        return made;
    }

    public static bool IsKey(string? key) => key is { Length: 32 } && key.All(char.IsAsciiHexDigitLower);
}
