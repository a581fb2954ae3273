using DepotRun.Engine;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// One stored photo: its file, and its pixels and sprite once loaded. The record owns the texture
/// and the sprite. Two records are equal when they name the same file.
/// </summary>
[Serializable]
public sealed class ScreenshotData : IEquatable<ScreenshotData>
{
    public Texture2D? tex;
    public Sprite? sprite;
    public string path = "";

    /// <summary>A shared record with nothing in it, for places that need one when none exists.</summary>
    public static readonly ScreenshotData Empty = new();

    public string shotFileName => Path.GetFileName(path ?? "");

    public static bool IsNullOrEmpty(ScreenshotData? data) => data is null || string.IsNullOrEmpty(data.path);

    /// <summary>
    /// The photo as a sprite, reading and decoding the file when its pixels are not loaded yet (a
    /// new photo has them before its file is written). Null when they are not loaded and the file
    /// is gone or cannot be decoded; a damaged file gives an error line and is tried again
    /// at the next call.
    /// </summary>
    public Sprite? Load()
    {
        if (EngineObject.Exists(sprite) && ReferenceEquals(sprite!.Texture, tex)) return sprite;
        if (!EngineObject.Exists(tex))
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
            tex = LoadTextureByIO(path);
        }
        if (tex is null) return null;
        sprite = Sprite.FromTexture(tex);
        return sprite;
    }

    private static Texture2D? LoadTextureByIO(string file)
    {
        byte[] bytes;
        try
        {
            // The folder is shared with the user and other programs: look at the size before reading it all.
            if (new FileInfo(file).Length > ImageCodec.MaxFileBytes)
            {
                Log.Error($"Screenshot \"{file}\" is over {ImageCodec.MaxFileBytes} bytes and is skipped");
                return null;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot \"{file}\" cannot be read: {e.Message}");
            return null;
        }
        var texture = TextureUtility.CreateTexture(1, 1, TextureFormat.Rgb24);
        texture.Name = Path.GetFileName(file);
        if (ImageCodec.TryDecodeInto(texture, bytes)) return texture;
        EngineObject.DestroyImmediate(texture);
        return null;
    }

    /// <summary>Frees the sprite and the pixels; a later <see cref="Load"/> reads the file again.</summary>
    public void Dispose()
    {
        EngineObject.DestroyImmediate(sprite);
        EngineObject.DestroyImmediate(tex);
        sprite = null;
        tex = null;
    }

    // Paths are compared ordinally and hashed the same way, so records work as keys too.
    public bool Equals(ScreenshotData? other) => other is not null && string.Equals(path, other.path, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ScreenshotData other && Equals(other);

    public override int GetHashCode() => (path ?? "").GetHashCode(StringComparison.Ordinal);

    public static bool operator ==(ScreenshotData? a, ScreenshotData? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(ScreenshotData? a, ScreenshotData? b) => !(a == b);
}
