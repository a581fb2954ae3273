using DepotRun.Engine;
using DepotRun.Engine.Net;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// One promotion file: its record, its download state and, once verified by MD5, its bytes. The
/// manager owns every loader and runs its download (<see cref="PromotSystemManagers"/>); views
/// poll it and ask for the picture or the cached path when it has succeeded.
/// </summary>
public class PromotResourceInfoLoader
{
    public PromotResourceInfoLoaderState state = PromotResourceInfoLoaderState.None;
    public PromotResponseBodyResourceInfo resourceInfo;
    public byte[]? data;
    private Sprite? _sprite;
    private string _filePath = "";

    /// <summary>The routine (retry delay or download) running for this loader; one at a time, and a reset stops it.</summary>
    internal Routine? download;

    /// <summary>
    /// Asking again cannot help: the address was refused, the file is over the size limit or is not
    /// a picture. The loader stays failed until the server sends a new record for the resource.
    /// </summary>
    internal bool givenUp;

    /// <summary>Downloads started for the present record.</summary>
    internal int attempts;

    // The last failure logged, so a loader that keeps failing the same way says so once.
    private string lastFailure = "";

    public PromotResourceInfoLoader(PromotResponseBodyResourceInfo resourceInfo) => this.resourceInfo = resourceInfo;

    public bool InRequesting => state is PromotResourceInfoLoaderState.InRequesting or PromotResourceInfoLoaderState.DelayInRequesting;

    /// <summary>The cached file's full path when the cache holds it, else "".</summary>
    public string GetCachesDirFilePath()
    {
        string name = resourceInfo.GetCacheFileName();
        return name.Length == 0 ? "" : PromotCache.CheckCachesDirFileExitPath(name);
    }

    /// <summary>
    /// Accepts the bytes when their MD5 is the record's, and keeps them in the cache; otherwise the
    /// loader fails. <paramref name="fromCache"/>: the bytes were read from the cached file, which
    /// therefore needs no rewrite; fresh bytes replace whatever stale file is there.
    /// </summary>
    public void SetData(byte[]? bytes, bool fromCache = false)
    {
        if (bytes is { Length: > 0 } && !string.IsNullOrEmpty(resourceInfo.md5) && CheckMd5(bytes, resourceInfo.md5))
        {
            data = bytes;
            _filePath = PromotCache.SaveFileToCachesDir(resourceInfo.GetCacheFileName(), bytes, overwrite: !fromCache);
            state = PromotResourceInfoLoaderState.Success;
            return;
        }
        Fail(bytes is not { Length: > 0 } ? "the file is empty"
            : string.Format("FileMD5:{0}, current md5 {1}", resourceInfo.md5, Digest.Md5Hex(bytes)));
    }

    /// <summary>The bytes' MD5 as 32 lowercase hexadecimal digits must equal <paramref name="expected"/> exactly.</summary>
    public static bool CheckMd5(byte[] bytes, string expected) => Digest.Md5Hex(bytes) == expected;

    /// <summary>The download failed: says why (once while the reason stays the same) and fails the loader.</summary>
    internal void Fail(string reason, bool permanent = false)
    {
        if (reason != lastFailure)
        {
            lastFailure = reason;
            PromotDebug.LogError("Error Data File MD5" + resourceInfo + " -> " + reason + (permanent ? "; not asked for again" : ""));
        }
        data = null;
        state = PromotResourceInfoLoaderState.Failed;
        givenUp |= permanent;
    }

    /// <summary>Fails for good without a download, for a record the game refuses to fetch or store.</summary>
    internal void Refuse(string reason)
    {
        if (!givenUp) PromotDebug.LogError(reason + resourceInfo);
        data = null;
        state = PromotResourceInfoLoaderState.Failed;
        givenUp = true;
    }

    public void ResetInfo(PromotResponseBodyResourceInfo info)
    {
        _sprite = null;
        resourceInfo = info;
        data = null;
        state = PromotResourceInfoLoaderState.None;
        _filePath = "";
        givenUp = false;
        attempts = 0;
        lastFailure = "";
    }

    /// <summary>The picture of a successful loader, decoded on first request (PNG or JPG, alpha kept).</summary>
    public Sprite? GetSprite()
    {
        if (_sprite is not null || state != PromotResourceInfoLoaderState.Success) return _sprite;
        if (data is not { Length: > 0 })
        {
            PromotDebug.LogError("Data Load Error with empty");
            return null;
        }
        var texture = ImageCodec.TryDecode(data, resourceInfo.GetCacheFileName());
        if (texture is null)
        {
            PromotDebug.LogError(PromotLogText.Url(resourceInfo.url) + "except :the file is not a PNG or JPG picture; not asked for again");
            data = null;
            state = PromotResourceInfoLoaderState.Failed;
            givenUp = true;
            return null;
        }
        _sprite = Sprite.FromTexture(texture);
        return _sprite;
    }

    /// <summary>The cached file's path of a successful loader ("" when the cache could not keep it).</summary>
    public string GetFilePath()
    {
        if (_filePath.Length > 0 || state != PromotResourceInfoLoaderState.Success) return _filePath;
        if (data is not { Length: > 0 })
        {
            PromotDebug.LogError("Data Load Error with empty");
            return "";
        }
        _filePath = GetCachesDirFilePath();
        return _filePath;
    }

    public override string ToString() => $"({resourceInfo.resource_id},{state})";

    public static int IndexOf(List<PromotResourceInfoLoader> list, PromotResourceInfoLoader loader) => IndexOf(list, loader.resourceInfo);

    public static int IndexOf(List<PromotResourceInfoLoader> list, PromotResponseBodyResourceInfo info) =>
        list.FindIndex(l => l.resourceInfo.resource_id == info.resource_id);

    public static bool Contains(List<PromotResourceInfoLoader> list, PromotResourceInfoLoader loader) => IndexOf(list, loader) != -1;

    public static void AddWithCheck(List<PromotResourceInfoLoader> list, PromotResourceInfoLoader loader)
    {
        if (!Contains(list, loader)) list.Add(loader);
    }

    public static bool RemoveWithCheck(List<PromotResourceInfoLoader> list, PromotResourceInfoLoader loader)
    {
        int i = IndexOf(list, loader);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
